using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The card that presents a unit (its name, its power, an ordinary or a boss background) next to
/// its rendered portrait. Shown with animation it pops up at <see cref="scaleRange"/>.x, grows to
/// .y over <see cref="duration"/>, rests <see cref="pause"/> seconds and then hides by itself,
/// fading out over a quarter of <see cref="duration"/>. <see cref="OnHide"/> tells whoever renders
/// the portrait that it can stop.
/// </summary>
public sealed class UIMergePopup : Component
{
    public CanvasGroup? group;
    public TextLabel? nameInfo;
    public TextLabel? powerInfo;
    public Image? background;
    /// <summary>The background for ordinary units and for bosses.</summary>
    public Sprite? def, boss;
    /// <summary>x: the scale the popup appears at; y: the scale it grows to.</summary>
    public Vector2 scaleRange = new(0.5f, 1f);
    /// <summary>Seconds of the growth; a quarter of it is the fade-out time.</summary>
    public float duration = 0.5f;
    public Ease ease = Ease.OutBack;
    /// <summary>Seconds the popup stays after growing.</summary>
    public float pause = 1.5f;

    /// <summary>Raised when the popup has finished hiding: at once without animation, else when the fade-out ends.</summary>
    public readonly GameEvent OnHide = new();

    private TweenHandle sequence;
    private Action? _hideAnimated, _raiseHide;
    private Func<float>? _zero;
    private Action<float>? _ignore;

    /// <summary>The show sequence while it runs; none before the first animated show or once it has ended.</summary>
    public Sequence? Sequence => sequence.Tween as Sequence;

    /// <summary>Fills the card for <paramref name="character"/>: name, power as plain decimal text (10, 12.5), boss or ordinary background.</summary>
    public void SetInfo(Character character)
    {
        if (nameInfo is not null) nameInfo.Text = character.Name;
        if (powerInfo is not null) powerInfo.Text = character.Power.ToString(CultureInfo.InvariantCulture);
        if (background is not null) background.Sprite = character.IsBoss ? boss : def;
    }

    /// <summary>
    /// Shows the popup. Without animation it stands at full size until hidden. With animation it is
    /// opaque from the first frame, grows, rests, then hides itself. Either way whatever show or
    /// hide was running stops where it is.
    /// </summary>
    public void Show(bool anim)
    {
        var card = group!;
        var tweens = Scene.Tweens();
        tweens.Kill(card);
        card.Transform.DoKill();
        sequence.Kill();
        sequence = default;
        if (!anim)
        {
            card.Transform.LocalScale = new Vector3(scaleRange.Y);
            card.Alpha = 1;
            return;
        }
        card.DoFade(1f, 0.25f).Forget();
        card.Transform.LocalScale = new Vector3(GameSettings.PunchFrom(Scene, scaleRange));
        card.Alpha = 1;
        var wait = tweens.Add(Tween.To(_zero ??= Zero, _ignore ??= Ignore, 1f, pause));
        sequence = tweens.Add(Tween.Sequence())
            .Append(card.Transform.DoScale(scaleRange.Y, duration).SetEase(ease))
            .Append(wait)
            .OnComplete(_hideAnimated ??= HideAnimated)
            .Forget();
    }

    /// <summary>
    /// Hides the popup: with animation a fade to transparent over a quarter of <see cref="duration"/>,
    /// else at once; <see cref="OnHide"/> follows. A fade still running on the card stops first; the
    /// show sequence is left alone, since its own end is what hides the popup.
    /// </summary>
    public void Hide(bool anim)
    {
        var card = group!;
        Scene.Tweens().Kill(card);
        if (anim)
        {
            card.DoFade(0f, duration * 0.25f).OnComplete(_raiseHide ??= RaiseHide).Forget();
            return;
        }
        card.Alpha = 0;
        RaiseHide();
    }

    private void HideAnimated() => Hide(true);

    private void RaiseHide()
    {
        if (OnHide.HasSubscribers) OnHide.Raise();
    }

    private static float Zero() => 0f;

    private static void Ignore(float value) { }
}
