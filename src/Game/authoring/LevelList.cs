namespace Game.Authoring;

/// <summary>The contents of <c>levels.json</c>: the level sequence's settings and its entries in play order.</summary>
public sealed record LevelList(int StartRandomFrom, bool RepeatLast, IReadOnlyList<LevelEntry> Levels)
{
    public const string FileName = "levels.json";

    public static LevelList Load(string folder) => Read(ContentFile.Load(folder, FileName));

    /// <summary>Reads <c>{ "startRandomFrom": n, "repeatLast": bool, "levels": [ ... ] }</c>; the list must not be empty.</summary>
    public static LevelList Read(ContentFile file)
    {
        var root = file.Root;
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw file.Error("", "must be an object with a \"levels\" list");
        int startRandomFrom = file.Int(root, "startRandomFrom", "", 0);
        bool repeatLast = file.Bool(root, "repeatLast", "", false);
        var list = file.RequireArray(root, "levels", "", nonEmpty: true);
        var levels = new List<LevelEntry>();
        int i = 0;
        foreach (var item in list.EnumerateArray()) levels.Add(LevelEntry.Read(file, item, $"levels[{i++}]"));
        return new LevelList(startRandomFrom, repeatLast, levels);
    }
}
