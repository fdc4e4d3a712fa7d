using System.Numerics;

namespace Engine;

/// <summary>
/// Tween shortcuts for a Transform. Each returns a running tween whose target is the Transform, so
/// <see cref="DoKill"/> stops them all; a new tween on a property does not stop an older one on the
/// same property, so call DoKill first when restarting an animation. Axis shortcuts touch only their
/// axis, so tweens on different axes combine.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DoMove(this Transform t, Vector3 endWorld, float duration) =>
        Vector(t, TransformChannel.Position, endWorld, duration);

    public static Tween DoLocalMove(this Transform t, Vector3 endLocal, float duration) =>
        Vector(t, TransformChannel.LocalPosition, endLocal, duration);

    public static Tween DoMoveX(this Transform t, float x, float duration) => Axis(t, TransformChannel.Position, 0, x, duration);
    public static Tween DoMoveY(this Transform t, float y, float duration) => Axis(t, TransformChannel.Position, 1, y, duration);
    public static Tween DoMoveZ(this Transform t, float z, float duration) => Axis(t, TransformChannel.Position, 2, z, duration);
    public static Tween DoLocalMoveX(this Transform t, float x, float duration) => Axis(t, TransformChannel.LocalPosition, 0, x, duration);
    public static Tween DoLocalMoveY(this Transform t, float y, float duration) => Axis(t, TransformChannel.LocalPosition, 1, y, duration);
    public static Tween DoLocalMoveZ(this Transform t, float z, float duration) => Axis(t, TransformChannel.LocalPosition, 2, z, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween DoScale(this Transform t, float uniform, float duration) =>
        Vector(t, TransformChannel.LocalScale, new Vector3(uniform), duration);

    public static Tween DoScale(this Transform t, Vector3 endScale, float duration) =>
        Vector(t, TransformChannel.LocalScale, endScale, duration);

    public static Tween DoScaleX(this Transform t, float x, float duration) => Axis(t, TransformChannel.LocalScale, 0, x, duration);
    public static Tween DoScaleY(this Transform t, float y, float duration) => Axis(t, TransformChannel.LocalScale, 1, y, duration);
    public static Tween DoScaleZ(this Transform t, float z, float duration) => Axis(t, TransformChannel.LocalScale, 2, z, duration);

    /// <summary>Turns to a world rotation along the shorter arc; turns past half a revolution take the short way.</summary>
    public static Tween DoRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        DoRotate(t, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    public static Tween DoRotate(this Transform t, Quaternion endWorld, float duration) =>
        Run(t, TransformChannel.Rotation, -1, default, endWorld, duration);

    public static Tween DoLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        DoLocalRotate(t, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    public static Tween DoLocalRotate(this Transform t, Quaternion endLocal, float duration) =>
        Run(t, TransformChannel.LocalRotation, -1, default, endLocal, duration);

    /// <summary>
    /// Hops to <paramref name="endWorld"/>: the straight path from the start is eased as usual while
    /// <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/> ride on top. Ends exactly on <paramref name="endWorld"/>.
    /// </summary>
    public static Tween DoJump(this Transform t, Vector3 endWorld, float jumpPower, int numJumps, float duration)
    {
        var tweens = SceneTweenExtensions.TweensFor(t);
        var jump = JumpTween.Make(tweens, t, endWorld, jumpPower, numJumps, duration);
        jump.Target = t;
        return tweens.Add(jump);
    }

    /// <summary>
    /// <see cref="DoJump"/> for a caller that never touches the jump again: no tween is handed back,
    /// so once the jump has ended (or was killed with its target's tweens) its system keeps it and
    /// the next such jump reuses it. A unit falling off a rope at every lost lane makes no garbage.
    /// </summary>
    public static void DoJumpAndForget(this Transform t, Vector3 endWorld, float jumpPower, int numJumps, float duration) =>
        t.DoJump(endWorld, jumpPower, numJumps, duration).Forget();

    /// <summary>
    /// Knocks the local scale by <paramref name="punch"/> and lets it wobble back <paramref name="vibrato"/>
    /// times, settling exactly on the scale it had when the punch began. Linear unless eased otherwise.
    /// </summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        SceneTweenExtensions.RunOn(t, new PunchTween(() => t.LocalScale, s => t.LocalScale = s, punch, duration, vibrato, elasticity));

    /// <summary>Kills every tween targeting this Transform; see <see cref="Tween.Kill"/>. Returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) =>
        (t.GameObject.Scene?.GetSystem<TweenSystem>() ?? TweenSystem.Current)?.Kill(t, complete) ?? 0;

    private static Tween Vector(Transform t, TransformChannel channel, Vector3 end, float duration) =>
        Run(t, channel, -1, end, Quaternion.Identity, duration);

    private static Tween Axis(Transform t, TransformChannel channel, int axis, float end, float duration)
    {
        var ends = default(Vector3);
        ends[axis] = end;
        return Run(t, channel, axis, ends, Quaternion.Identity, duration);
    }

    private static Tween Run(Transform t, TransformChannel channel, int axis, Vector3 end, Quaternion endRotation, float duration)
    {
        var tweens = SceneTweenExtensions.TweensFor(t);
        var tween = TransformTween.Make(tweens, t, channel, axis, end, endRotation, duration);
        tween.Target = t;
        return tweens.Add(tween);
    }
}
