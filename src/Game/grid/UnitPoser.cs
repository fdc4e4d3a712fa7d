using System.Numerics;
using Engine;

/// <summary>
/// Poses a unit's figure from its animator after everything else of the frame has run: the
/// present state's pose, blended over the pose of the state being left by the fade's weight.
/// It moves only the rig and the limbs, never the object it sits on, so the moves, lifts and
/// spins that other components give the unit ride on top of the pose.
/// </summary>
public sealed class UnitPoser : Component
{
    public Animator? animator;
    public Transform? rig;
    public Transform? body;
    public Transform? head;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;
    /// <summary>The rig's size at rest; the pose's stretch and lift scale with it.</summary>
    public float rigScale = 1f;

    // The motion of the last state seen in each slot, so the per-frame path does no name look-up.
    private AnimatorState? _present;
    private UnitMotion _presentMotion;
    private AnimatorState? _previous;
    private UnitMotion _previousMotion;
    // Each part's last turn with the angles it came from: the parts that hold still through a
    // motion (legs at rest, the head while pulling) need no new sines from frame to frame.
    private TurnMemo _rigTurn, _bodyTurn, _headTurn, _armLTurn, _armRTurn, _legLTurn, _legRTurn;

    /// <summary>The pose the figure has been given last.</summary>
    public UnitPose Pose { get; private set; } = UnitPose.Rest;

    protected override void OnAfterUpdate()
    {
        // The pose is only ever seen: a scene nobody draws leaves the figure as it is.
        if (Scene.Unseen || animator is null || animator.LayerCount == 0) return;
        var layer = animator.GetLayer(0);
        if (layer.State is null) return;
        var pose = UnitPoseLibrary.Evaluate(MotionOf(layer.State, ref _present, ref _presentMotion), layer.NormalizedTime);
        if (layer.PreviousState is { } previous)
        {
            var from = UnitPoseLibrary.Evaluate(MotionOf(previous, ref _previous, ref _previousMotion), layer.PreviousNormalizedTime);
            pose = UnitPose.Lerp(from, pose, layer.Blend);
        }
        Apply(pose);
    }

    public void Apply(in UnitPose pose)
    {
        Pose = pose;
        if (rig is not null)
        {
            rig.LocalPosition = pose.Lift * rigScale;
            rig.LocalRotation = _rigTurn.For(pose.Turn);
            rig.LocalScale = pose.Stretch * rigScale;
        }
        Turn(body, ref _bodyTurn, pose.Body);
        Turn(head, ref _headTurn, pose.Head);
        Turn(armL, ref _armLTurn, pose.ArmL);
        Turn(armR, ref _armRTurn, pose.ArmR);
        Turn(legL, ref _legLTurn, pose.LegL);
        Turn(legR, ref _legRTurn, pose.LegR);
    }

    private static void Turn(Transform? part, ref TurnMemo memo, Vector3 euler)
    {
        if (part is not null) part.LocalRotation = memo.For(euler);
    }

    /// <summary>A rotation from Euler degrees, worked out again only when the angles change.</summary>
    private struct TurnMemo
    {
        private Vector3 _euler;
        private Quaternion _rotation;
        private bool _known;

        public Quaternion For(Vector3 euler)
        {
            if (_known && MathUtil.SameBits(euler, _euler)) return _rotation;
            _euler = euler;
            _rotation = MathUtil.FromEulerDegrees(euler);
            _known = true;
            return _rotation;
        }
    }

    private static UnitMotion MotionOf(AnimatorState state, ref AnimatorState? cached, ref UnitMotion motion)
    {
        if (!ReferenceEquals(state, cached))
        {
            cached = state;
            motion = UnitPoseLibrary.MotionOf(state.Name);
        }
        return motion;
    }
}
