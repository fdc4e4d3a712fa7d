using Engine;

/// <summary>Plays a sound pack's key, one shot, when the showcase presents the player's boss.</summary>
public sealed class ControllerShowcaseSound : Component
{
    public ControllerShowcase? controller;
    /// <summary>Key of the sound pack played for the boss.</summary>
    public string sound = "Showcase";

    private Action<Character>? _onAllyBoss;

    protected override void OnCreate()
    {
        controller ??= GetComponent<ControllerShowcase>();
        controller?.OnAllyBoss.Subscribe(_onAllyBoss ??= PlaySound);
    }

    protected override void OnDestroy()
    {
        if (_onAllyBoss is not null) controller?.OnAllyBoss.Unsubscribe(_onAllyBoss);
    }

    private void PlaySound(Character boss) => SoundHolder.Default?.PlayFromSoundPack(sound, false);
}
