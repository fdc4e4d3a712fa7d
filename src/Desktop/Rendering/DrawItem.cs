using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>A shape to draw this frame, with its object's world matrix worked out once for every camera.</summary>
internal struct DrawItem
{
    public ShapeRenderer Renderer;
    public Matrix4x4 World;
    public int Layer;
    /// <summary>Distance along the current camera's view, for back-to-front sorting of see-through shapes.</summary>
    public float Depth;
}
