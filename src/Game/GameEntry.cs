using Engine;
using Game.Authoring;
using Game.Autoplay;

namespace Game;

/// <summary>The one place a host (window, headless runner, tests) turns an empty scene into the game.</summary>
public static class GameEntry
{
    /// <summary>
    /// Fills <paramref name="scene"/> before its first frame: the engine systems the game relies on,
    /// then the main scene from the content folder, then the run's own helpers: the bot when
    /// autoplay is on, the level limit when a number of levels was asked for. Throws
    /// <see cref="ContentException"/> for bad content.
    /// </summary>
    public static MainSceneHandles Build(Scene scene, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.Tweens();
        scene.Audio();
        var handles = MainScene.Build(scene, options.ContentDir);
        // The sounds draw their own numbers from the run's seed, so a seeded run also sounds the same.
        handles.Sounds.random.Reseed(options.Seed);
        if (options.Autoplay) AddRunObject(scene, "Autoplay", new AutoplayBot { seed = options.Seed, skill = options.BotSkill });
        if (options.Levels is int levels) AddRunObject(scene, "Level Limit", new LevelRunLimit { levels = levels, levelManager = handles.Levels });
        return handles;
    }

    private static void AddRunObject(Scene scene, string name, Component component)
    {
        var go = new GameObject(name);
        go.AttachComponent(component);
        scene.Add(go);
    }
}
