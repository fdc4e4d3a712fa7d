using Desktop.CommandLine;
using Engine;
using Game;
using Game.Authoring;

namespace Desktop.Tests.Support;

/// <summary>
/// The shipped game built in the test's own process through a game session on in-memory
/// preferences and SDK with seeded random numbers, in a window-sized scene, stepped by hand at 60
/// frames a second.
/// </summary>
public static class GameScene
{
    public const float Frame = GameSession.FrameDelta;

    /// <summary>
    /// The session, before the first frame; it deconstructs into its scene and the game's handles.
    /// Whatever <paramref name="prepare"/> puts into the session's fresh preferences is there when
    /// the game starts. Nothing is saved to disk.
    /// </summary>
    public static GameSession Start(int seed, Action<Preferences>? prepare = null) =>
        GameSession.Start(new GameStartOptions(null, Options.DefaultContentDir, seed), prepare is null ? null : s => prepare(s.Preferences));

    /// <summary>Frames without drawing, the session's frame as the hosts run it.</summary>
    public static void Step(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>
    /// Plays the showcase's end as its panel does (the grid's panel, then play), steps until play
    /// has begun and then <paramref name="settleFrames"/> more while the camera settles over the
    /// grid; returns the level being played.
    /// </summary>
    public static LevelMaster BeginPlay(Scene scene, MainSceneHandles game, int settleFrames = 30)
    {
        var level = game.Levels.CurrentLevel!;
        scene.Get<Tarvel.UI.Main.UIManager>()!.CurentState = Tarvel.UI.Main.UIState.Grid;
        level.GameStart();
        StepUntil(scene, () => level.State == LevelMaster.LevelState.process, "play did not begin");
        Step(scene, settleFrames);
        return level;
    }

    /// <summary>Where the body of the unit on cell <paramref name="cell"/> of the player's grid shows on screen.</summary>
    public static System.Numerics.Vector2 Body(MainSceneHandles game, GridArea area, int cell, float height = GridArea.PickHeight)
    {
        var p = game.Camera.WorldToScreenPoint(area.GetCell(cell).position + new System.Numerics.Vector3(0, height, 0));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>Drags the unit of cell <paramref name="from"/> onto cell <paramref name="to"/> with the scene's pointer, two frames a step, and lets go.</summary>
    public static void Drag(Scene scene, MainSceneHandles game, GridArea area, int from, int to)
    {
        scene.Pointer.Down(Body(game, area, from));
        Step(scene, 2);
        for (int i = 1; i <= 10; i++)
        {
            scene.Pointer.Move(System.Numerics.Vector2.Lerp(Body(game, area, from), Body(game, area, to), i / 10f));
            Step(scene, 2);
        }
        scene.Pointer.Up(Body(game, area, to));
    }

    /// <summary>Steps until <paramref name="done"/>, failing the test with <paramref name="what"/> when it takes more than <paramref name="limit"/> frames.</summary>
    public static void StepUntil(Scene scene, Func<bool> done, string what, int limit = 60 * 30)
    {
        for (int i = 0; i < limit && !done(); i++) Step(scene, 1);
        Assert.True(done(), what);
    }
}
