using Engine;

/// <summary>
/// The level's ambient loop: fades in from silence when the level begins and out over one second
/// when the level is decided. One variant of the pack <see cref="sound"/> is drawn per level.
/// </summary>
public sealed class EnvironmentSound : Component
{
    /// <summary>Key of the ambient pack.</summary>
    public string sound = "Ambient";
    public AudioSource? source;
    public LevelMaster? levelMaster;
    /// <summary>The volume the loop is heading for.</summary>
    public float target;
    /// <summary>Volume units per second.</summary>
    public float speed = 1f;
    public SoundHolder.SoundOption? option;

    protected override void OnCreate() => source ??= GetComponent<AudioSource>();

    protected override void OnFirstFrame()
    {
        var src = source;
        if (src is null)
        {
            Enabled = false;
            return;
        }
        src.Stop();
        src.Volume = 0;
        src.Loop = true;
        if (Scene.Get<LevelManager>() is { HasCurrent: true, CurrentLevel: { } level })
        {
            levelMaster = level;
            Listen(level.OnFinish, OnLevelFinish);
        }
        StartAmbience();
    }

    /// <summary>Draws this level's variant and starts it from silence toward its own volume.</summary>
    private void StartAmbience()
    {
        var src = source!;
        src.Stop();
        var holder = Scene.Get<SoundHolder>();
        var pack = holder?.GetSoundPack(sound);
        if (holder is null || pack is null || pack.sounds.Count == 0)
        {
            // An ambience that cannot be found leaves the level quiet rather than failing it.
            holder?.ReportMissing(sound);
            Enabled = false;
            return;
        }
        option = pack.sounds[holder.random.Range(0, pack.sounds.Count)];
        src.PlayPosition = 0;
        src.Clip = option.clip;
        target = option.volume;
        src.Play();
        speed = 1f;
    }

    /// <summary>The level is decided: down to silence in one second, whatever the variant's volume.</summary>
    private void OnLevelFinish()
    {
        target = 0;
        speed = option?.volume ?? 1f;
    }

    protected override void OnAfterUpdate()
    {
        var src = source!;
        float step = speed * Time.DeltaTime;
        float v = src.Volume;
        src.Volume = Math.Abs(target - v) <= step ? target : v + Math.Sign(target - v) * step;
    }
}
