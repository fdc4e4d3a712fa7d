namespace Engine;

public static class FadeTweenExtensions
{
    /// <summary>Fades <paramref name="target"/>'s alpha to <paramref name="endAlpha"/>; the target is the tween's target.</summary>
    public static Tween DoFade(this IFadeable target, float endAlpha, float duration)
    {
        var tweens = SceneTweenExtensions.TweensFor(target);
        var fade = FadeTween.Make(tweens, target, endAlpha, duration);
        fade.Target = target;
        return tweens.Add(fade);
    }
}
