using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The rope panel's dial: a needle that follows the power indicator over a gauge painted with the
/// level's bands, and under it the power the acting side would pull with if it acted now, in the
/// colour of the band the needle is in. The panel updates it every frame of a turn.
/// </summary>
public sealed class UIIndicator : Component
{
    public const float FADE_DURATION = 0.25f;

    /// <summary>Its alpha is the dial's opacity.</summary>
    public CanvasGroup? group;
    /// <summary>The power number under the needle.</summary>
    public TextLabel? info;
    /// <summary>Shown during the enemy's turn only; its text is authored.</summary>
    public TextLabel? addInfo;
    /// <summary>The needle, turned about its local z axis.</summary>
    public RectTransform? indicator;
    /// <summary>
    /// Needle angles in degrees at indicator 0 (x) and 1 (y). The needle takes the shorter turn
    /// between them; on a canvas positive angles turn clockwise, since y runs down the screen.
    /// </summary>
    public Vector2 angelRange = new(-90f, 90f);
    /// <summary>The gauge behind the needle; <see cref="SetBands"/> paints the band table onto its sprite.</summary>
    public Image? dial;

    /// <summary>The dial's whole frame, moved up the screen when the player's units stand under it.</summary>
    public RectTransform? frame;
    /// <summary>The dial's lowest part (the number plate): what must stay above the units.</summary>
    public RectTransform? plate;

    private Vector2 home;
    private bool homeKnown;

    /// <summary>Fades the dial in, or shows it at once without <paramref name="anim"/>.</summary>
    public void Show(bool anim) => GroupFade.To(group, 1f, FADE_DURATION, anim);

    /// <summary>Fades the dial out, or hides it at once without <paramref name="anim"/>.</summary>
    public void Hide(bool anim) => GroupFade.To(group, 0f, FADE_DURATION, anim);

    /// <summary>
    /// The enemy's caption is a whole object (a banner with its text), so it is shown and hidden by
    /// activating its object rather than the label alone.
    /// </summary>
    public void ShowAddInfo() => addInfo?.GameObject.SetActive(true);

    public void HideAddInfo() => addInfo?.GameObject.SetActive(false);

    /// <summary>
    /// Puts the dial back at its authored place and size at the bottom of the screen, then, if its
    /// plate would come lower than <paramref name="floor"/> − <paramref name="margin"/> (pixels, y
    /// down), lifts the whole dial just far enough: the player must see their own units while
    /// aiming. If the lifted gauge would then reach above <paramref name="ceiling"/> (the rope tags),
    /// the dial is made smaller, down to <see cref="MinScale"/>, so it fits in between.
    /// </summary>
    public void KeepAbove(float floor, float ceiling, float margin)
    {
        if (frame is null || plate is null) return;
        if (!homeKnown)
        {
            home = frame.AnchoredPosition;
            homeKnown = true;
        }
        frame.Transform.LocalScale = Vector3.One;
        Lift(floor - margin);
        var gauge = dial?.GetComponent<RectTransform>();
        if (gauge is null) return;
        float top = gauge.GetScreenRect().Y, bottom = plate.GetScreenRect().YMax;
        if (top >= ceiling + margin || bottom <= top) return;
        float scale = Math.Clamp((bottom - ceiling - margin) / (bottom - top), MinScale, 1f);
        frame.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Lift(floor - margin);
    }

    /// <summary>The smallest the dial is made to fit between the units and the rope tags.</summary>
    public const float MinScale = 0.6f;

    /// <summary>From its authored place, lifts the dial so its plate ends no lower than <paramref name="lowest"/>.</summary>
    private void Lift(float lowest)
    {
        frame!.AnchoredPosition = home;
        var rect = plate!.GetScreenRect();
        float pixelsPerUnit = plate.Rect.Height > 0 ? rect.Height / plate.Rect.Height : 0f;
        float over = rect.YMax - lowest;
        if (over > 0f && pixelsPerUnit > 0f) frame.AnchoredPosition = home - new Vector2(0, over / pixelsPerUnit);
    }

    /// <summary>
    /// Paints the gauge with <paramref name="bands"/>, called when a level's rope phase is bound so
    /// the colours under the needle are the ones its table picks. The first band containing a value
    /// wins, so earlier bands are painted last, over any band they overlap; gaps keep the gauge's
    /// background, like the zero band a stop there gives.
    /// </summary>
    public void SetBands(IReadOnlyList<IndicatorRange.Range> bands)
    {
        _bands = bands;
        if (_onSettings is null && Scene.Get<GameSettings>() is { } settings) Listen(settings.OnChanged, _onSettings = Repaint);
        if (dial?.Sprite is not { } look) return;
        var painted = new SpriteBand[bands.Count];
        for (int i = 0; i < bands.Count; i++)
        {
            var b = bands[bands.Count - 1 - i];
            painted[i] = new SpriteBand(b.From, b.To, ColourOf(b));
        }
        dial.Sprite = look with { Bands = painted };
    }

    private IReadOnlyList<IndicatorRange.Range>? _bands;

    /// <summary>The colour-safe palette's dial colours, weakest first; without them the bands keep their own colours.</summary>
    public IReadOnlyList<Color> safeBands = [];
    private Action? _onSettings;

    private void Repaint()
    {
        if (_bands is { } bands) SetBands(bands);
    }

    /// <summary>
    /// A band's colour: its own, or with the colour-safe palette the palette's colour for its rank
    /// among the bands by value, weakest first, so the best band is always the lightest.
    /// </summary>
    public Color ColourOf(IndicatorRange.Range band)
    {
        if (!ColourSafe.On(Scene) || _bands is not { Count: > 0 } bands || safeBands.Count == 0) return band.Color;
        int rank = 0;
        for (int i = 0; i < bands.Count; i++)
            if (bands[i].Value < band.Value) rank++;
        return ColourSafe.Band(safeBands, rank, bands.Count);
    }

    /// <summary>
    /// One frame of a turn: the number is the band's value × <paramref name="maxValue"/> rounded
    /// down (what the pull would be), in the band's colour, and the needle stands at the
    /// indicator's position between the two authored angles.
    /// </summary>
    public void SetInicatorInfo(IndicatorRange range, float maxValue)
    {
        var band = range.Evaluate();
        if (info is not null)
        {
            info.Text = NumberText.Of((int)MathF.Floor(band.Value * maxValue));
            info.Color = ColourOf(band);
        }
        if (indicator is not null)
            indicator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NeedleAngle(range.Current) * MathUtil.Deg2Rad);
    }

    /// <summary>The needle's angle in degrees for indicator position <paramref name="current"/>, clamped to [0, 1].</summary>
    public float NeedleAngle(float current) => angelRange.X + MathUtil.Clamp01(current) * ShortTurn(angelRange.X, angelRange.Y);

    /// <summary>
    /// The shorter signed turn in degrees from <paramref name="from"/> to <paramref name="to"/>,
    /// within [−180, 180]. A half turn has no shorter side; it goes the way it was authored
    /// (the sign of to − from), so a dial from 90 to −90 sweeps through 0, over its top.
    /// </summary>
    public static float ShortTurn(float from, float to)
    {
        float raw = to - from;
        float d = raw % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        if (d == 180f && raw < 0f) d = -180f;
        return d;
    }
}
