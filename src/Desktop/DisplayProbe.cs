using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Opens a connection to the X display before the window library does, and keeps it open until
/// the window has closed. When no display can be opened, the window library carries on without a
/// GL context and the process dies with a segmentation fault, so the game asks first and says why.
/// The connection must stay open: an X server with a single client resets itself the moment that
/// client leaves, and during the reset it drops connections that are still being set up. A check
/// that connected and disconnected again was often that single client, so the window library's
/// own connection a moment later landed in the reset, failed, and took the process down.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>
    /// A held connection to the display named by DISPLAY; throws <see cref="InvalidOperationException"/>
    /// saying why when there is none. Off Linux and the BSDs nothing is opened.
    /// </summary>
    public static DisplayProbe Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) throw new InvalidOperationException("No display: DISPLAY is not set. Use --headless, or run under xvfb-run.");
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("The X11 client library (libX11.so.6) is not installed, so no window can open. Use --headless.");
        }
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display '{name}'. Use --headless, or run under xvfb-run.");
        return new DisplayProbe(display);
    }

    /// <summary>Lets the display go; call it after the window has closed.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
