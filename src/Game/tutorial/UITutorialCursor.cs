using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The tutorial's hand on the screen-space canvas. It fades through the canvas group on its own
/// object and presses by shrinking to 65 % of its authored scale. Every animation starts at once
/// and is handed back, so a hint can chain it into a sequence of its own; the press animations are
/// tracked, and a new one kills the one before without completing it.
/// </summary>
public sealed class UITutorialCursor : Component
{
    /// <summary>Share of the authored scale the hand shrinks to while it presses.</summary>
    public const float PressedScale = 0.65f;

    public Ease clickEase = Ease.OutElastic;

    private CanvasGroup? cursorImage;
    private Vector3 scale = Vector3.One;
    private Tween? tween;
    private Action<float>? _down, _up;
    private Action? _rest;

    /// <summary>The hand's local scale as authored.</summary>
    public Vector3 Scale => scale;
    /// <summary>The hand's opacity.</summary>
    public float Alpha => cursorImage?.Alpha ?? 0f;

    /// <summary>Takes the authored scale, and the canvas group on the hand's object (one is added when it has none).</summary>
    protected override void OnCreate()
    {
        cursorImage = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        scale = Transform.LocalScale;
    }

    /// <summary>Invisible at once.</summary>
    public void Hide()
    {
        if (cursorImage is not null) cursorImage.Alpha = 0;
    }

    /// <summary>Fades to <paramref name="fade"/> over <paramref name="fadeTime"/> seconds; not tracked.</summary>
    public Tween PlayFade(float fade, float fadeTime) => cursorImage!.DoFade(fade, fadeTime);

    /// <summary>Presses down from the authored scale to the pressed one, linearly.</summary>
    public Tween PlayDown(float time) => Track(Tween.To(() => 0f, _down ??= Down, 1f, time).SetEase(Ease.Linear));

    /// <summary>Rises from the pressed scale back to the authored one, linearly: from wherever a press had got to, it jumps to pressed first.</summary>
    public Tween PlayUp(float time) => Track(Tween.To(() => 0f, _up ??= Up, 1f, time).SetEase(Ease.Linear));

    /// <summary>Starts pressed and springs back with <see cref="clickEase"/>, ending exactly on the authored scale.</summary>
    public Tween PlayClick(float clickTime)
    {
        KillTracked();
        var click = Tween.Sequence()
            .Append(Tween.To(() => 0f, _up ??= Up, 1f, clickTime).SetEase(clickEase))
            .AppendCallback(_rest ??= Rest);
        tween = click;
        return click;
    }

    private Tween Track(Tween press)
    {
        KillTracked();
        tween = press;
        return press;
    }

    /// <summary>
    /// A press chained into a hint's sequence belongs to that sequence and goes with it; only a
    /// press running on its own is killed here.
    /// </summary>
    private void KillTracked()
    {
        if (tween is { IsActive: true, IsNested: false }) tween.Kill();
        tween = null;
    }

    private void Down(float v) => Transform.LocalScale = Vector3.Lerp(scale, scale * PressedScale, v);

    private void Up(float v) => Transform.LocalScale = Vector3.Lerp(scale * PressedScale, scale, v);

    private void Rest() => Transform.LocalScale = scale;
}
