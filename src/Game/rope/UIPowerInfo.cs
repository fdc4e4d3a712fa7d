using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The popup of a pull: the pull's power pops from one scale to another, stays a moment and fades
/// out, so a second pull simply starts it over. A player's pull also shows the band's picture: one
/// of its labels, drawn as a badge in the band's colour with the label's word. The popup plays on
/// its own clock rather than through tweens: it runs at every pull of every battle, and this way a
/// pull makes no garbage.
/// </summary>
public sealed class UIPowerInfo : Component
{
    /// <summary>The popup's opacity.</summary>
    public CanvasGroup? group;
    /// <summary>The pull's power number.</summary>
    public TextLabel? info;
    /// <summary>The band picture; its object is shown only for a player's pull that has a picture to show.</summary>
    public Image? label;
    /// <summary>The word on the band picture (a child of <see cref="label"/>), written from the chosen label.</summary>
    public TextLabel? labelCaption;
    /// <summary>The number's scale at the start (x) and at the end (y) of its pop.</summary>
    public Vector2 scaleRange = new(1.6f, 1f);
    /// <summary>Seconds of the pop; the pause and the fade-out each last a quarter of it.</summary>
    public float duration = 0.6f;
    public Ease ease = Ease.OutBack;

    // Seconds since the popup began; negative while none plays.
    private float _elapsed = -1f;
    private float _popFrom, _popDuration, _fadeFrom;
    private bool _fading;
    // "perfect" → "PERFECT!": written once per label, not on every pull.
    private readonly Dictionary<string, string> _captions = new();

    /// <summary>Whether a popup is popping, pausing or fading out.</summary>
    public bool IsPlaying => _elapsed >= 0f;

    /// <summary>
    /// Starts the popup for a pull of <paramref name="value"/> (the panel passes it rounded down).
    /// Whatever the last popup was doing is stopped: the number starts again from its first scale
    /// and the popup is fully opaque. Only with <paramref name="showLabel"/> (the player's pulls)
    /// is the band's picture shown; a band without labels shows none.
    /// </summary>
    public void Show(float value, IndicatorRange.Range range, bool showLabel)
    {
        _popFrom = GameSettings.PunchFrom(Scene, scaleRange);
        _popDuration = duration;
        if (info is not null)
        {
            info.Text = NumberText.Of(value);
            info.Transform.LocalScale = new Vector3(_popFrom);
            info.Transform.DoKill();
        }
        if (group is not null)
        {
            GroupFade.Stop(group);
            group.Alpha = 1f;
        }
        _elapsed = 0f;
        _fading = false;
        ShowLabel(showLabel ? range.GetLabel(Scene.Random) : null, range.Color);
    }

    /// <summary>Hides the popup at once. A popup still playing keeps its clock, and its fade goes on from there.</summary>
    public void Hide(bool direct) => GroupFade.To(group, 0f, 0f, animate: false);

    /// <summary>The pop eases the number's scale over <see cref="duration"/>; after a quarter of it more the group fades out over another quarter.</summary>
    protected override void OnAfterUpdate()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.DeltaTime;
        float pop = _popDuration;
        if (info is not null)
        {
            float t = pop > 0f ? MathUtil.Clamp01(_elapsed / pop) : 1f;
            float eased = Easing.Evaluate(ease, t);
            float end = scaleRange.Y;
            info.Transform.LocalScale = new Vector3(eased == 1f ? end : _popFrom + (end - _popFrom) * eased);
        }
        float fadeStart = pop * 1.25f, fadeLength = pop * 0.25f;
        if (_elapsed < fadeStart) return;
        if (group is not null)
        {
            if (!_fading) _fadeFrom = group.Alpha;
            float t = fadeLength > 0f ? MathUtil.Clamp01((_elapsed - fadeStart) / fadeLength) : 1f;
            float eased = Easing.Evaluate(Easing.DefaultEase, t);
            group.Alpha = eased == 1f ? 0f : _fadeFrom * (1f - eased);
        }
        _fading = true;
        if (_elapsed >= fadeStart + fadeLength) _elapsed = -1f;
    }

    private void ShowLabel(string? key, Color color)
    {
        if (label is null) return;
        label.GameObject.SetActive(key is not null);
        if (key is null) return;
        label.Color = color.WithAlpha(1f);
        if (labelCaption is not null) labelCaption.Text = Caption(key);
    }

    private string Caption(string key)
    {
        if (!_captions.TryGetValue(key, out var text))
        {
            text = key.ToUpperInvariant() + "!";
            _captions[key] = text;
        }
        return text;
    }
}
