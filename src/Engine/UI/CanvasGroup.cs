namespace Engine.UI;

/// <summary>
/// Controls a whole UI subtree at once: its opacity, whether it takes the pointer, and whether its
/// buttons respond. Groups nest: alphas multiply down the tree, and one group that blocks no
/// raycasts or is not interactable switches that off for everything below it. A disabled group
/// has no effect. Fades (DoFade) drive <see cref="Alpha"/>.
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    private float _alpha = 1f;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;
    private Tween? _fade;
    // The life of _fade it made: once that object has been handed out again (its sequence gave it
    // up and a stranger took it) it is no longer this group's to run again.
    private int _fadeLife;

    /// <summary>Opacity 0..1 of everything below, multiplied into the groups above.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>
    /// False lets the pointer pass through the subtree to whatever lies underneath, whatever its
    /// alpha. Panels switch it off the moment they start hiding so a fading panel takes no taps.
    /// </summary>
    public bool BlocksRaycasts = true;

    /// <summary>False makes every button below non-interactable (drawn with its disabled colour).</summary>
    public bool Interactable = true;

    /// <summary>
    /// Fades <see cref="Alpha"/> to <paramref name="endAlpha"/> over <paramref name="duration"/>, the group
    /// being the tween's target. A group that fades in and out again and again reuses its last fade once
    /// that has ended, so only a caller that drops the returned tween by then may use this; a fade that
    /// is still running or was handed to a sequence is never taken over, a new one is made instead.
    /// </summary>
    public Tween Fade(float endAlpha, float duration)
    {
        _getAlpha ??= () => Alpha;
        _setAlpha ??= a => Alpha = a;
        var tweens = GameObject.Scene?.Tweens() ?? TweenSystem.RequireCurrent();
        var previous = _fade is { } last && last.Version == _fadeLife ? last : null;
        var fade = tweens.Add(Tween.Again(previous, _getAlpha, _setAlpha, endAlpha, duration)).SetTarget(this);
        _fade = fade;
        _fadeLife = fade.Version;
        return fade;
    }

    /// <summary>Product of the alphas of the enabled groups on this object and its ancestors.</summary>
    public static float AlphaAt(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true }) a *= g._alpha;
        }
        return a;
    }

    /// <summary>True unless an enabled group on this object or an ancestor is not interactable.</summary>
    public static bool InteractableAt(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
