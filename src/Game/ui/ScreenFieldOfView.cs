namespace Tarvel.UI.Camera;

/// <summary>
/// The field of view for tall phone screens: the two common tall shapes get a view wide enough to
/// show the whole field; every other shape keeps what was authored.
/// </summary>
public static class ScreenFieldOfView
{
    public static float For(int width, int height, float authored)
    {
        float aspect = (float)height / width;
        if (aspect > 1.7f && aspect < 1.8f) return 60f;
        if (aspect > 2.1f && aspect < 2.2f) return 75f;
        return authored;
    }
}
