namespace Engine.UI;

/// <summary>Where the block of lines sits down a label's rectangle (or around a world label's origin).</summary>
public enum TextVerticalAlign { Top, Middle, Bottom }
