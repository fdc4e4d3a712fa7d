using Engine;

/// <summary>
/// The sound library: every sound of the game is a pack of interchangeable clips reached by its
/// key. Playing a pack picks one clip at random and plays it with a slight random change of pitch
/// on a short-lived player at the main camera, where the listener is. Missing or empty packs play
/// nothing; each missing key is logged once, so a designer sees the typo without a flood of lines.
/// </summary>
public sealed class SoundHolder : DataHolder
{
    /// <summary>The pitch change either way of a pack that does not say otherwise.</summary>
    public const float DefaultPitchRange = 0.1f;

    public sealed class SoundPack
    {
        /// <summary>The name callers use; compared exactly, letter case included.</summary>
        public string key = "";
        public List<SoundOption> sounds = new();
        /// <summary>How far the pitch of each play may stray from 1, either way.</summary>
        public float pitchRange = DefaultPitchRange;
        /// <summary>The kind of sound its clips are matched in loudness with, or null.</summary>
        public string? category;
        /// <summary>The music is turned down while one of its clips plays, so a fanfare is heard over it.</summary>
        public bool ducksMusic;
    }

    /// <summary>Share of its volume the music keeps under a pack that ducks it.</summary>
    public const float MusicUnderFanfare = 0.35f;

    public sealed class SoundOption
    {
        public AudioClip? clip;
        public float volume = 1f;
    }

    public List<SoundPack> soundPacks = new();

    /// <summary>
    /// The sounds' own random numbers. Kept apart from the game's, so whether a click or a coin
    /// sounds never changes what a seeded run does next; the host reseeds it with the run's seed.
    /// </summary>
    public readonly Rng random = new(Environment.TickCount);

    private HashSet<string>? _reported;

    // The scene whose audio plays the sounds and whose log hears of a missing pack.
    private Scene? _scene;

    public override void Init(Scene scene)
    {
        _scene = scene;
        scene.Provide(this);
    }

    /// <summary>
    /// Makes the samples of every clip the packs play, side by side on the thread pool, longest
    /// first. A host with a sound device starts it as the game starts, so the first sounds seldom
    /// wait for their synthesis (one that is still being made when it plays waits for it).
    /// </summary>
    public Task RenderClipsAsync()
    {
        var clips = new List<AudioClip>();
        foreach (var pack in soundPacks)
            foreach (var option in pack.sounds)
                if (option.clip is { IsReady: false } clip && !clips.Contains(clip)) clips.Add(clip);
        clips.Sort(static (a, b) => b.FrameCount.CompareTo(a.FrameCount));
        // A clip that cannot be made is named in the log, never silently dropped with its thread.
        Action<string> log = _scene is { } scene ? scene.Log.Line : Log.Line;
        return Task.Run(() => Parallel.ForEach(clips, clip => clip.TryRender(log)));
    }

    /// <summary>The first pack whose key equals <paramref name="packName"/>, or none.</summary>
    public SoundPack? GetSoundPack(string packName)
    {
        for (int i = 0; i < soundPacks.Count; i++)
            if (string.Equals(soundPacks[i].key, packName, StringComparison.Ordinal)) return soundPacks[i];
        return null;
    }

    /// <summary>A random variant of the pack played once, or looped; the player, or none when nothing can play.</summary>
    public AudioSource? PlayFromSoundPack(string packName, bool isLoop)
    {
        var pack = Find(packName);
        if (pack is null || pack.sounds.Count == 0) return null;
        return Play(pack, pack.sounds[random.Range(0, pack.sounds.Count)], isLoop);
    }

    /// <summary>Variant <paramref name="id"/> of the pack; none when the pack or the variant is missing.</summary>
    public AudioSource? PlayFromSoundPack(string packName, int id, bool isLoop)
    {
        var pack = Find(packName);
        if (pack is null || id < 0 || id >= pack.sounds.Count) return null;
        return Play(pack, pack.sounds[id], isLoop);
    }

    /// <summary>A uniformly random variant of the pack, or none when it is missing or empty.</summary>
    public SoundOption? GetRandomSound(string key)
    {
        var pack = GetSoundPack(key);
        if (pack is null || pack.sounds.Count == 0) return null;
        return pack.sounds[random.Range(0, pack.sounds.Count)];
    }

    /// <summary>Tells once per key that a pack asked for is not in the library.</summary>
    public void ReportMissing(string key)
    {
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            (_scene?.Log ?? Log.Program).Line($"Sound pack \"{key}\" is not in the sound library; it stays silent.");
    }

    private SoundPack? Find(string packName)
    {
        var pack = GetSoundPack(packName);
        if (pack is null) ReportMissing(packName);
        return pack;
    }

    private AudioSource? Play(SoundPack pack, SoundOption option, bool isLoop)
    {
        if (option.clip is null) return null;
        var source = Spawn(option.clip, option.volume, pack.pitchRange, isLoop);
        // The clip plays faster or slower with its pitch, and so ends sooner or later.
        if (source is not null && pack.ducksMusic && !isLoop)
            _scene?.GetSystem<AudioSystem>()?.Duck(AudioChannel.Music, MusicUnderFanfare, option.clip.Length / Math.Max(0.01f, source.Pitch));
        return source;
    }

    /// <summary>A player at the listener: under the main camera at its origin.</summary>
    private AudioSource? Spawn(AudioClip clip, float volume, float pitchRange, bool isLoop)
    {
        if (_scene?.GetSystem<AudioSystem>() is not { } audio || audio.Scene.IsTornDown) return null;
        var source = audio.Rent(audio.Scene.MainCamera?.Transform);
        source.Clip = clip;
        source.Pitch = source.Pitch + random.Range(-pitchRange, pitchRange);
        source.Volume = volume;
        source.Loop = isLoop;
        source.Play();
        return source;
    }
}
