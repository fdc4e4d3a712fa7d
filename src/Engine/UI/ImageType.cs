namespace Engine.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve-aspect).</summary>
    Simple,
    /// <summary>Corners of <see cref="Sprite.SliceBorder"/> kept at size, edges and middle stretched: panels and buttons of any size.</summary>
    Sliced,
    /// <summary>Only the part given by the fill method and amount is drawn: bars, timers, gauges.</summary>
    Filled,
}
