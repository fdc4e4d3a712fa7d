using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One corner of a UI triangle: a position in its element's local space (pixels from the pivot),
/// a texture coordinate over the sprite (0..1, v down) and an opacity that the renderer multiplies
/// into the element's colour (used for soft edges).
/// </summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, float Alpha = 1f);
