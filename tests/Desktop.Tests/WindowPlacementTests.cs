namespace Desktop.Tests;

/// <summary>Which stored window sizes come back on the next run.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(540, 1200, 1920, 1080, false)] // taller than the monitor
    [InlineData(540, 900, 1920, 1080, true)]
    [InlineData(1, 1, 1920, 1080, false)]
    [InlineData(119, 800, 1920, 1080, false)]
    [InlineData(120, 120, 1920, 1080, true)]
    [InlineData(100000, 100000, 1920, 1080, false)]
    [InlineData(-540, 960, 1920, 1080, false)]
    [InlineData(800, 600, 0, 0, true)] // a monitor that reports no size
    public void Only_a_sane_size_that_fits_the_monitor_is_restored(int w, int h, int monitorW, int monitorH, bool restored) =>
        Assert.Equal(restored, WindowPlacement.Sane(w, h, monitorW, monitorH));
}
