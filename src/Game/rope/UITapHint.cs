using System.Numerics;
using Engine;
using Engine.UI;
using State = ControllerRope.ControllerRopeState;

/// <summary>
/// Teaches the one skill of the battle: a hand on the dial and a short line saying to tap while
/// the needle is in the best band. In the first level it comes up as soon as the player's turn
/// begins; later only once the player has let the needle sweep for <see cref="idleDelay"/>
/// seconds without tapping. While the needle stands in the best band the hand presses and the line
/// says "TAP NOW!". It lives on the dial, so it moves, shrinks and fades with it, and it only
/// looks: it takes no touches and draws no random numbers, so play (and the bot) goes on as before.
/// </summary>
public sealed class UITapHint : Component
{
    public const string WAIT_TEXT = "TAP IN THE BEST BAND!", NOW_TEXT = "TAP NOW!";
    // Said with the key instead while the player plays with the keyboard or a gamepad.
    public const string WAIT_KEY_TEXT = "SPACE IN THE BEST BAND!", NOW_KEY_TEXT = "SPACE NOW!";
    public const string WAIT_PAD_TEXT = "A IN THE BEST BAND!", NOW_PAD_TEXT = "A NOW!";
    public const float FADE_DURATION = 0.2f;

    /// <summary>The rope panel whose rope phase the hint watches.</summary>
    public UIRopePanel? panel;
    public CanvasGroup? group;
    /// <summary>The hand; it shrinks to <see cref="pressedScale"/> while the needle is in the best band.</summary>
    public Transform? hand;
    public TextLabel? text;
    /// <summary>Seconds of a turn without a tap before the hint shows, after the first level.</summary>
    public float idleDelay = 4f;
    /// <summary>Seconds into a turn of the first level before the hint shows.</summary>
    public float firstDelay = 0.3f;
    /// <summary>The levels, from the first, whose every turn shows the hint from its start.</summary>
    public int guidedLevels = 1;
    public float pressedScale = 0.75f;
    /// <summary>The hand's rectangle: its fingertip is put on the middle of the best band.</summary>
    public RectTransform? handRect;
    /// <summary>The dial's hub in the hand's anchored coordinates, and the radius of the middle of the gauge's ring.</summary>
    public Vector2 hub;
    public float ringRadius = 150f;
    /// <summary>Share of the gap to the hand's target size closed per second.</summary>
    public float pressRate = 14f;

    private State lastState;
    private float turnStart;
    private bool showing;
    private Vector3 handScale = Vector3.One;

    /// <summary>The hint is up (or fading in).</summary>
    public bool Showing => showing;
    /// <summary>The needle stands in the best band and the hand presses.</summary>
    public bool Pressing { get; private set; }

    protected override void OnCreate()
    {
        if (hand is not null) handScale = hand.LocalScale;
    }

    /// <summary>Whether the current level shows the hint from the start of every turn.</summary>
    public bool IsGuidedLevel => (Scene.Get<LevelManager>()?.CurrentLevelCount ?? 1) <= guidedLevels;

    protected override void OnAfterUpdate()
    {
        var rope = panel is { HasController: true } ? panel.ControllerRope : null;
        var state = rope?.RopeState ?? State.none;
        if (state == State.inInput && lastState != State.inInput) turnStart = Time.Time;
        lastState = state;
        if (rope is null || state != State.inInput)
        {
            Hide();
            return;
        }
        if (!showing && Time.Time - turnStart >= (IsGuidedLevel ? firstDelay : idleDelay)) Show();
        if (!showing) return;

        bool best = IsBestBand(rope.Indicator);
        Pressing = best;
        if (text is not null) text.Text = Line(best, Scene.Get<KeyboardPlay>());
        if (hand is not null)
        {
            var target = best ? handScale * pressedScale : handScale;
            hand.LocalScale = Vector3.Lerp(hand.LocalScale, target, MathUtil.Clamp01(Time.DeltaTime * pressRate));
        }
    }

    /// <summary>The hint's line: "now" in the best band, "wait" elsewhere, naming the key when the last input was a key or a pad's button.</summary>
    public static string Line(bool best, KeyboardPlay? keys)
    {
        if (keys is not { LastInputWasKey: true }) return best ? NOW_TEXT : WAIT_TEXT;
        if (keys.LastDevice == InputDevice.Gamepad) return best ? NOW_PAD_TEXT : WAIT_PAD_TEXT;
        return best ? NOW_KEY_TEXT : WAIT_KEY_TEXT;
    }

    /// <summary>Puts the fingertip on the gauge's ring at the middle of the best band, wherever the table has it.</summary>
    private void PointAtBestBand()
    {
        if (handRect is null || panel?.indicator is not { } dial || panel.ControllerRope is not { } rope) return;
        var bands = rope.Indicator.Ranges;
        if (bands.Count == 0) return;
        var best = bands[0];
        for (int i = 1; i < bands.Count; i++)
            if (bands[i].Value > best.Value) best = bands[i];
        float middle = (best.From + MathF.Min(best.To, 1f)) * 0.5f;
        float angle = dial.NeedleAngle(middle) * MathUtil.Deg2Rad;
        // Angles turn clockwise from straight up, and y runs down the screen.
        handRect.AnchoredPosition = hub + ringRadius * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
    }

    /// <summary>The needle stands in a band worth as much as the best of the table.</summary>
    public static bool IsBestBand(IndicatorRange range)
    {
        var bands = range.Ranges;
        if (bands.Count == 0) return false;
        float best = bands[0].Value;
        for (int i = 1; i < bands.Count; i++) best = MathF.Max(best, bands[i].Value);
        return range.Evaluate().Value >= best;
    }

    private void Show()
    {
        showing = true;
        PointAtBestBand();
        GroupFade.To(group, 1f, FADE_DURATION, animate: true);
    }

    private void Hide()
    {
        Pressing = false;
        if (!showing) return;
        showing = false;
        GroupFade.To(group, 0f, 0f, animate: false);
        if (hand is not null) hand.LocalScale = handScale;
    }
}
