using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Keeps the window's size and place across runs in the preferences. A stored placement is used
/// only if it is sane: a size of at least <see cref="MinSize"/> pixels a side that fits the
/// monitor, and a place that keeps the window's top-left on it. Anything else keeps the default.
/// Borderless fullscreen is not stored: the next run opens as a window.
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight";
    /// <summary>Smallest window side the player can drag it to; the layout stays sound below it too.</summary>
    public const int MinSize = 120;

    public static void Restore(Preferences prefs)
    {
        Raylib.SetWindowMinSize(MinSize, MinSize);
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (Sane(w, h, mw, mh)) Raylib.SetWindowSize(w, h);
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return;
        int x = prefs.GetInt(XKey), y = prefs.GetInt(YKey);
        if (x >= 0 && y >= 0 && (mw <= 0 || x < mw) && (mh <= 0 || y < mh)) Raylib.SetWindowPosition(x, y);
    }

    public static void Store(Preferences prefs)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        prefs.SetInt(XKey, (int)at.X);
        prefs.SetInt(YKey, (int)at.Y);
        prefs.SetInt(WidthKey, Raylib.GetScreenWidth());
        prefs.SetInt(HeightKey, Raylib.GetScreenHeight());
    }

    /// <summary>A stored size worth restoring; a monitor that reports no size allows any size above the minimum.</summary>
    internal static bool Sane(int w, int h, int monitorWidth, int monitorHeight) =>
        w >= MinSize && h >= MinSize && (monitorWidth <= 0 || w <= monitorWidth) && (monitorHeight <= 0 || h <= monitorHeight);
}
