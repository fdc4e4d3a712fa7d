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
            rig.LocalRotation = MathUtil.FromEulerDegrees(pose.Turn);
            rig.LocalScale = pose.Stretch * rigScale;
        }
        Turn(body, pose.Body);
        Turn(head, pose.Head);
        Turn(armL, pose.ArmL);
        Turn(armR, pose.ArmR);
        Turn(legL, pose.LegL);
        Turn(legR, pose.LegR);
    }

    private static void Turn(Transform? part, Vector3 euler)
    {
        if (part is not null) part.LocalRotation = MathUtil.FromEulerDegrees(euler);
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
