using System.Numerics;
using Engine;

namespace Tarvel.UI.Elements;

/// <summary>
/// Click and idle feedback for a <see cref="UIButton"/> on the same object. While the button is
/// interactable its target pulses (a yoyo between scale 1 and <see cref="idleScale"/>); when it
/// is not, the target settles back to scale 1 over 0.2 s. A click interrupts either with an
/// elastic punch from <see cref="clickScale"/> back to 1, after which the idle state for the
/// button's present flag resumes. With <see cref="playOnce"/> the pulse runs only until the first
/// click and the button then stays at rest for good.
/// </summary>
public sealed class UIButtonAnimation : Component
{
    /// <summary>Seconds the target takes to settle to scale 1 when the button stops being interactable.</summary>
    public const float SETTLE_DURATION = 0.2f;
    /// <summary>Elastic amplitude of the punch.</summary>
    public const float CLICK_OVERSHOOT = 0.25f;

    public UIButton? button;
    /// <summary>The running animation, killed without completing when another one starts.</summary>
    public TweenHandle tween;
    /// <summary>The transform that pulses and punches; this object's own when not authored.</summary>
    public Transform? target;
    public float idleScale = 1.2f;
    /// <summary>Seconds of one half swing of the pulse.</summary>
    public float idleDuration = 1f;
    public Ease idleEase = Ease.InOutBack;
    public bool playOnce;
    /// <summary>The uniform scale the punch starts from.</summary>
    public float clickScale = 0.5f;
    public float clickDuration = 0.75f;
    public Ease clickEase = Ease.OutElastic;

    private Action? _afterPunch;
    private Func<float>? _punchGet;
    private Action<float>? _punchSet;
    private float _punch;

    protected override void OnCreate()
    {
        button ??= GetComponent<UIButton>();
        target ??= Transform;
        if (button is null) return;
        Listen(button.OnInteractableChange, OnInteractableChange);
        Listen(button.OnClickAction, OnClick);
    }

    /// <summary>Starts the idle state for the button's flag, whatever <see cref="playOnce"/> is.</summary>
    protected override void OnFirstFrame() => PlayIdle(button?.Interactable ?? false);

    private void OnInteractableChange(bool value)
    {
        if (!playOnce) PlayIdle(value);
    }

    /// <summary>Pulse while interactable, settle to scale 1 while not; replaces whatever runs.</summary>
    private void PlayIdle(bool interactable)
    {
        tween.Kill();
        var t = target!;
        // With reduced motion a button rests instead of pulsing.
        if (interactable && Scene.Get<GameSettings>() is not { ReducedMotion: true })
        {
            t.LocalScale = Vector3.One;
            tween = t.DoScale(idleScale, idleDuration).SetEase(idleEase).SetLoops(-1, LoopType.Yoyo).Forget();
        }
        else tween = t.DoScale(1f, SETTLE_DURATION).Forget();
    }

    /// <summary>
    /// The punch: a value eased from 0 to 1 sets the scale to clickScale + (1 − clickScale) × v,
    /// unclamped, so the elastic curve swings the scale past 1 and back. The target jumps to
    /// <see cref="clickScale"/> at the click itself rather than on the next tween step.
    /// </summary>
    private void OnClick()
    {
        tween.Kill();
        if (Scene.Get<GameSettings>() is { ReducedMotion: true })
        {
            // No punch with reduced motion: the press shows by the button's tint alone.
            target!.LocalScale = Vector3.One;
            AfterPunch();
            return;
        }
        _punch = 0f;
        SetPunch(0f);
        // The scene's tween system first: the factory adds to the current one, and Add moves it here.
        var tweens = Scene.Tweens();
        tween = tweens.Add(Tween.To(_punchGet ??= () => _punch, _punchSet ??= SetPunch, 1f, clickDuration)
            .SetEase(clickEase, CLICK_OVERSHOOT)
            .SetTarget(target)
            .OnComplete(_afterPunch ??= AfterPunch)).Forget();
    }

    private void SetPunch(float v)
    {
        _punch = v;
        target!.LocalScale = new Vector3(clickScale + (1f - clickScale) * v);
    }

    private void AfterPunch()
    {
        tween = default;
        if (!playOnce) PlayIdle(button?.Interactable ?? false);
    }
}
