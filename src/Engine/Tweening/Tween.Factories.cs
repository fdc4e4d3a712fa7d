using System.Numerics;

namespace Engine;

// The static factories: each tween goes to TweenSystem.Current and starts on its next step.
public abstract partial class Tween
{
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Run(ValueTween<float>.Make(TweenSystem.RequireCurrent(), getter, setter, endValue, duration, Lerps.Float));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Run(ValueTween<Vector3>.Make(TweenSystem.RequireCurrent(), getter, setter, endValue, duration, Lerps.Vector));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Run(ValueTween<Color>.Make(TweenSystem.RequireCurrent(), getter, setter, endValue, duration, Lerps.Colour));

    /// <summary>Rotates along the shorter arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Run(ValueTween<Quaternion>.Make(TweenSystem.RequireCurrent(), getter, setter, endValue, duration, Lerps.Rotation));

    /// <summary>
    /// <see cref="To(Func{float}, Action{float}, float, float)"/> without a new object: when
    /// <paramref name="previous"/> is a finished tween of this kind, it is revived with these values and
    /// every setting back at its default, and started on the current system. Only for an owner that
    /// holds the one reference to its tweens: whoever kept <paramref name="previous"/> sees it run again.
    /// </summary>
    public static Tween Again(Tween? previous, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        previous is ValueTween<float> v && v.TryRevive(getter, setter, endValue, duration)
            ? Run(v)
            : To(getter, setter, endValue, duration);

    /// <inheritdoc cref="Again(Tween?, Func{float}, Action{float}, float, float)"/>
    public static Tween Again(Tween? previous, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        previous is ValueTween<Vector3> v && v.TryRevive(getter, setter, endValue, duration)
            ? Run(v)
            : To(getter, setter, endValue, duration);

    /// <summary>An empty sequence; fill it before its first step.</summary>
    public static Sequence Sequence()
    {
        var system = TweenSystem.RequireCurrent();
        return system.Add(Engine.Sequence.Make(system));
    }

    private static Tween Run(Tween tween) => TweenSystem.RequireCurrent().Add(tween);
}
