using Engine;

namespace Game.Tests;

/// <summary>
/// A fresh scene with the process-wide services reset: preferences and the SDK in memory, the
/// SDK not ready, seeded random numbers and the log captured. Steps frames with a fixed delta
/// and ticks the SDK the way the frame loop does.
/// </summary>
sealed class World : IDisposable
{
    /// <summary>A power of two, so game times add up exactly.</summary>
    public const float Dt = 0.125f;

    public World(int seed = 1234)
    {
        Preferences.Default = Preferences.InMemory();
        PublisherSdk.Default = PublisherSdk.InMemory();
        ScriptableInitializer.ResetReady();
        Rng.Seed(seed);
        Log = Engine.Log.Capture();
    }

    public Scene Scene { get; } = new();
    public LogCapture Log { get; }
    public float Now => Scene.Clock.Time;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(dt);
            PublisherSdk.Default.Tick();
        }
    }

    /// <summary>Adds a root object with one component, configured before it comes alive.</summary>
    public T Add<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var go = new GameObject(name);
        var c = new T();
        configure?.Invoke(c);
        go.AttachComponent(c);
        Scene.Add(go);
        return c;
    }

    public void Dispose()
    {
        Scene.TearDown();
        Log.Dispose();
    }
}
