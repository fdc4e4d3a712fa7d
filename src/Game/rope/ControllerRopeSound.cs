using Engine;

/// <summary>Plays a sound pack's key, one shot, every time either side pulls in the tug of war.</summary>
public sealed class ControllerRopeSound : Component
{
    public ControllerRope? controller;
    /// <summary>Key of the sound pack played at each pull.</summary>
    public string sound = "";

    protected override void OnCreate()
    {
        controller ??= GetComponent<ControllerRope>();
        if (controller is not null) Listen(controller.OnAction, PlaySound);
    }

    private void PlaySound(float power, IndicatorRange.Range band) => Scene.Get<SoundHolder>()?.PlayFromSoundPack(sound, false);
}
