namespace Engine.UI;

/// <summary>A graphic to draw and the product of the canvas-group alphas above it.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha);
