using Desktop.Ui;
using Game;

namespace Desktop.Tests.Ui;

/// <summary>The font's glyphs are made before the window exists, on any thread; only their upload needs the window.</summary>
public sealed class FontPixelsTests
{
    [Fact]
    public async Task The_shipped_font_is_prepared_without_a_window_and_freed_when_it_is_never_uploaded()
    {
        var pixels = await Task.Run(FontProvider.Prepare, TestContext.Current.CancellationToken);

        Assert.NotNull(pixels);
        Assert.Equal(GameFont.FilePath, pixels.Path);
        pixels.Dispose();
        Assert.Throws<InvalidOperationException>(() => pixels.Upload());
        pixels.Dispose();
    }
}
