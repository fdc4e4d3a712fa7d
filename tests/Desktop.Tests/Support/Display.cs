namespace Desktop.Tests.Support;

public static class Display
{
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Fails the calling test with what to do when there is no display to open a window on.</summary>
    public static void Require()
    {
        if (!IsAvailable)
            Assert.Fail("Window tests need a display. Run them under xvfb-run (see README), or set TUGMERGE_SKIP_WINDOW_TESTS=1 to skip them.");
    }
}
