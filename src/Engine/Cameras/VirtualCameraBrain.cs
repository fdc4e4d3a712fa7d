using System.Numerics;

namespace Engine;

/// <summary>
/// Sits on the rendering camera's object and keeps that camera on the live virtual camera. When
/// the live camera changes, the pose and field of view blend from wherever the camera is at that
/// moment to the new live camera over <see cref="DefaultBlendTime"/> game seconds, easing in and
/// out, and come to rest exactly on it; after that the camera follows the live one frame by frame.
/// </summary>
/// <remarks>
/// The blend runs in the after-update step, so it sees this frame's tweens and updates of the
/// virtual cameras. Its progress is elapsed game time over the blend time, so where the camera is
/// at a given moment does not depend on how many frames it took to get there.
/// </remarks>
public sealed class VirtualCameraBrain : Component
{
    /// <summary>Seconds of game time a switch between live cameras takes; 0 cuts.</summary>
    public float DefaultBlendTime = 1f;

    private VirtualCameraRegistry? _registry;
    private Camera? _output;
    private VirtualCamera? _live;
    private bool _blending;
    private float _elapsed;
    private float _duration;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFieldOfView;

    /// <summary>The virtual camera the brain is on or blending to; none before its first after-update.</summary>
    public VirtualCamera? ActiveCamera => _live;
    public bool IsBlending => _blending;

    protected internal override void OnCreate()
    {
        _registry = VirtualCameraRegistry.Of(Scene);
        _output = GetComponent<Camera>();
    }

    protected internal override void OnAfterUpdate()
    {
        var live = _registry!.Live;
        if (live is null) return;
        if (live != _live)
        {
            // The first camera the brain ever sees is cut to: there is no earlier view to leave.
            bool cut = _live is null || DefaultBlendTime <= 0;
            _live = live;
            if (cut) _blending = false;
            else BeginBlend();
        }
        if (_blending) StepBlend(live);
        else Apply(live.Transform.Position, live.Transform.Rotation, live.FieldOfView);
    }

    private void BeginBlend()
    {
        _blending = true;
        _elapsed = 0;
        _duration = DefaultBlendTime;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
        _fromFieldOfView = _output?.FieldOfView ?? _live!.FieldOfView;
    }

    private void StepBlend(VirtualCamera live)
    {
        _elapsed += Time.DeltaTime;
        float t = _elapsed >= _duration ? 1f : _elapsed / _duration;
        var to = live.Transform;
        if (t >= 1f)
        {
            _blending = false;
            Apply(to.Position, to.Rotation, live.FieldOfView);
            return;
        }
        float k = MathUtil.SmoothStep(t);
        Apply(Vector3.Lerp(_fromPosition, to.Position, k),
            Quaternion.Slerp(_fromRotation, to.Rotation, k),
            MathUtil.Lerp(_fromFieldOfView, live.FieldOfView, k));
    }

    private void Apply(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (_output is not null) _output.FieldOfView = fieldOfView;
    }
}
