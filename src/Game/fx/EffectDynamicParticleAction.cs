using Engine;

/// <summary>Plays a particle system with its children; parked, every particle goes at once.</summary>
public sealed class EffectDynamicParticleAction : EffectDynamicAction
{
    public ParticleSystem? particle;
    /// <summary>Takes the effect's tint; off for parts that keep their own colour, like white glints.</summary>
    public bool tinted = true;

    public override void Execute() => particle?.Play(true);

    public override void Stop() => particle?.Clear(true);

    public override void Tint(Color color)
    {
        if (tinted && particle is not null) particle.Tint = color;
    }
}
