using System.Globalization;
using Desktop.CommandLine;
using Engine;
using Game.Authoring;

namespace Desktop;

/// <summary>
/// What --record and --replay do around a run: the start a recording keeps (seed, content hash,
/// the level limit, the saved progress, and for the reader whether the bot played and at what
/// skill), and the checks and the folder a replay plays in.
/// </summary>
internal static class Replays
{
    /// <summary>Marks a folder as a replay's own, so playing a replay there again may overwrite its saves.</summary>
    public const string MarkerFile = "replay.txt";

    /// <summary>A recorder for <paramref name="options"/>'s --record file, started after the save folder is prepared.</summary>
    public static InputRecorder StartRecording(Options options, int seed)
    {
        var start = new InputRecording { Seed = seed, ContentHash = ContentHash.Of(options.ContentDir) };
        start.Settings["autoplay"] = options.Autoplay ? "true" : "false";
        start.Settings["skill"] = options.Skill.ToString("R", CultureInfo.InvariantCulture);
        if (options.LevelLimit is int levels) start.Settings["levels"] = levels.ToString(CultureInfo.InvariantCulture);
        var prefs = Path.Combine(options.SaveDir, "prefs.json");
        if (File.Exists(prefs)) start.Prefs = File.ReadAllBytes(prefs);
        return new InputRecorder(options.RecordPath!, start);
    }

    /// <summary>
    /// Reads the --replay file, refuses it when it is malformed or was made with other content,
    /// sets <paramref name="options"/> to the recorded seed and level limit and lays out the save
    /// folder as the recording started. Returns the message for the user when it refuses.
    /// </summary>
    public static string? Prepare(Options options, out InputRecording? recording)
    {
        recording = null;
        var path = options.ReplayPath!;
        InputRecording r;
        try
        {
            r = InputRecording.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"TugMerge: cannot read the replay {path}: {e.Message}";
        }
        catch (FormatException e)
        {
            return $"TugMerge: cannot replay {path}: {e.Message}.";
        }
        var hash = ContentHash.Of(options.ContentDir);
        if (!string.Equals(hash, r.ContentHash, StringComparison.Ordinal))
            return $"TugMerge: cannot replay {path}: it was recorded with other content (content hash {Short(r.ContentHash)}, this content is {Short(hash)}). Replay it with the content folder it was made with (--content DIR).";
        var settings = r.Settings;
        options.Seed = r.Seed;
        // The bot's presses are in the recording; a bot of its own would press twice.
        options.Autoplay = false;
        if (settings.TryGetValue("levels", out var l) && int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int levels) && levels > 0) options.Levels = levels;
        // The replay starts from the recorded saves, so its folder is emptied first; a folder of
        // real saved progress is never taken for it.
        var dir = options.SaveDir;
        if (File.Exists(Path.Combine(dir, "prefs.json")) && !File.Exists(Path.Combine(dir, MarkerFile)))
            return $"TugMerge: {dir} holds saved progress that is not a replay's; a replay would overwrite it. Name an empty folder with --save-dir.";
        SaveFolder.Prepare(dir, reset: true);
        File.WriteAllText(Path.Combine(dir, MarkerFile), $"This folder is where TugMerge played the replay {path}; its saves are the replay's own.\n");
        if (r.Prefs is not null) File.WriteAllBytes(Path.Combine(dir, "prefs.json"), r.Prefs);
        recording = r;
        return null;
    }

    private static string Short(string hash) => hash.Length <= 12 ? hash : hash[..12];
}
