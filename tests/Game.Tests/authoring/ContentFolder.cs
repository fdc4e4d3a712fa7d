namespace Game.Tests.Authoring;

/// <summary>A temp folder, by default holding a copy of the shipped content that a test may break; deleted on dispose.</summary>
sealed class ContentFolder : IDisposable
{
    /// <summary>The shipped content, copied next to the test assembly at build.</summary>
    public static readonly string Shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public ContentFolder(bool copyShipped = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tugmerge-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (!copyShipped) return;
        foreach (var file in Directory.GetFiles(Shipped)) File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public void Delete(string file) => File.Delete(System.IO.Path.Combine(Path, file));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
