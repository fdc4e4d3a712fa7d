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

    private Action? _effects, _music, _motion, _palette, _changed;
    private Action<float>? _effectsVolume, _musicVolume;

    protected override void OnCreate()
    {
        effectsToggle?.OnClick.Subscribe(_effects ??= () => Settings?.SetEffects(!Settings.EffectsOn, Settings.EffectsVolume));
        musicToggle?.OnClick.Subscribe(_music ??= () => Settings?.SetMusic(!Settings.MusicOn, Settings.MusicVolume));
        motionToggle?.OnClick.Subscribe(_motion ??= () => Settings?.SetReducedMotion(!Settings.ReducedMotion));
        paletteToggle?.OnClick.Subscribe(_palette ??= () => Settings?.SetColourSafe(!Settings.ColourSafe));
        effectsVolume?.OnValueChanged.Subscribe(_effectsVolume ??= v => Settings?.SetEffects(Settings.EffectsOn, (int)v));
        musicVolume?.OnValueChanged.Subscribe(_musicVolume ??= v => Settings?.SetMusic(Settings.MusicOn, (int)v));
    }

    protected override void OnFirstFrame()
    {
        if (Settings is { } s) s.OnChanged.Subscribe(_changed ??= Show);
        Show();
    }

    protected override void OnDestroy()
    {
        effectsToggle?.OnClick.Unsubscribe(_effects!);
        musicToggle?.OnClick.Unsubscribe(_music!);
        motionToggle?.OnClick.Unsubscribe(_motion!);
        paletteToggle?.OnClick.Unsubscribe(_palette!);
        effectsVolume?.OnValueChanged.Unsubscribe(_effectsVolume!);
        musicVolume?.OnValueChanged.Unsubscribe(_musicVolume!);
        if (_changed is not null) Settings?.OnChanged.Unsubscribe(_changed);
    }

    private static GameSettings? Settings => GameSettings.Default;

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

    private static void Switch(Image? face, TextLabel? label, bool on)
    {
        if (face is not null) face.Color = on ? PauseMenuBuilder.OnColor : PauseMenuBuilder.OffColor;
        if (label is null) return;
        label.Text = on ? "ON" : "OFF";
        // The caption's shadow follows, so the switch never shows two words at once.
        var shadow = label.Transform.Parent?.Find("Shadow")?.GameObject.GetComponent<TextLabel>();
        if (shadow is not null) shadow.Text = label.Text;
    }
}
