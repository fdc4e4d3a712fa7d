namespace Engine.UI;

/// <summary>
/// Text measurement supplied by the host's font, so layout in the engine (wrapping, alignment,
/// inline sprites) matches what is drawn. Sizes and results are in the same units (layout units
/// on a canvas, world units for world labels): measurement scales linearly with size.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> set at <paramref name="size"/>.</summary>
    float MeasureText(string text, float size);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float size);
}
