/*
 * Gives GameFont.Load a path with no file, an empty file or eight bytes in a fresh temporary
 * folder, and checks that each answers with the shared FallbackFontMetrics instance and a single
 * log line.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

public sealed class GameFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tugmerge-font-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 })]
    public void A_font_file_missing_or_unreadable_gives_the_fixed_widths_and_says_so_once(byte[]? bytes)
    {
        var path = Path.Combine(folder, "Game.ttf");
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        // Capture has to start before Load, or the line it writes would be missed.
        using var log = Log.Capture();

        Assert.Same(FallbackFontMetrics.Instance, GameFont.Load(path));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("font: Game.ttf could not be read", line);
    }
}
