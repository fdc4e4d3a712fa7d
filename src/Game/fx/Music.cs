using Engine;

/// <summary>
/// Plays the "Music" pack's tracks one after another in random order on its own object's source,
/// never the same track twice in a row when there are two or more. Each track plays at its full
/// volume for the first <see cref="percentToFade"/> of its length, then fades out exponentially;
/// the next begins as soon as the fade is nearly silent or the track has ended. The tracks are
/// composed with an ending, so the fade only rounds off its last bars.
/// </summary>
public sealed class Music : Component
{
    public const string PackKey = "Music";

    public AudioSource? source;
    public SoundHolder.SoundPack? musics;
    /// <summary>Index of the track playing now; -1 before the first.</summary>
    public int current = -1;
    /// <summary>Share of a track after which its fade-out begins.</summary>
    public float percentToFade = 0.93f;
    /// <summary>Rate of the fade-out, per second.</summary>
    public float lerpScale = 5f;
    /// <summary>Play position at which the present track starts fading.</summary>
    public float timeToFade;

    protected override void OnCreate() => source ??= GetComponent<AudioSource>();

    protected override void OnFirstFrame()
    {
        var holder = Scene.Get<SoundHolder>();
        musics = holder?.GetSoundPack(PackKey);
        if (source is null || musics is null || musics.sounds.Count == 0)
        {
            // Without tracks there is nothing to play; a missing pack would otherwise fail every frame.
            holder?.ReportMissing(PackKey);
            Enabled = false;
            return;
        }
        Play();
    }

    /// <summary>Starts the next track at its own full volume.</summary>
    public void Play()
    {
        var src = source!;
        var tracks = musics!.sounds;
        src.Stop();
        int n = tracks.Count;
        int i = Scene.Get<SoundHolder>()!.random.Range(0, n);
        if (i == current) i = i + 1 == n ? 0 : i + 1;
        current = i;
        var track = tracks[i];
        src.PlayPosition = 0;
        src.Clip = track.clip;
        src.Volume = track.volume;
        timeToFade = (track.clip?.Length ?? 0f) * percentToFade;
        src.Play();
    }

    protected override void OnAfterUpdate()
    {
        var src = source!;
        if (src.PlayPosition >= timeToFade)
            src.Volume -= src.Volume * Math.Clamp(Time.DeltaTime * lerpScale, 0f, 1f);
        if (src.Volume <= 0.01f || !src.IsPlaying) Play();
    }
}
