using Desktop.CommandLine;
using Engine;
using Game;
using Game.Authoring;

namespace Desktop.Tests.Support;

/// <summary>
/// The shipped game built in the test's own process on in-memory preferences and SDK with seeded
/// random numbers, in a window-sized scene, stepped by hand at 60 frames a second.
/// </summary>
public static class GameScene
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The scene and its handles, before the first frame. Whatever is put into the fresh
    /// preferences before <paramref name="prepare"/> returns is there when the game starts.
    /// </summary>
    public static (Scene Scene, MainSceneHandles Game) Start(string saveDir, int seed, Action? prepare = null)
    {
        Preferences.Default = Preferences.InMemory();
        PublisherSdk.Default = PublisherSdk.InMemory();
        Rng.Seed(seed);
        prepare?.Invoke();
        var scene = new Scene("Main");
        scene.Screen.Width = WindowSettings.DefaultWidth;
        scene.Screen.Height = WindowSettings.DefaultHeight;
        return (scene, GameEntry.Build(scene, new GameStartOptions(saveDir, Options.DefaultContentDir, seed)));
    }

    /// <summary>
    /// The showcase's end, as its panel plays it: the grid's panel, and steps until play has begun
    /// with the camera over the grid. Returns the level.
    /// </summary>
    public static LevelMaster SkipShowcase(Scene scene, MainSceneHandles game)
    {
        Step(scene, 2);
        var level = game.Levels.CurrentLevel!;
        Tarvel.UI.Main.UIManager.Default!.CurentState = Tarvel.UI.Main.UIState.Grid;
        level.GameStart();
        StepUntil(scene, () => level.State == LevelMaster.LevelState.process, "play did not begin");
        return level;
    }

    /// <summary>Frames without drawing, ticking the SDK as the hosts' loops do.</summary>
    public static void Step(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
            PublisherSdk.Default.Tick();
        }
    }

    /// <summary>Steps until <paramref name="done"/>, failing the test with <paramref name="what"/> when it takes more than <paramref name="limit"/> frames.</summary>
    public static void StepUntil(Scene scene, Func<bool> done, string what, int limit = 60 * 30)
    {
        for (int i = 0; i < limit && !done(); i++) Step(scene, 1);
        Assert.True(done(), what);
    }
}
