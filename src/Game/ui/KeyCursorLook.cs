using Engine;

/// <summary>The ring round the grid cell the keys are on, from <c>theme.json</c>'s "keyCursor", in canvas units.</summary>
/// <param name="Color">Its colour.</param>
/// <param name="Size">Side of the ring.</param>
/// <param name="Thickness">Thickness of its line, in pixels of its picture.</param>
public sealed record KeyCursorLook(Color Color, float Size, float Thickness);
