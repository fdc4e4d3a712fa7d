namespace Tarvel.UI.Camera;

/// <summary>
/// The field of view for the screen's shape. The two common tall phone shapes get a view wide
/// enough to show the whole field. A shape taller than any phone's (a narrow desktop window)
/// widens the view until it shows as much of the field's width as 16:9 does, so the grid and the
/// ropes stay in the picture; every other shape, wider ones included, keeps what was authored,
/// since a wider screen only shows more to the sides.
/// </summary>
public static class ScreenFieldOfView
{
    /// <summary>Height over width of the shape the field is framed for.</summary>
    public const float ReferenceAspect = 16f / 9f;
    /// <summary>Height over width beyond which no phone goes: only narrower windows are refitted.</summary>
    public const float TallestPhone = 2.2f;
    /// <summary>The widest view a narrow window gets, however narrow it is.</summary>
    public const float MaxFieldOfView = 120f;

    public static float For(int width, int height, float authored)
    {
        if (width <= 0 || height <= 0) return authored;
        float aspect = (float)height / width;
        if (aspect > 1.7f && aspect < 1.8f) return 60f;
        if (aspect > 2.1f && aspect < TallestPhone) return 75f;
        if (aspect < TallestPhone) return authored;
        // Same horizontal half-angle as the authored view at the reference shape.
        double halfWidth = Math.Tan(authored * Math.PI / 360.0) / ReferenceAspect;
        float fitted = (float)(2.0 * Math.Atan(halfWidth * aspect) * 180.0 / Math.PI);
        return Math.Clamp(fitted, authored, MaxFieldOfView);
    }
}
