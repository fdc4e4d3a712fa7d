namespace Game.Authoring;

/// <summary>The contents of <c>levels.json</c>: the level sequence's settings and its entries in play order.</summary>
public sealed record LevelList(int StartRandomFrom, bool RepeatLast, IReadOnlyList<LevelEntry> Levels)
{
    public const string FileName = "levels.json";
    public const int MaxLevels = 200;

    /// <summary>The file the list was read from, to report faults found later with their line; none for a list made in code.</summary>
    public ContentFile? Source { get; init; }

    /// <summary>A fault of the field at <paramref name="path"/> of the file.</summary>
    public ContentException Error(string path, string problem) => Source?.Error(path, problem) ?? new ContentException(FileName, path, problem);

    public static LevelList Load(string folder) => Read(ContentFile.Load(folder, FileName));

    /// <summary>Reads <c>{ "startRandomFrom": n, "repeatLast": bool, "levels": [ ... ] }</c>; the list must not be empty.</summary>
    public static LevelList Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var json = file.Read(ContentContext.Default.LevelsJson);
        var c = new ContentCheck(file, ranges);
        c.Range("startRandomFrom", json.StartRandomFrom, 0, MaxLevels);
        c.Count("levels", json.Levels.Count, 1, MaxLevels);
        var levels = new List<LevelEntry>(json.Levels.Count);
        for (int i = 0; i < json.Levels.Count; i++) levels.Add(LevelEntry.From(json.Levels[i], c, ContentPath.Item("levels", i)));
        return new LevelList(json.StartRandomFrom, json.RepeatLast, levels) { Source = file };
    }
}
