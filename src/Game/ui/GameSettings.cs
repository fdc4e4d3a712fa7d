using Engine;

/// <summary>
/// The player's settings, kept in prefs.json: sound effects and music each on or off with a volume
/// from 0 to 100, reduced motion and the colour-safe palette. A key that is missing, of the wrong
/// kind or out of its range reads as its default, and the defaults are how the game has always
/// played. Sound settings reach the audio system's channel gains at once; the music is also
/// ducked while the game is paused.
/// </summary>
public sealed class GameSettings : Component
{
    public const string EffectsOnKey = "SettingsEffectsOn", EffectsVolumeKey = "SettingsEffectsVolume";
    public const string MusicOnKey = "SettingsMusicOn", MusicVolumeKey = "SettingsMusicVolume";
    public const string ReducedMotionKey = "SettingsReducedMotion", ColourSafeKey = "SettingsColourSafe";
    public const int DefaultVolume = 100;
    /// <summary>Share of its volume the music keeps while the game is paused.</summary>
    public const float DuckedMusic = 0.3f;
    /// <summary>Share of their particles effects emit with reduced motion.</summary>
    public const float ReducedParticleShare = 0.3f;

    public bool EffectsOn { get; private set; } = true;
    public int EffectsVolume { get; private set; } = DefaultVolume;
    public bool MusicOn { get; private set; } = true;
    public int MusicVolume { get; private set; } = DefaultVolume;
    /// <summary>No camera shake, no big scale punches, fewer particles, a cut instead of the iris.</summary>
    public bool ReducedMotion { get; private set; }
    /// <summary>Colours told apart without red and green, each cue with a shape or a label as well.</summary>
    public bool ColourSafe { get; private set; }
    /// <summary>True while the pause menu is up: the music plays quieter.</summary>
    public bool MusicDucked { get; private set; }

    /// <summary>Raised after any setting changed, so looks that depend on one can follow.</summary>
    public readonly GameEvent OnChanged = new();

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Load(Scene.Require<Preferences>());
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>Reads every setting from <paramref name="prefs"/>, each falling back to its default on its own.</summary>
    public void Load(Preferences prefs)
    {
        EffectsOn = Flag(prefs, EffectsOnKey, true);
        EffectsVolume = Volume(prefs, EffectsVolumeKey);
        MusicOn = Flag(prefs, MusicOnKey, true);
        MusicVolume = Volume(prefs, MusicVolumeKey);
        ReducedMotion = Flag(prefs, ReducedMotionKey, false);
        ColourSafe = Flag(prefs, ColourSafeKey, false);
        Apply();
    }

    public void SetEffects(bool on, int volume)
    {
        EffectsOn = on;
        EffectsVolume = Math.Clamp(volume, 0, 100);
        Changed();
    }

    public void SetMusic(bool on, int volume)
    {
        MusicOn = on;
        MusicVolume = Math.Clamp(volume, 0, 100);
        Changed();
    }

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Changed();
    }

    public void SetColourSafe(bool on)
    {
        ColourSafe = on;
        Changed();
    }

    public void SetMusicDucked(bool ducked)
    {
        MusicDucked = ducked;
        Apply();
    }

    /// <summary>
    /// Where a popup's scale punch starts: the small end of its range, or with reduced motion
    /// already its full size, so it shows for the same time without the jump.
    /// </summary>
    public static float PunchFrom(Scene scene, System.Numerics.Vector2 range) => scene.Get<GameSettings>() is { ReducedMotion: true } ? range.Y : range.X;

    /// <summary>Gain of the effects channel: 0 when off, else the volume.</summary>
    public float EffectsGain => EffectsOn ? EffectsVolume / 100f : 0f;
    public float MusicGain => (MusicOn ? MusicVolume / 100f : 0f) * (MusicDucked ? DuckedMusic : 1f);

    // A volume bar being dragged changes a setting every frame: no closure per change.
    private void Changed()
    {
        Save(Scene.Require<Preferences>());
        Apply();
        OnChanged.Raise();
    }

    private void Save(Preferences prefs)
    {
        prefs.SetInt(EffectsOnKey, EffectsOn ? 1 : 0);
        prefs.SetInt(EffectsVolumeKey, EffectsVolume);
        prefs.SetInt(MusicOnKey, MusicOn ? 1 : 0);
        prefs.SetInt(MusicVolumeKey, MusicVolume);
        prefs.SetInt(ReducedMotionKey, ReducedMotion ? 1 : 0);
        prefs.SetInt(ColourSafeKey, ColourSafe ? 1 : 0);
    }

    private void Apply()
    {
        // A settings object not yet in a scene has no sound or look to set.
        if (Stage == ComponentStage.Constructed || GameObject.Scene is not { } scene) return;
        scene.RenderSettings.ParticleShare = ReducedMotion ? ReducedParticleShare : 1f;
        var audio = scene.Audio();
        audio.SetGain(AudioChannel.Effects, EffectsGain);
        audio.SetGain(AudioChannel.Music, MusicGain);
    }

    private static bool Flag(Preferences prefs, string key, bool fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        // A text or a number other than 0 and 1 is no answer: keep the default.
        int v = prefs.GetInt(key, -1);
        return v switch { 0 => false, 1 => true, _ => fallback };
    }

    private static int Volume(Preferences prefs, string key)
    {
        if (!prefs.HasKey(key)) return DefaultVolume;
        int v = prefs.GetInt(key, -1);
        return v is >= 0 and <= 100 ? v : DefaultVolume;
    }
}
