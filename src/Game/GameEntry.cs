using Engine;
using Game.Authoring;

namespace Game;

/// <summary>The one place a host (window, headless runner, tests) turns an empty scene into the game.</summary>
public static class GameEntry
{
    /// <summary>
    /// Fills <paramref name="scene"/> before its first frame: the engine systems the game relies on,
    /// then the main scene from the content folder. Throws <see cref="ContentException"/> for bad content.
    /// </summary>
    public static MainSceneHandles Build(Scene scene, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.Tweens();
        return MainScene.Build(scene, options.ContentDir);
    }
}
