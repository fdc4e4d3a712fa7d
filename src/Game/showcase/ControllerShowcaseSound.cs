using Engine;

/// <summary>Plays a sound pack's key, one shot, when the showcase presents the player's boss.</summary>
public sealed class ControllerShowcaseSound : Component
{
    public ControllerShowcase? controller;
    /// <summary>Key of the sound pack played for the boss.</summary>
    public string sound = "Showcase";

    protected override void OnCreate()
    {
        controller ??= GetComponent<ControllerShowcase>();
        if (controller is not null) Listen(controller.OnAllyBoss, PlaySound);
    }

    private void PlaySound(Character boss) => Scene.Get<SoundHolder>()?.PlayFromSoundPack(sound, false);
}
