using System.Numerics;

namespace Engine;

/// <summary>
/// Draws one primitive solid at its object's transform, offset and sized in the object's local
/// space. Units and props are assembled from several of these on child objects.
/// </summary>
public sealed class ShapeRenderer : Component, IFadeable
{
    public Shape Shape = Shape.Cube;
    public Color Color = Color.White;
    /// <summary>Centre of the solid in the object's local space.</summary>
    public Vector3 Offset;
    /// <summary>Extent of the solid in local units (diameter for round solids, height along Y).</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Multiplies <see cref="Color"/>'s alpha; fades write here.</summary>
    public float Alpha = 1f;
    /// <summary>Draws the edges as well, for tiles and markers that read better outlined.</summary>
    public bool Outline;
    public Color OutlineColor = new(0, 0, 0, 0.35f);
    /// <summary>Ignores lighting: flat colour, for markers and sky-like props.</summary>
    public bool Unlit;

    public Color FinalColor => Color.WithAlpha(Color.A * Alpha);

    protected internal override void OnEnable() => Scene.Shapes.Join(this);
    protected internal override void OnDisable() => Scene.Shapes.Leave(this);

    float IFadeable.Alpha
    {
        get => Alpha;
        set => Alpha = value;
    }
}
