using Engine;

/// <summary>One part of an effect, started when the effect plays and stopped when it is parked.</summary>
public abstract class EffectDynamicAction : Component
{
    protected EffectDynamic? dymanic;

    public void SetDynamic(EffectDynamic effect) => dymanic = effect;

    public abstract void Execute();

    public abstract void Stop();

    /// <summary>Takes a colour to dye the part with; parts without a colour of their own ignore it.</summary>
    public virtual void Tint(Color color) { }
}
