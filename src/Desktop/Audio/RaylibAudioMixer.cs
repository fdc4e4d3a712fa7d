using Engine;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// The scene's sounds through the sound device. Each clip becomes one device sound the first time
/// it plays; every voice is a light alias of it, so one clip can sound many times at once. A
/// looping voice is started again when the device reports it finished. A clip whose samples are
/// still being made (the music, on the first frames after start-up) never holds up the frame: its
/// voice waits, and starts at the first update after the samples are ready, unless it was stopped
/// before. Create only once the device is open; dispose before it closes.
/// </summary>
internal sealed unsafe class RaylibAudioMixer : IAudioMixer, IDisposable
{
    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private struct Waiting
    {
        public AudioClip Clip;
        public float Volume, Pitch;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, Waiting> _waiting = new();
    private readonly HashSet<AudioClip> _rendering = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _ended = new();
    private readonly Action<string> _log;
    private int _next;

    /// <param name="log">Where a clip whose samples could not be made is named, from the thread that tried.</param>
    public RaylibAudioMixer(Action<string> log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>
    /// The device cannot start a sound part-way through, so a voice always begins at the clip's
    /// start; the game only ever starts clips from the beginning.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        int id = ++_next;
        // A clip that could not be made has been named in the log already; its voices stay silent.
        if (clip.HasFailed) return id;
        if (!clip.IsReady && !_clips.ContainsKey(clip))
        {
            _waiting[id] = new Waiting { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
            // Made on the thread pool, never here; a clip already on its way is not started twice.
            if (_rendering.Add(clip)) Task.Run(() => clip.TryRender(_log));
            return id;
        }
        Start(id, clip, volume, pitch, loop);
        return id;
    }

    private void Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Sound = alias, Loop = loop };
    }

    public void Stop(int voice)
    {
        if (_waiting.Remove(voice)) return;
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
        else if (_waiting.TryGetValue(voice, out var w)) _waiting[voice] = w with { Volume = volume };
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch);
        else if (_waiting.TryGetValue(voice, out var w)) _waiting[voice] = w with { Pitch = pitch };
    }

    /// <summary>Starts waiting voices whose samples are ready, restarts finished loops and lets go of finished one-shots.</summary>
    public void Update()
    {
        if (_waiting.Count > 0) StartReady();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    private void StartReady()
    {
        foreach (var (id, w) in _waiting)
            if (w.Clip.IsReady || w.Clip.HasFailed) _ended.Add(id);
        for (int i = 0; i < _ended.Count; i++)
        {
            _waiting.Remove(_ended[i], out var w);
            // A voice whose clip failed is let go rather than kept waiting for ever.
            if (w.Clip.IsReady) Start(_ended[i], w.Clip, w.Volume, w.Pitch, w.Loop);
        }
        _ended.Clear();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var pcm = Pcm16.From(clip.Samples);
        fixed (short* data = pcm)
        {
            // The device copies the samples into its own buffer, so the array may go afterwards.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        _waiting.Clear();
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
    }
}
