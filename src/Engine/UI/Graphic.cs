using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas: an image, a text label, the iris. It has an authored
/// <see cref="Color"/> and a separate tint that buttons cross-fade for their selection states;
/// the drawn colour is colour × tint × the canvas groups' alpha. A disabled graphic is not drawn
/// and takes no pointer. Fades (DoFade) drive the alpha of <see cref="Color"/>.
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    private RectTransform? _rect;
    private Color _tint = Color.White;
    private Color _fadeFrom, _fadeTo;
    private float _fadeElapsed, _fadeDuration;
    private bool _fading, _fadeUnscaled;
    private int _fadeStartFrame;

    public Color Color = Color.White;

    /// <summary>True: the pointer can hit this graphic, and the hit stops there.</summary>
    public bool RaycastTarget = true;

    /// <summary>The selection tint (white when no button drives it).</summary>
    public Color Tint => _tint;

    /// <summary>What the renderer draws before canvas-group alpha: colour × tint.</summary>
    public Color DrawColor => Color * _tint;

    /// <summary>The element's layout; one is added on first use if the object has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? (RectTransform)GameObject.AttachComponent(new RectTransform());

    public bool IsFading => _fading;

    float IFadeable.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds, from
    /// the next frame on, in unscaled time when <paramref name="ignoreTimeScale"/> (so menus keep
    /// their feedback while the game is paused or slowed). Without <paramref name="useAlpha"/> the
    /// tint keeps its alpha. A duration of 0, or a graphic outside a scene, changes it at once.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target.WithAlpha(_tint.A);
        var scene = GameObject.Scene;
        if (duration <= 0 || scene is null)
        {
            _tint = target;
            _fading = false;
            return;
        }
        if (!_fading && _tint == target) return;
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        _fadeStartFrame = scene.Clock.FrameCount;
        _fading = true;
    }

    /// <summary>Whether a screen point lies on this graphic; the default is its rectangle.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    protected internal override void OnUpdate()
    {
        if (!_fading) return;
        var clock = Time;
        if (clock.FrameCount == _fadeStartFrame) return;
        _fadeElapsed += _fadeUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
        float t = MathUtil.Clamp01(_fadeElapsed / _fadeDuration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f) _fading = false;
    }
}
