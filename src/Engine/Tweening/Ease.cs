namespace Engine;

/// <summary>
/// Shape of a tween's progress over its duration. <see cref="Default"/> stands for the game's
/// default easing, <see cref="Easing.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Default,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
