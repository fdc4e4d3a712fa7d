namespace Desktop.Tests.Support;

/// <summary>A fresh folder under the system temp folder, or under <c>root</c> when given, deleted with everything in it on dispose.</summary>
public sealed class TempFolder(string? root = null) : IDisposable
{
    /// <summary>
    /// A folder in memory (tmpfs) when the system has one, else the temp folder. For a test whose
    /// game is killed rather than its power cut: what a killed process wrote is kept either way,
    /// and in memory the game's sync to disk costs nothing, so a busy disk cannot hold its saves back.
    /// </summary>
    public static string? InMemory => Directory.Exists("/dev/shm") ? "/dev/shm" : null;

    public string Path { get; } = System.IO.Path.Combine(root ?? System.IO.Path.GetTempPath(), "tugmerge-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
