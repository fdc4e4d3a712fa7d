using Engine;

/// <summary>Plays a particle effect at the ally boss when the showcase presents it.</summary>
public sealed class ControllerShowcaseEffect : Component
{
    public ControllerShowcase? controller;
    public ParticleSystem? effect;

    private Action<Character>? _allyBoss;

    protected override void OnCreate() => controller?.OnAllyBoss.Subscribe(_allyBoss = AllyBoss);

    protected override void OnDestroy()
    {
        if (_allyBoss is not null) controller?.OnAllyBoss.Unsubscribe(_allyBoss);
    }

    private void AllyBoss(Character boss)
    {
        if (effect is null) return;
        effect.Transform.Position = boss.Transform.Position;
        effect.Play(true);
    }
}
