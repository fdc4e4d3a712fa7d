using Engine;

/// <summary>Plays a particle effect at the ally boss when the showcase presents it.</summary>
public sealed class ControllerShowcaseEffect : Component
{
    public ControllerShowcase? controller;
    public ParticleSystem? effect;

    protected override void OnCreate()
    {
        if (controller is not null) Listen(controller.OnAllyBoss, AllyBoss);
    }

    private void AllyBoss(Character boss)
    {
        if (effect is null) return;
        effect.Transform.Position = boss.Transform.Position;
        effect.Play(true);
    }
}
