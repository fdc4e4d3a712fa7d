namespace Desktop;

/// <summary>
/// The folder of saved progress. Only the files the game itself writes are ever deleted, one by
/// one by name, so a save folder pointed at the wrong place cannot cost anyone their files.
/// </summary>
public static class SaveFolder
{
    public static readonly IReadOnlyList<string> KnownFiles =
    [
        "prefs.json", "prefs.json.tmp",
        "analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2", "analytics.jsonl.3",
        "log.txt", "log.txt.1", "log.txt.2", "log.txt.3",
    ];

    /// <summary>Creates the folder if needed and, with <paramref name="reset"/>, deletes the known files in it.</summary>
    public static void Prepare(string dir, bool reset)
    {
        Directory.CreateDirectory(dir);
        if (!reset) return;
        foreach (var name in KnownFiles)
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) File.Delete(path);
        }
        HostLog.Line($"Saved progress in {dir} was reset.");
    }
}
