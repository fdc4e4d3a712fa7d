using Engine;

namespace Tarvel.UI.Elements;

/// <summary>Plays a sound pack's key, one shot, at every click of the <see cref="UIButton"/> on the same object.</summary>
public sealed class UIButtonSound : Component
{
    public UIButton? button;
    /// <summary>Key of the sound pack played on click.</summary>
    public string sound = "UIClick";

    protected override void OnCreate()
    {
        button ??= GetComponent<UIButton>();
        if (button is not null) Listen(button.OnClickAction, PlaySound);
    }

    private void PlaySound() => Scene.Get<SoundHolder>()?.PlayFromSoundPack(sound, false);
}
