namespace Engine.UI;

/// <summary>How a canvas turns its layout units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>
    /// The reference resolution is fitted inside the screen: scale = min(width / refWidth,
    /// height / refHeight). The whole reference layout stays visible on any window shape; on a
    /// wider or taller screen the canvas simply gains room on that axis.
    /// </summary>
    FitReference,
    /// <summary>scale = height / refHeight: the layout keeps its height and gains or loses width.</summary>
    MatchHeight,
}
