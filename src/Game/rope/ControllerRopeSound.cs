using Engine;

/// <summary>Plays a sound pack's key, one shot, every time either side pulls in the tug of war.</summary>
public sealed class ControllerRopeSound : Component
{
    public ControllerRope? controller;
    /// <summary>Key of the sound pack played at each pull.</summary>
    public string sound = "";

    private Action<float, IndicatorRange.Range>? _onAction;

    protected override void OnCreate()
    {
        controller ??= GetComponent<ControllerRope>();
        controller?.OnAction.Subscribe(_onAction ??= PlaySound);
    }

    protected override void OnDestroy()
    {
        if (_onAction is not null) controller?.OnAction.Unsubscribe(_onAction);
    }

    private void PlaySound(float power, IndicatorRange.Range band) => SoundHolder.Default?.PlayFromSoundPack(sound, false);
}
