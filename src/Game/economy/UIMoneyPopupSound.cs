using Engine;

/// <summary>Plays a sound pack's key, one shot, when the reward popup starts counting.</summary>
public sealed class UIMoneyPopupSound : Component
{
    public UIMoneyPopup? popup;
    /// <summary>Key of the sound pack played when the count starts.</summary>
    public string sound = "CoinDing";

    private Action? _onPlay;

    protected override void OnCreate()
    {
        popup ??= GetComponent<UIMoneyPopup>();
        popup?.OnPlay.Subscribe(_onPlay ??= PlaySound);
    }

    protected override void OnDestroy()
    {
        if (_onPlay is not null) popup?.OnPlay.Unsubscribe(_onPlay);
    }

    private void PlaySound() => SoundHolder.Default?.PlayFromSoundPack(sound, false);
}
