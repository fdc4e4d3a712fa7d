using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite on a quad in the 3D world (an emoji over a boss, a marker). The quad lies in the
/// transform's x-y plane, x right and y up, <see cref="Size"/> world units large, centred on the
/// origin shifted by <see cref="Pivot"/>. The host draws it over the 3D scene.
/// </summary>
public sealed class SpriteRenderer : Component, IFadeable
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Width and height of the quad in local units.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>Which point of the quad sits on the origin, as fractions from its bottom-left.</summary>
    public Vector2 Pivot = new(0.5f);
    /// <summary>Renderers with a higher order draw over lower ones; equal orders draw far to near.</summary>
    public int SortingOrder;

    /// <summary>Writes the quad's corners in world space: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        float x1 = x0 + Size.X, y1 = y0 + Size.Y;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y0, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y0, 0), m);
    }

    float IFadeable.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected internal override void OnEnable() => UIRegistry.Of(Scene).Add(this);
    protected internal override void OnDisable() => Scene.GetSystem<UIRegistry>()?.Remove(this);
}
