namespace Engine;

/// <summary>
/// The scene's sound: the mixer it plays through (silent until the host gives it one), the sources
/// that are playing, and a pool of one-shot players. At the end of every frame it moves each
/// playing source on by the frame's real time, ends the one-shots that have finished and parks
/// rented players again, then lets the mixer update. Steady play allocates nothing.
/// </summary>
public sealed class AudioSystem : ISceneSystem
{
    public const string PlayerName = "AudioPlayer";

    private readonly Scene _scene;
    // Room for every voice a busy moment plays, so starting one never grows the list mid-game.
    private readonly List<AudioSource> _playing = new(64);
    private readonly Stack<AudioSource> _idle = new();
    private IAudioMixer _mixer = NullAudioMixer.Instance;
    private readonly float[] _gains = [1f, 1f];
    // A channel turned down for a while (the music under a fanfare): the level it goes to, the
    // seconds it stays there, and the level it is at now, which glides rather than jumps.
    private readonly float[] _duckTo = [1f, 1f];
    private readonly float[] _duckLeft = [0f, 0f];
    private readonly float[] _duckNow = [1f, 1f];

    /// <summary>Seconds a ducked channel takes to go down fully, and to come back up.</summary>
    public const float DuckFallSeconds = 0.15f, DuckRiseSeconds = 0.6f;

    public AudioSystem(Scene scene) => _scene = scene;

    public Scene Scene => _scene;

    /// <summary>The output. Sources already playing keep their old voices; set it before play begins.</summary>
    public IAudioMixer Mixer
    {
        get => _mixer;
        set => _mixer = value ?? NullAudioMixer.Instance;
    }

    /// <summary>The gain every source on <paramref name="channel"/> is heard at, 0 to 1 (1 unless set).</summary>
    public float Gain(AudioChannel channel) => _gains[(int)channel];

    /// <summary>Sets a channel's gain; sources already playing on it change at once.</summary>
    public void SetGain(AudioChannel channel, float gain)
    {
        gain = Math.Clamp(float.IsFinite(gain) ? gain : 1f, 0f, 1f);
        if (_gains[(int)channel] == gain) return;
        _gains[(int)channel] = gain;
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].Channel == channel) _playing[i].RefreshVolume();
    }

    /// <summary>
    /// Turns <paramref name="channel"/> down to <paramref name="level"/> of its gain for
    /// <paramref name="seconds"/> of real time, gliding down and back up. A second duck while one
    /// lasts keeps the deeper level and the later end.
    /// </summary>
    public void Duck(AudioChannel channel, float level, float seconds)
    {
        int c = (int)channel;
        level = Math.Clamp(float.IsFinite(level) ? level : 1f, 0f, 1f);
        if (!float.IsFinite(seconds) || seconds <= 0) return;
        _duckTo[c] = _duckLeft[c] > 0 ? Math.Min(_duckTo[c], level) : level;
        _duckLeft[c] = Math.Max(_duckLeft[c], seconds);
    }

    /// <summary>The share of its gain a channel is heard at now: below 1 while it is ducked.</summary>
    public float DuckLevel(AudioChannel channel) => _duckNow[(int)channel];

    /// <summary>What a source on <paramref name="channel"/> is multiplied by: the channel's gain, ducked.</summary>
    public float HeardGain(AudioChannel channel) => _gains[(int)channel] * _duckNow[(int)channel];

    /// <summary>Sources playing now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>
    /// A fresh source on an active object named <see cref="PlayerName"/> under <paramref name="parent"/>
    /// (at its origin) or at the root: the pitch 1, volume 1, no clip, not looping. When it has played
    /// a clip to its end without looping, its object is deactivated and kept for the next call; a
    /// looping one plays until someone stops it (it is then parked too) or destroys its object.
    /// </summary>
    public AudioSource Rent(Transform? parent)
    {
        AudioSource? source = null;
        while (_idle.Count > 0 && source is null)
        {
            var idle = _idle.Pop();
            if (!idle.GameObject.IsDestroyed) source = idle;
        }
        if (source is null)
        {
            var go = new GameObject(PlayerName);
            source = go.AddComponent<AudioSource>();
            source.Rented = true;
            if (parent is null) _scene.Add(go);
            else go.Transform.SetParent(parent, false);
        }
        else source.Transform.SetParent(parent, false);
        source.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        source.Clip = null;
        source.Loop = false;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.Channel = AudioChannel.Effects;
        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> idle players wait under <paramref name="parent"/>
    /// to be rented, so a moment that plays that many sounds over each other (a reward's coins
    /// landing) builds none while it plays.
    /// </summary>
    public void KeepIdle(int count, Transform? parent)
    {
        while (_idle.Count < count)
        {
            var go = new GameObject(PlayerName);
            var source = go.AddComponent<AudioSource>();
            source.Rented = true;
            if (parent is null) _scene.Add(go);
            else go.Transform.SetParent(parent, false);
            go.SetActive(false);
            _idle.Push(source);
        }
    }

    internal void Add(AudioSource source) => _playing.Add(source);

    internal void Remove(AudioSource source)
    {
        // By reference: IndexOf would build the type's default comparer on its first use, mid-game.
        for (int i = 0; i < _playing.Count; i++)
        {
            if (!ReferenceEquals(_playing[i], source)) continue;
            _playing.RemoveAt(i);
            return;
        }
    }

    internal void Park(AudioSource source)
    {
        if (source.GameObject.IsDestroyed || !source.GameObject.ActiveSelf) return;
        source.GameObject.SetActive(false);
        _idle.Push(source);
    }

    private void StepDucks(float dt)
    {
        for (int c = 0; c < _duckNow.Length; c++)
        {
            float target = _duckLeft[c] > 0 ? _duckTo[c] : 1f;
            _duckLeft[c] = Math.Max(0f, _duckLeft[c] - dt);
            float now = _duckNow[c];
            if (now == target) continue;
            now = now > target ? Math.Max(target, now - dt / DuckFallSeconds) : Math.Min(target, now + dt / DuckRiseSeconds);
            _duckNow[c] = now;
            for (int i = 0; i < _playing.Count; i++)
                if ((int)_playing[i].Channel == c) _playing[i].RefreshVolume();
        }
    }

    public void Tick(Scene scene, FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EndOfFrame:
                float dt = scene.Clock.UnscaledDeltaTime;
                StepDucks(dt);
                for (int i = _playing.Count - 1; i >= 0; i--)
                {
                    var source = _playing[i];
                    if (source.Advance(dt)) continue;
                    _playing.RemoveAt(i);
                    if (source.Rented) Park(source);
                }
                _mixer.Update();
                break;
            case FramePhase.Shutdown:
                _playing.Clear();
                _idle.Clear();
                break;
        }
    }
}

public static class SceneAudioExtensions
{
    /// <summary>The scene's audio system, added on first use.</summary>
    public static AudioSystem Audio(this Scene scene)
    {
        var system = scene.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(scene);
            scene.AddSystem(system);
        }
        return system;
    }
}
