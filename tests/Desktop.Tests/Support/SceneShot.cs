using Engine;
using Raylib_cs;

namespace Desktop.Tests.Support;

/// <summary>Pictures of a scene that goes on afterwards: each opens a window of its own, draws one frame and closes it, leaving the scene as it was.</summary>
static class SceneShot
{
    /// <summary>Draws <paramref name="scene"/> as it stands into <paramref name="png"/> and keeps a copy at <paramref name="copy"/>.</summary>
    public static PngImage Take(Scene scene, string png, string copy)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, "scene shot");
        try
        {
            using var frame = new WindowFrame();
            frame.Draw(scene, overlay: false, png);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        File.Copy(png, copy, overwrite: true);
        return PngImage.Load(png);
    }
}
