using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// Presses a window's close button the way a window manager does, by sending the window a
/// WM_DELETE_WINDOW message: the virtual display has no window manager to press it with.
/// </summary>
public static partial class CloseButton
{
    private const int ClientMessage = 33;

    /// <summary>Closes <paramref name="window"/> on the display named by <paramref name="displayName"/>, or by DISPLAY when null.</summary>
    public static void Press(ulong window, string? displayName = null)
    {
        var display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, $"cannot open the display {displayName ?? Environment.GetEnvironmentVariable("DISPLAY")} to close a window");
        try
        {
            // An XClientMessageEvent inside the 192-byte XEvent union, laid out for 64-bit Linux.
            var message = new long[24];
            message[0] = ClientMessage;
            message[3] = display;
            message[4] = (long)window;
            message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
            message[6] = 32; // format: the data is longs
            message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
            Assert.True(XSendEvent(display, window, false, 0, message) != 0, "the close message was not sent");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
