using System.Numerics;
using Engine;

/// <summary>Pops the effect in from a speck to about full size with a bounce, and bounces it away.</summary>
public sealed class EffectDynamicScaleAnimation : EffectDynamicAnimationBase
{
    /// <summary>The way out takes between these many seconds, whatever the way in took.</summary>
    private static readonly Vector2 HideDuration = new(1f, 1.5f);
    private const float StartScale = 0.1f;

    public Ease showEase = Ease.OutBounce;
    public Ease hideEase = Ease.InBounce;
    /// <summary>The range the final size is drawn from.</summary>
    public Vector2 scaleLimit = new(0.9f, 1.1f);
    /// <summary>The range, in seconds, the way in takes.</summary>
    public Vector2 durationLimit = new(1f, 1.5f);

    private Action? _hidden;

    public override void PlayShow()
    {
        var rng = Scene.Random;
        float size = rng.Range(scaleLimit.X, scaleLimit.Y);
        float duration = rng.Range(durationLimit.X, durationLimit.Y);
        Transform.LocalScale = new Vector3(StartScale);
        Transform.DoScale(size, duration).SetEase(showEase).Forget();
    }

    public override void PlayHide()
    {
        float duration = Scene.Random.Range(HideDuration.X, HideDuration.Y);
        Transform.DoScale(0f, duration).SetEase(hideEase).OnComplete(_hidden ??= Hidden).Forget();
    }

    private void Hidden() => finishAction?.Invoke();
}
