namespace Game.Tests.Authoring;

/// <summary>A temp folder, by default holding a copy of the shipped content that a test may break; deleted on dispose.</summary>
sealed class ContentFolder : IDisposable
{
    /// <summary>The shipped content, copied next to the test assembly at build.</summary>
    public static readonly string Shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The shipped look, read once, for tests that build a part of the scene on their own.</summary>
    public static Game.Authoring.Theme Theme => s_theme.Value;

    private static readonly Lazy<Game.Authoring.Theme> s_theme = new(() => Game.Authoring.ThemeFile.Load(Shipped));

    /// <summary>
    /// The shipped content with its first two levels played on two lanes against a bigger second
    /// enemy, as they once shipped: for tests of what more than one lane changes on a new player's
    /// grid (the start rule, the shop, the tutorial's steps, the bot's line-up). Written once, next
    /// to the shipped copy.
    /// </summary>
    public static string TwoLaneOpening => s_twoLaneOpening.Value;

    private static readonly Lazy<string> s_twoLaneOpening = new(() =>
    {
        var dir = System.IO.Path.Combine(AppContext.BaseDirectory, "content-two-lane-opening");
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(Shipped)) File.Copy(file, System.IO.Path.Combine(dir, System.IO.Path.GetFileName(file)), overwrite: true);
        var levels = File.ReadAllText(System.IO.Path.Combine(Shipped, "levels.json"));
        levels = ReplaceFirst(ReplaceFirst(levels, "\"lanes\": 1,", "\"lanes\": 2,"), "\"lanes\": 1,", "\"lanes\": 2,");
        levels = ReplaceFirst(levels, "\"countOffset\": 2 }", "\"countOffset\": 4 }");
        File.WriteAllText(System.IO.Path.Combine(dir, "levels.json"), levels);
        return dir;
    });

    private static string ReplaceFirst(string text, string find, string with)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"the shipped levels.json no longer holds {find}");
        return string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + find.Length));
    }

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
