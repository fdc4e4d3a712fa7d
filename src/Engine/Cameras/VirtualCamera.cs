namespace Engine;

/// <summary>
/// A camera pose that renders nothing by itself: its object's transform and a lens. The
/// <see cref="VirtualCameraBrain"/> moves the rendering camera onto whichever enabled virtual
/// camera has the highest <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The live camera is the one with the highest priority; raising it is how a camera is chosen.</summary>
    public int Priority;
    /// <summary>Vertical field of view in degrees that the rendering camera takes while this one is live.</summary>
    public float FieldOfView = 60f;

    private VirtualCameraRegistry? _registry;

    protected internal override void OnEnable()
    {
        _registry ??= VirtualCameraRegistry.Of(Scene);
        _registry.Add(this);
    }

    protected internal override void OnDisable() => _registry?.Remove(this);
}
