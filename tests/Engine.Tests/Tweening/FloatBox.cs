using Engine;

namespace Engine.Tests.Tweening;

/// <summary>A float for tweens to drive through Tween.To.</summary>
internal sealed class FloatBox
{
    public float Value;

    public FloatBox(float value = 0f) => Value = value;

    public Tween To(float end, float duration) => Tween.To(() => Value, v => Value = v, end, duration);
}
