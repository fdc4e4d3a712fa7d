using System.Numerics;
using Desktop.Tests.Support;
using Engine;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>A picture of the tug of war in the real window, taken while a pull is being prepared.</summary>
[Collection(WindowCollection.Name)]
public sealed class RopeBattleWindowTests(TestWindow window) : IDisposable
{
    public static readonly string ShotPath = Shots.File("rope-battle.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void Mid_battle_both_teams_hold_lifted_tight_ropes()
    {
        Display.Require();
        using var session = GameScene.Start(7);
        var (scene, game) = session;
        Step(scene, 1);
        // Past the level's opening showcase: the grid phase is the current one.
        StepUntil(scene, () => game.Levels.CurrentLevel!.State == LevelMaster.LevelState.process, "the level never started");

        // The first level, with a unit on every cell of the back row of both grids and of the player's second row.
        var rope = Armies.FillAndStartBattle(game.Levels.CurrentLevel!);

        // The player's turn, a tap with the needle half way, and the ropes tightening for the pull.
        StepUntil(scene, () => rope.RopeState == ControllerRope.ControllerRopeState.inInput, "the battle did not get there");
        StepUntil(scene, () => rope.Indicator.Current > 0.5f, "the battle did not get there");
        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f);
        scene.Pointer.Down(centre);
        Step(scene, 1);
        scene.Pointer.Up(centre);
        // Late in the preparation second, as the lifted rope passes straight: it still swings up and
        // down after the lift, by less each time.
        Step(scene, 53);
        Assert.Equal(ControllerRope.ControllerRopeState.inPrepare, rope.RopeState);

        var holder = rope.RopeHolder!;
        for (int i = 0; i < holder.Count; i++)
        {
            var lane = holder[i];
            var model = lane.model!;
            Assert.Equal(model.stretchRange.X, model.StretchScale);
            var ends = (model.GetHandle(0).Position, model.GetHandle(1).Position);
            Assert.Equal((model.liftRange.Y, model.liftRange.Y), (ends.Item1.Y, ends.Item2.Y));
            // Taut: no particle hangs more than a little below the line between the lifted ends.
            foreach (var p in model.physicsRope!.Positions) Assert.InRange(p.Y, model.liftRange.Y - 0.1f, model.liftRange.Y + 0.1f);
            Assert.NotEmpty(lane.GetTeam(0));
            Assert.NotEmpty(lane.GetTeam(1));
        }

        var rendered = Path.Combine(_temp.Path, "rope-battle.png");
        var world = Path.Combine(_temp.Path, "rope-battle-world.png");
        var image = window.Show(scene, frames: 1, rendered, world);
        File.Copy(rendered, ShotPath, overwrite: true);
        Assert.True(image.DistinctColours() > 40, $"only {image.DistinctColours()} colours");

        // The renderer may draw in fewer, bigger batches and with meshes fitted to their size on
        // screen, but the world stays the one checked by eye: only edges may move a little. The
        // world alone, without the UI, so the UI can change without touching this reference.
        File.Copy(world, Shots.File("rope-battle-world.png"), overwrite: true);
        var reference = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Reference", "rope-battle-world.png"));
        var (share, mean) = PngImage.Load(world).DifferenceFrom(reference, threshold: 48);
        Assert.True(share < 0.005 && mean < 1.5, $"the battle looks different from Reference/rope-battle-world.png: {share:P2} of pixels off, mean difference {mean:F2}");
    }
}
