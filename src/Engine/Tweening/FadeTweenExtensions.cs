namespace Engine;

public static class FadeTweenExtensions
{
    /// <summary>Fades <paramref name="target"/>'s alpha to <paramref name="endAlpha"/>; the target is the tween's target.</summary>
    public static Tween DoFade(this IFadeable target, float endAlpha, float duration) =>
        SceneTweenExtensions.RunOn(target, new ValueTween<float>(() => target.Alpha, a => target.Alpha = a, endAlpha, duration, Lerps.Float));
}
