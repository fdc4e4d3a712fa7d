using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera. The main one renders the scene to the window; others may render to a
/// <see cref="RenderTarget"/> (a portrait texture) with a culling mask.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    /// <summary>Bit mask of layers this camera draws.</summary>
    public int CullingMask = -1;
    /// <summary>Cameras draw in increasing depth order; the main camera is the lowest without a target.</summary>
    public int Depth;
    public Color BackgroundColor = new(0.2f, 0.3f, 0.45f);
    /// <summary>True: clear to <see cref="BackgroundColor"/>; false: draw the scene's sky gradient.</summary>
    public bool ClearToColor;
    public RenderTarget? RenderTarget;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => Scene.Cameras.Join(this);
    protected internal override void OnDisable() => Scene.Cameras.Leave(this);

    /// <summary>Pixel size of what this camera draws into: its target, or the screen.</summary>
    public Vector2 ViewportSize => RenderTarget is { } rt ? new Vector2(rt.Width, rt.Height) : new Vector2(Scene.Screen.Width, Scene.Screen.Height);

    public float Aspect
    {
        get
        {
            var v = ViewportSize;
            return v.Y <= 0 ? 1f : v.X / v.Y;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            // Our cameras look along +Z with +X on the right of the picture, as Transform.Right says
            // and ScreenPointToRay assumes. That is a left-handed view, so the picture is not mirrored
            // against picking and authored layouts.
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        }
    }

    /// <summary>Perspective for <see cref="ViewMatrix"/>: clip W is the distance along the view direction, depth maps to 0..1.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>
    /// Projects a world point to pixels: x right, y down from the top-left, z the distance along the
    /// view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = ViewProjection();
        var clip = Vector4.Transform(new Vector4(world, 1), vp);
        var size = ViewportSize;
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (1 - (ny * 0.5f + 0.5f)) * size.Y, clip.W);
    }

    // The last view-projection and the pose and lens it was made from: a frame projects many
    // points (tags, labels, the bot's aim) through a camera that has not moved since the last one.
    private Vector3 _projectedFrom;
    private Quaternion _projectedFacing;
    private Vector4 _projectedLens;
    private Matrix4x4 _viewProjection;
    private bool _projected;

    private Matrix4x4 ViewProjection()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var lens = new Vector4(FieldOfView, Aspect, NearClip, FarClip);
        if (_projected && MathUtil.SameBits(position, _projectedFrom) && MathUtil.SameBits(rotation, _projectedFacing) && MathUtil.SameBits(lens, _projectedLens))
            return _viewProjection;
        _viewProjection = ViewMatrix * ProjectionMatrix;
        (_projectedFrom, _projectedFacing, _projectedLens, _projected) = (position, rotation, lens, true);
        return _viewProjection;
    }

    /// <summary>Ray from the camera through a pixel (y down from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var size = ViewportSize;
        float nx = size.X <= 0 ? 0 : pixel.X / size.X * 2 - 1;
        float ny = size.Y <= 0 ? 0 : 1 - pixel.Y / size.Y * 2;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position + dir * NearClip, dir);
    }
}
