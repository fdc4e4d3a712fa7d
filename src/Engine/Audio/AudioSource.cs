namespace Engine;

/// <summary>
/// Plays one clip at a time through the scene's <see cref="AudioSystem"/>. The play position is
/// kept here, not read back from the device, so a run without a sound card behaves exactly like one
/// with it: it moves with real (unscaled) frame time times the pitch, wraps when looping and stops
/// at the clip's end otherwise. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f, _pitch = 1f;
    private int _voice;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }
    /// <summary>Which of the mixer's gains (effects or music) this source is heard through.</summary>
    public AudioChannel Channel { get; set; }
    public bool Loop { get; set; }
    /// <summary>Seconds into the clip; set it before <see cref="Play"/> to start elsewhere than the beginning.</summary>
    public float PlayPosition { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Parked by its system when a one-shot has ended, instead of staying active (see <see cref="AudioSystem.Rent"/>).</summary>
    internal bool Rented { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (IsPlaying) _system!.Mixer.SetVolume(_voice, HeardVolume);
        }
    }

    /// <summary>The volume the device is given: this source's own times its channel's gain.</summary>
    internal float HeardVolume => _volume * (_system?.HeardGain(Channel) ?? 1f);

    /// <summary>Tells the device the heard volume again after its channel's gain changed.</summary>
    internal void RefreshVolume()
    {
        if (IsPlaying) _system!.Mixer.SetVolume(_voice, HeardVolume);
    }

    /// <summary>Playback speed, which raises or lowers the sound with it; kept above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
            if (IsPlaying) _system!.Mixer.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Starts the clip from <see cref="PlayPosition"/>, restarting it if it already plays. No clip, or a source not alive, plays nothing.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null || !IsActiveAndEnabled) return;
        if (PlayPosition < 0 || PlayPosition >= Clip.Length) PlayPosition = 0;
        _system = Scene.Audio();
        _voice = _system.Mixer.Play(Clip, HeardVolume, _pitch, Loop, PlayPosition);
        IsPlaying = true;
        _system.Add(this);
    }

    /// <summary>Stops the clip; the position goes back to the start. A rented player is parked again.</summary>
    public void Stop()
    {
        var system = _system;
        StopVoice();
        PlayPosition = 0;
        if (Rented && system is not null) system.Park(this);
    }

    private void StopVoice()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _system!.Mixer.Stop(_voice);
        _system.Remove(this);
        _voice = 0;
    }

    /// <summary>Moves the position on by <paramref name="seconds"/> of real time; false once a one-shot has reached its end and stopped.</summary>
    internal bool Advance(float seconds)
    {
        var clip = Clip!;
        float length = clip.Length;
        float t = PlayPosition + seconds * _pitch;
        if (t < length)
        {
            PlayPosition = t;
            return true;
        }
        if (Loop && length > 0)
        {
            PlayPosition = t % length;
            return true;
        }
        IsPlaying = false;
        _system!.Mixer.Stop(_voice);
        _voice = 0;
        PlayPosition = 0;
        return false;
    }

    protected internal override void OnDisable() => StopVoice();
}
