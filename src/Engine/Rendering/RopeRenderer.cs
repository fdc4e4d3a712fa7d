namespace Engine;

/// <summary>
/// Draws a rope as a round, lit tube through <see cref="Points"/>: a cylinder of
/// <see cref="Radius"/> between each pair of consecutive points and a sphere of the same radius on
/// every point, so bends have no gaps. The points are in world space (the object's transform is
/// not applied); a <see cref="RopeSim"/> on the same object shares its particle array here.
/// </summary>
public sealed class RopeRenderer : Component
{
    /// <summary>World positions along the rope; read only by the renderer. Nothing is drawn for fewer than two.</summary>
    public System.Numerics.Vector3[]? Points;
    public float Radius = 0.05f;
    public Color Color = new(0.82f, 0.66f, 0.42f);

    protected internal override void OnEnable() => Scene.RopeRenderers.Join(this);
    protected internal override void OnDisable() => Scene.RopeRenderers.Leave(this);
}
