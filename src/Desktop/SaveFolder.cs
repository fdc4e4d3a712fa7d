using Engine;

namespace Desktop;

/// <summary>
/// The folder of saved progress. Only the files the game itself writes are ever deleted, one by
/// one by name, so a save folder pointed at the wrong place cannot cost anyone their files.
/// </summary>
public static class SaveFolder
{
    /// <summary>prefs.json and its temporary file, analytics.jsonl and log.txt with their rotated older files.</summary>
    public static readonly IReadOnlyList<string> KnownFiles = Known();

    // Named from the services' own constants, so a file they start writing or a longer rotation is reset too.
    private static string[] Known()
    {
        var names = new List<string> { Preferences.FileName, Preferences.TempFileName };
        foreach (var rotated in (ReadOnlySpan<string>)[PublisherSdk.FileName, Log.FileName])
        {
            names.Add(rotated);
            for (int n = 1; n <= RotatingFile.DefaultKept; n++) names.Add(RotatingFile.Older(rotated, n));
        }
        return [.. names];
    }

    /// <summary>
    /// Creates <paramref name="dir"/> if needed; one that cannot be made throws
    /// <see cref="SaveFolderException"/> naming it as the <paramref name="what"/> and saying why in
    /// the player's words, rather than the file system's.
    /// </summary>
    internal static void Make(string dir, string what)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFolderException(File.Exists(dir) ? $"the {what} {dir} is a file, not a folder"
                : FileAbove(dir) is { } file ? $"the {what} {dir} cannot be made: {file} is a file"
                : $"the {what} {dir} cannot be made: {e.Message.TrimEnd('.')}");
        }
    }

    /// <summary>The nearest folder above <paramref name="dir"/> that is a file instead, or null.</summary>
    private static string? FileAbove(string dir)
    {
        for (var up = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return up;
        return null;
    }

    /// <summary>
    /// Creates the folder if needed (see <see cref="Make"/>) and, with <paramref name="reset"/>,
    /// deletes the known files in it.
    /// </summary>
    public static void Prepare(string dir, bool reset)
    {
        Make(dir, "save folder");
        if (!reset) return;
        foreach (var name in KnownFiles)
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) File.Delete(path);
        }
        HostLog.Line($"Saved progress in {dir} was reset.");
    }
}

/// <summary>A folder the game was to write in cannot be made; the message says which and why.</summary>
public sealed class SaveFolderException(string message) : IOException(message);
