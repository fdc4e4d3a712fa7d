using Engine;

/// <summary>Plays a sound pack's key, one shot, when the reward popup starts counting.</summary>
public sealed class UIMoneyPopupSound : Component
{
    public UIMoneyPopup? popup;
    /// <summary>Key of the sound pack played when the count starts.</summary>
    public string sound = "CoinDing";

    protected override void OnCreate()
    {
        popup ??= GetComponent<UIMoneyPopup>();
        if (popup is not null) Listen(popup.OnPlay, PlaySound);
    }

    private void PlaySound() => Scene.Get<SoundHolder>()?.PlayFromSoundPack(sound, false);
}
