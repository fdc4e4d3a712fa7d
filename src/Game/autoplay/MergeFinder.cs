using Engine;

namespace Game.Autoplay;

/// <summary>
/// Looks for two equal units on the player's grid that may merge, the way a player scans the
/// grid: same kind, a next tier to merge into, and the army-size rule the mover applies (more
/// units than ropes; as many only while the wallet buys one more). Weakest pair first, so the army
/// grows tier by tier; of equal pairs the one nearest cell 0.
/// </summary>
public static class MergeFinder
{
    /// <summary>
    /// The pair to merge: <paramref name="from"/> is dragged onto <paramref name="onto"/>. Cells
    /// whose units cannot be reached on the screen (<paramref name="reachable"/> false) are skipped,
    /// and so is the one pair given as <paramref name="skipA"/>/<paramref name="skipB"/> (a merge
    /// that was tried and did not happen).
    /// </summary>
    public static bool TryFind(GridArea area, int ropes, Func<GridArea.Cell, bool> reachable, Character? skipA, Character? skipB,
        out GridArea.Cell? from, out GridArea.Cell? onto)
    {
        from = onto = null;
        var catalogue = CharacterHolder.Default;
        if (catalogue is null || !ArmyAllowsMerge(area.CharactersCount, ropes)) return false;
        float bestPower = float.PositiveInfinity;
        int n = area.CellCount;
        for (int i = 0; i < n; i++)
        {
            var a = area.GetCell(i);
            if (!a.hasCharacter || a.character!.Power >= bestPower || !catalogue.TryFindCharcterByChild(a.character.Specifier, out _) || !reachable(a)) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = area.GetCell(j);
                if (!b.hasCharacter || !string.Equals(a.character.Specifier, b.character!.Specifier, StringComparison.Ordinal)) continue;
                if (IsSkipped(a.character, b.character, skipA, skipB) || !reachable(b)) continue;
                bestPower = a.character.Power;
                from = b;
                onto = a;
                break;
            }
        }
        return from is not null;
    }

    private static bool IsSkipped(Character a, Character b, Character? skipA, Character? skipB) =>
        (ReferenceEquals(a, skipA) && ReferenceEquals(b, skipB)) || (ReferenceEquals(a, skipB) && ReferenceEquals(b, skipA));

    /// <summary>The mover's army-size rule, read from the same state the mover reads.</summary>
    public static bool ArmyAllowsMerge(int units, int ropes)
    {
        if (units > ropes) return true;
        if (units < ropes) return false;
        return (MoneyService.Default?.GetMoney() ?? 0) >= CharacterPrice.ForNextUnit();
    }
}
