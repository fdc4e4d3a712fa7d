using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

/// <summary>
/// The settings card's behaviour: each switch flips its setting and reads ON or OFF, each volume
/// bar sets its channel's volume as it is dragged, and the card shows the stored settings whenever
/// it opens. It works through click and value events only, so it answers while the game is paused.
/// </summary>
public sealed class UISettingsCard : Component
{
    public Button? effectsToggle, musicToggle, motionToggle, paletteToggle;
    public TextLabel? effectsLabel, musicLabel, motionLabel, paletteLabel;
    public Image? effectsFace, musicFace, motionFace, paletteFace;
    public Slider? effectsVolume, musicVolume;
    /// <summary>A switch's face when on and when off.</summary>
    public Color onColor = Color.White, offColor = Color.White;

    protected override void OnCreate()
    {
        if (effectsToggle is not null) Listen(effectsToggle.OnClick, () => Settings?.SetEffects(!Settings.EffectsOn, Settings.EffectsVolume));
        if (musicToggle is not null) Listen(musicToggle.OnClick, () => Settings?.SetMusic(!Settings.MusicOn, Settings.MusicVolume));
        if (motionToggle is not null) Listen(motionToggle.OnClick, () => Settings?.SetReducedMotion(!Settings.ReducedMotion));
        if (paletteToggle is not null) Listen(paletteToggle.OnClick, () => Settings?.SetColourSafe(!Settings.ColourSafe));
        if (effectsVolume is not null) Listen(effectsVolume.OnValueChanged, v => Settings?.SetEffects(Settings.EffectsOn, (int)v));
        if (musicVolume is not null) Listen(musicVolume.OnValueChanged, v => Settings?.SetMusic(Settings.MusicOn, (int)v));
    }

    protected override void OnFirstFrame()
    {
        if (Settings is { } s) Listen(s.OnChanged, Show);
        Show();
    }

    private GameSettings? Settings => Scene.Get<GameSettings>();

    /// <summary>Puts the stored settings on the card's switches and bars.</summary>
    public void Show()
    {
        if (Settings is not { } s) return;
        Switch(effectsFace, effectsLabel, s.EffectsOn);
        Switch(musicFace, musicLabel, s.MusicOn);
        Switch(motionFace, motionLabel, s.ReducedMotion);
        Switch(paletteFace, paletteLabel, s.ColourSafe);
        effectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
        musicVolume?.SetValueWithoutNotify(s.MusicVolume);
    }

    private void Switch(Image? face, TextLabel? label, bool on)
    {
        if (face is not null) face.Color = on ? onColor : offColor;
        if (label is null) return;
        label.Text = on ? "ON" : "OFF";
        // The caption's shadow follows, so the switch never shows two words at once.
        var shadow = label.Transform.Parent?.Find("Shadow")?.GameObject.GetComponent<TextLabel>();
        if (shadow is not null) shadow.Text = label.Text;
    }
}
