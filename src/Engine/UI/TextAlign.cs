namespace Engine.UI;

/// <summary>Where lines sit across a label's rectangle (or, for world labels, around their origin).</summary>
public enum TextAlign { Left, Center, Right }
