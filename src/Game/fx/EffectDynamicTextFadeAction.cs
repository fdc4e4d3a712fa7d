using Engine;
using Engine.UI;

/// <summary>Fades a world text along a curve of seconds since the effect started playing.</summary>
public sealed class EffectDynamicTextFadeAction : EffectDynamicAction
{
    public WorldTextLabel? text;
    /// <summary>Alpha by seconds since start.</summary>
    public Curve? fadeCurve;
    /// <summary>Game time the fade started.</summary>
    public float startTime;

    protected override void OnCreate() => Enabled = false;

    public override void Execute()
    {
        Enabled = true;
        SetAlpha(0f);
        startTime = Time.Time;
    }

    public override void Stop()
    {
        if (text is not null) text.Color = text.Color.WithAlpha(1f);
    }

    protected override void OnAfterUpdate() => SetAlpha(Time.Time - startTime);

    private void SetAlpha(float seconds)
    {
        if (text is null || fadeCurve is null) return;
        text.Color = text.Color.WithAlpha(fadeCurve.Evaluate(seconds));
    }
}
