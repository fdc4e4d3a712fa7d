using Engine;
using Engine.UI;

/// <summary>
/// A stand-alone health bar over the slider on its own object, reached through <see cref="Default"/>.
/// Value changes glide over a fifth of a second; a new change replaces a glide still running.
/// </summary>
public sealed class PlayerHealthBar : Component
{
    public const float CHANGE_DURATION = 0.2f;

    private Slider? _slider;
    private Func<float>? _get;
    private Action<float>? _set;

    public Slider? Slider => _slider;

    /// <summary>Takes the slider of its object and makes sure the bar is showing.</summary>
    protected override void OnCreate()
    {
        Scene.Provide(this);
        _slider = GetComponent<Slider>();
        GameObject.SetActive(true);
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>A full bar of <paramref name="value"/>.</summary>
    public void Init(float value)
    {
        if (_slider is null) return;
        _slider.MaxValue = value;
        _slider.Value = value;
    }

    /// <summary>Glides the bar to <paramref name="value"/>, from wherever a running glide has got to.</summary>
    public void ChangeValue(float value)
    {
        if (_slider is null) return;
        var tweens = Scene.Tweens();
        tweens.Kill(this);
        _get ??= () => _slider.Value;
        _set ??= v => _slider.Value = v;
        tweens.Add(Tween.To(_get, _set, value, CHANGE_DURATION).SetTarget(this)).Forget();
    }
}
