/*
 * Runs the shipped content in a headless world. One test fills both grids, ends the grid phase and
 * taps by script until the level is won or lost, then checks the lanes, the log and the camera
 * against that outcome. The other plays nothing: it walks the level templates and checks how their
 * lanes, rope handles and phases are wired.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Tests;
using Game.Tests.Authoring;
using Game.Tests.Flow;
using Tarvel.UI.Camera;
using State = ControllerRope.ControllerRopeState;

namespace Game.Tests.Rope;

/// <summary>Whole battles in the real main scene, with taps on the touch surface.</summary>
public class RopeBattleTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The first level with both armies set up by the test: the player's units by tier on every
    /// column of row 0, the enemy's likewise (beside the two grunts the level's fill places). The
    /// grid phase is ended the way the start button ends it; the player taps each turn once the
    /// needle has swept past 0.9.
    /// </summary>
    [Theory]
    [InlineData(3, 0, LevelMaster.LevelState.win)]
    [InlineData(0, 3, LevelMaster.LevelState.over)]
    public void A_battle_with_scripted_taps_runs_to_its_outcome(int playerTier, int enemyTier, LevelMaster.LevelState outcome)
    {
        using var world = new World();
        world.Scene.Tweens();
        var game = world.BuildGame(ContentFolder.Shipped);
        var level = LevelOpening.PlayThrough(world, Frame);
        var catalogue = world.Scene.Get<CharacterHolder>()!;
        for (int side = 0; side < 2; side++)
        {
            var area = level.GetArea(side);
            // The tier decides the battle: 3 against 0 must win and 0 against 3 must lose under
            // the same tapping rule. Each entry holds a separate unit for either side.
            var entry = catalogue.GetInchByTier(side == 0 ? playerTier : enemyTier);
            var template = catalogue.GetTemplate(side == 0 ? entry.character : entry.enemy);
            // Indexes below GridSize.x are the cells of row 0, since a cell's index is column +
            // row * width. Occupied cells keep the unit the level put there.
            for (int column = 0; column < area.GridSize.x; column++)
                if (!area.GetCell(column).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(column));
        }
        var holder = level.RopeHolder!;
        Assert.True(holder.CheckEnoughCharactersOnRopes());
        Assert.True(level.ControllerMachine!.TryGetController<ControllerRope>(out var rope));
        var turnsBegan = new List<float>();
        // Subscribed before the grid phase ends, so that the first turn is recorded too. The
        // distance stays squared because the limit it is compared with is squared.
        rope.OnSwitchToPlayer.Subscribe(() => turnsBegan.Add(Vector3.DistanceSquared(game.Cameras[CameraState.Player]!.Transform.Position, game.Brain.Transform.Position)));

        level.ControllerMachine.Current.ForceFinish();
        var centre = new Vector2(world.Scene.Screen.Width / 2f, world.Scene.Screen.Height / 2f);
        bool down = false;
        // At most 7200 steps of 1/60 s, two minutes of game time. A battle that stalls leaves the
        // loop undecided and fails on the outcome below.
        for (int frame = 0; frame < 60 * 120 && level.State is not (LevelMaster.LevelState.win or LevelMaster.LevelState.over); frame++)
        {
            // The release comes before the next press is decided, so a press lasts one step and a
            // needle still above 0.9 gets a new press, not a held one.
            if (down) world.Scene.Pointer.Up(centre);
            down = rope.RopeState == State.inInput && rope.Indicator.Current > 0.9f;
            if (down) world.Scene.Pointer.Down(centre);
            world.Step(1, Frame);
        }

        Assert.Equal(outcome, level.State);
        Assert.NotEmpty(turnsBegan);
        Assert.All(turnsBegan, d => Assert.True(d <= LevelMaster.ARRIVAL_SQR_DISTANCE, "a turn began before the camera settled"));
        var lost = outcome == LevelMaster.LevelState.over;
        Assert.Equal(lost, holder.CheckEnemyFinish());
        // Only a win requires CheckFinish; after a loss its value is left open.
        Assert.True(lost || holder.CheckFinish());
        Assert.Contains(world.Log.Lines, l => l.StartsWith(ControllerRope.PLAYER_POWER_LOG, StringComparison.Ordinal));
        Assert.Equal(lost ? CameraState.Fail : CameraState.Win, game.Cameras.CurentState);
    }

    [Fact]
    public void Every_shipped_level_has_a_rope_per_lane_and_ends_with_the_rope_phase_after_the_grid_phase()
    {
        using var world = new World();
        var game = world.BuildGame(ContentFolder.Shipped);
        foreach (var template in game.Templates)
        {
            var holder = template.Master.RopeHolder!;
            Assert.InRange(holder.Count, 1, 3);
            Assert.Equal(template.Entry.Lanes, holder.Count);
            // Compares order as well as content: lane i of the template must be rope i of the
            // holder.
            Assert.Equal(template.Lanes, holder.ropes.Select(r => r.GameObject));
            Assert.All(holder.ropes, r => Assert.Same(r.Transform, r.model!.GetHandle(0).Parent));
            Assert.Equal("Ropes", holder.GameObject.Name);
            var phases = template.Machine.controllers;
            // Counted from the end, so a level may have other phases before these two.
            Assert.IsType<ControllerRope>(phases[^1]);
            Assert.IsType<ControllerGrid>(phases[^2]);
            Assert.NotEmpty(((ControllerRope)phases[^1]).Indicator.Ranges);
        }
    }
}
