using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Checks that an X display can be opened before the window library tries: when it cannot, that
/// library carries on without a context and the process dies with a segmentation fault instead
/// of an error message.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be attempted, otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "No display: DISPLAY is not set. Use --headless, or run under xvfb-run.";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"Cannot open display '{name}'. Use --headless, or run under xvfb-run.";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is not installed, so no window can open. Use --headless.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
