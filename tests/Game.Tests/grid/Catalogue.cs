namespace Game.Tests.Grid;

/// <summary>The small catalogue the look-up rules are checked on: A, B made of two A, C made of two B, and D, a boss outside the chain.</summary>
static class Catalogue
{
    public static CharacterHolder Abcd(int needLevelsOfB = 1)
    {
        var a = new CharacterKind("A", "a");
        var b = new CharacterKind("B", "b", 20);
        var c = new CharacterKind("C", "c", 40);
        var d = new CharacterKind("D", "d", 50, isBoss: true);
        return new CharacterHolder(
        [
            new(a, new CharacterKind("eA", "ea"), null, 0),
            new(b, new CharacterKind("eB", "eb"), a, needLevelsOfB),
            new(c, new CharacterKind("eC", "ec"), b, 5),
            new(d, new CharacterKind("D_1", "ed", isBoss: true), null, 0),
        ]) { Look = Game.Tests.Authoring.ContentFolder.Theme.Units() };
    }
}
