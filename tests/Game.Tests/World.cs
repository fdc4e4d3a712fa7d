using Engine;
using Game;
using Game.Authoring;

namespace Game.Tests;

/// <summary>
/// A game session for one test: a fresh scene with preferences and the SDK in memory (or in
/// <c>saveDir</c>), the SDK not ready, seeded random numbers and the log captured. Steps frames with a fixed delta through the
/// session's frame, the one every host runs.
/// </summary>
sealed class World : IDisposable
{
    /// <summary>A power of two, so game times add up exactly.</summary>
    public const float Dt = 0.125f;

    /// <param name="captureLog">False sends the lines to the console instead, for a test that counts what a frame allocates (a captured line is a new string).</param>
    public World(int seed = 1234, string? saveDir = null, bool captureLog = true) => Session = new GameSession(seed, saveDir, captureLog);

    public GameSession Session { get; }
    public Scene Scene => Session.Scene;
    public LogCapture Log => Session.CapturedLog!;
    public float Now => Scene.Clock.Time;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Session.Step(dt);
    }

    /// <summary>The game from <paramref name="contentDir"/> in this world's scene, before its first frame.</summary>
    public MainSceneHandles BuildGame(string contentDir, bool autoplay = false, int? levels = null, int? seed = null) =>
        Session.BuildGame(new GameStartOptions(null, contentDir, seed ?? Session.Seed, autoplay, levels));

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

    public void Dispose() => Session.Dispose();
}
