using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The popup of a pull: the pull's power pops from one scale to another, stays a moment and fades
/// out, all in one sequence, so a second pull simply starts it over. A player's pull also shows the
/// band's picture: one of its labels, drawn as a badge in the band's colour with the label's word.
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

    private Sequence? sequence;
    // "perfect" → "PERFECT!": written once per label, not on every pull.
    private readonly Dictionary<string, string> _captions = new();

    /// <summary>The running popup animation, if any.</summary>
    public Sequence? Sequence => sequence;

    /// <summary>
    /// Starts the popup for a pull of <paramref name="value"/> (the panel passes it rounded down).
    /// Whatever the last popup was doing is stopped: the number starts again from its first scale
    /// and the popup is fully opaque. Only with <paramref name="showLabel"/> (the player's pulls)
    /// is the band's picture shown; a band without labels shows none.
    /// </summary>
    public Sequence Show(float value, IndicatorRange.Range range, bool showLabel)
    {
        if (info is not null)
        {
            info.Text = value.ToString(CultureInfo.InvariantCulture);
            info.Transform.LocalScale = new Vector3(GameSettings.PunchFrom(scaleRange));
            info.Transform.DoKill();
        }
        if (group is not null)
        {
            GroupFade.Stop(group);
            group.Alpha = 1f;
        }
        sequence?.Kill();

        // Built in this scene's tween system, whichever scene ticked last.
        var seq = Scene.Tweens().Add(Tween.Sequence());
        if (info is not null) seq.Append(info.Transform.DoScale(scaleRange.Y, duration).SetEase(ease));
        else seq.AppendInterval(duration);
        seq.AppendInterval(duration * 0.25f);
        if (Hide() is { } fade) seq.Append(fade);
        sequence = seq;

        ShowLabel(showLabel ? range.GetLabel(Scene.Random) : null, range.Color);
        return seq;
    }

    /// <summary>Fades the popup out over a quarter of <see cref="duration"/>, stopping its other fades first.</summary>
    public Tween? Hide() => GroupFade.To(group, 0f, duration * 0.25f, animate: true);

    /// <summary>Hides the popup at once.</summary>
    public void Hide(bool direct) => GroupFade.To(group, 0f, 0f, animate: false);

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
