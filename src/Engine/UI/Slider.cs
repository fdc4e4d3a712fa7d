namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill image
/// (a health bar). Setting the value clamps it into the range and raises
/// <see cref="OnValueChanged"/> only when it really changes; narrowing the range re-clamps it.
/// </summary>
public sealed class Slider : Component
{
    private float _min, _max = 1f, _value;

    /// <summary>Its fill amount follows the normalised value.</summary>
    public Image? FillImage;
    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers;

    /// <summary>Raised with the new value, synchronously inside the write that changed it.</summary>
    public readonly GameEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.Lerp(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        if (FillImage is not null) FillImage.FillAmount = NormalizedValue;
        if (changed && notify) OnValueChanged.Raise(v);
    }
}
