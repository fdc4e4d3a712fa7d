using Engine;

namespace Game.Tests.Fx;

/// <summary>
/// A world that listens: a recording mixer, a main camera for the players to sit under and a
/// sound library of silent clips made to order, already the game's library.
/// </summary>
sealed class SoundRig : IDisposable
{
    public SoundRig(int seed = 7)
    {
        Mixer = new RecordingAudioMixer(World.Scene.Clock);
        World.Scene.Audio().Mixer = Mixer;
        Camera = World.Add<Camera>("Main Camera");
        Holder.random.Reseed(seed);
        Holder.Init(World.Scene);
    }

    public World World { get; } = new();
    public RecordingAudioMixer Mixer { get; }
    public Camera Camera { get; }
    public SoundHolder Holder { get; } = new();

    /// <summary>A silent clip; 8000 samples a second keeps the lengths exact.</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>Adds a pack whose variants are new clips of the given names.</summary>
    public SoundHolder.SoundPack Pack(string key, params string[] clips) => Pack(key, 1f, 1f, clips);

    public SoundHolder.SoundPack Pack(string key, float seconds, float volume, params string[] clips)
    {
        var pack = new SoundHolder.SoundPack { key = key };
        foreach (var name in clips) pack.sounds.Add(new SoundHolder.SoundOption { clip = Clip(name, seconds), volume = volume });
        Holder.soundPacks.Add(pack);
        return pack;
    }

    /// <summary>Active one-shot players under the camera.</summary>
    public int ActivePlayers
    {
        get
        {
            int n = 0;
            foreach (var child in Camera.Transform.Children)
                if (child.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public void Dispose() => World.Dispose();
}
