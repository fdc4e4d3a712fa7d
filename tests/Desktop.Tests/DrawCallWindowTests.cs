using Desktop.Tests.Support;
using Engine;
using Game;
using Game.Authoring;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>
/// A battle frame goes to the GPU in a few instanced draws, one per mesh, level of detail and
/// lighting, however many units stand on the ropes, and figures a few pixels tall are drawn from
/// meshes cut to their size. Counted, not timed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawCallWindowTests(TestWindow window)
{
    [WindowTheory]
    // Before meshes were cut to their size on screen, the first frame took 612 thousand triangles.
    [InlineData(6, 4, 50, 200_000)]     // Snow Pass as shipped, both grids full: 2 × 24 units on 3 ropes
    // 2 × 300 units on grids no designer may write: far more units than the calls allowed, so
    // a frame that drew each unit, or each handful of them, would need many times the limit. A
    // software-rendered frame of thousands of units costs seconds of every core, and proves no more.
    [InlineData(20, 15, 100, 2_500_000)]
    public void A_battle_frame_draws_in_few_calls(int columns, int rows, int most, long mostTriangles)
    {
        Display.Require();
        using var session = new GameSession(seed: 3);
        session.Scene.Screen.Width = TestWindow.Width;
        session.Scene.Screen.Height = TestWindow.Height;
        // Past the tutorial's levels: the battle starts without the hand's guided steps.
        session.Preferences.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 4);
        var shipped = LevelList.Load(Desktop.CommandLine.Options.DefaultContentDir);
        var model = shipped.Levels[4];
        var cell = new System.Numerics.Vector3(MathF.Min(0.95f, 5.7f / columns), 0.2f, MathF.Min(1.0f, 4f / rows));
        var level = model with
        {
            PlayerGrid = model.PlayerGrid with { Columns = columns, Rows = rows, CellSize = cell },
            EnemyGrid = model.EnemyGrid with { Columns = columns, Rows = rows, CellSize = cell },
            SpawnPoints = [],
        };
        var game = session.BuildGame(new GameStartOptions(null, Desktop.CommandLine.Options.DefaultContentDir, 3), new LevelList(0, false, [level]));
        var scene = session.Scene;
        Step(scene, 1);
        StepUntil(scene, () => game.Levels.CurrentLevel!.State == LevelMaster.LevelState.process, "the level never started");
        var current = game.Levels.CurrentLevel!;
        var catalogue = session.Scene.Get<CharacterHolder>()!;
        for (int side = 0; side < 2; side++)
        {
            var area = current.GetArea(side);
            var template = catalogue.GetTemplate(side == 0 ? catalogue.GetInchByTier(0).character : catalogue.GetInchByTier(0).enemy);
            for (int id = 0; id < columns * rows; id++)
                if (!area.GetCell(id).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(id));
        }
        current.ControllerMachine!.Current.ForceFinish();
        Assert.True(current.ControllerMachine.TryGetController<ControllerRope>(out var rope));
        StepUntil(scene, () => rope.RopeState == ControllerRope.ControllerRopeState.inInput, "the battle never waited for the tap");

        int calls = 0;
        long triangles = 0;
        window.Run(() =>
        {
            using var frame = new WindowFrame();
            frame.Step(scene, Frame);
            frame.Draw(scene, overlay: false, null);
            calls = frame.DrawCalls;
            triangles = frame.Triangles;
        });
        Assert.InRange(calls, 1, most);
        Assert.InRange(triangles, 1, mostTriangles);
    }
}
