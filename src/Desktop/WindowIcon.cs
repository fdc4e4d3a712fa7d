using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's icon, from icon.png beside the program (painted by scripts/make-icon; the Windows
/// program carries the same picture as its own icon). A missing or unreadable file leaves the
/// system's default icon: a game without its icon still plays.
/// </summary>
internal static class WindowIcon
{
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "icon.png");

    public static void Set()
    {
        if (!File.Exists(FilePath)) return;
        var image = Raylib.LoadImage(FilePath);
        if (!Raylib.IsImageValid(image)) return;
        try
        {
            // The window system takes 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
