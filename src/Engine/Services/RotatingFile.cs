namespace Engine;

/// <summary>
/// Keeps an append-only file of the save folder bounded: once it reaches its size it becomes
/// <c>name.1</c>, the older ones move up by one (<c>name.1</c> to <c>name.2</c>...) and the
/// oldest beyond the kept count is deleted, so the folder never holds more than
/// (kept + 1) × size bytes of it.
/// </summary>
public static class RotatingFile
{
    /// <summary>Size at which log.txt and analytics.jsonl are rotated.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Rotated files kept beside the live one.</summary>
    public const int DefaultKept = 3;

    /// <summary>The name of the <paramref name="n"/>-th older file of <paramref name="path"/>.</summary>
    public static string Older(string path, int n) => $"{path}.{n}";

    /// <summary>Moves <paramref name="path"/> to its first older name and shifts the older ones; the caller reopens a fresh file. Throws the file system's errors.</summary>
    public static void Rotate(string path, int kept = DefaultKept)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        var oldest = Older(path, kept);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = kept - 1; n >= 1; n--)
        {
            var from = Older(path, n);
            if (File.Exists(from)) File.Move(from, Older(path, n + 1));
        }
        if (File.Exists(path)) File.Move(path, Older(path, 1));
    }

    /// <summary>The current size of <paramref name="path"/>, 0 when it is missing.</summary>
    public static long SizeOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }
}
