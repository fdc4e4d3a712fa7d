namespace Engine.UI;

/// <summary>Which part of a filled image shows for a fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge rightwards (from the right with <see cref="Image.FillReversed"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards (from the top with <see cref="Image.FillReversed"/>).</summary>
    Vertical,
    /// <summary>A wedge swept about <see cref="Image.FillCenter"/> from <see cref="Image.FillStartAngle"/>.</summary>
    Radial,
}
