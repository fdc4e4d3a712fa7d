using System.Numerics;
using Engine;
using Game.Tests;
using Game.Tests.Flow;
using Tarvel.UI.Camera;
using State = ControllerRope.ControllerRopeState;

namespace Game.Tests.Rope;

/// <summary>The rope phase: turns, strengths, the enemy's timing and how the battle ends.</summary>
public class ControllerRopeTests
{
    static IndicatorRange.Range Band(float from, float to, float value) => new(from, to, value, [], Color.White);

    /// <summary>
    /// Three lanes of a 6 × 3 grid, one unit per side on each lane in the row farthest from the other
    /// army ("P/E" powers per lane, 0 = nobody). Every band gives 0.3; the player taps as soon as
    /// each turn begins. A lone unit has 2.25 (enemy) or 2.75 (player) to go before it falls and a
    /// strength of 1 drags 3.5.
    /// </summary>
    [Theory]
    [InlineData("100/10 100/10 100/10", true, 1, 0)] // every lane in one pull
    [InlineData("100/10 100/10 10/100", false, 1, 1)] // two won, then the third lost in the enemy's pull
    [InlineData("100/10 10/100 20/10", false, 1, 1)] // one lost ends it while another is undecided
    [InlineData("100/10 20/10 20/10", true, 2, 1)] // the second pull decides the last two lanes at once
    [InlineData("100/0 20/10 20/10", true, 2, 1)] // no enemy on lane 0: the player has it from the start
    [InlineData("0/10 100/10 100/10", false, 0, 0)] // no player unit on lane 0: lost before anyone pulls
    public void The_battle_ends_lost_at_the_first_lost_lane_and_won_when_every_lane_is_won(string lanes, bool won, int playerPulls, int enemyPulls)
    {
        using var arena = new RopeArena(lanes: 3, columns: 6, rows: 3, bands: [Band(0, 2, 0.3f)]);
        var powers = lanes.Split(' ').Select(l => l.Split('/').Select(float.Parse).ToArray()).ToArray();
        for (int i = 0; i < 3; i++)
        {
            if (powers[i][0] > 0) arena.Place(0, 2 * i, 0, powers[i][0]);
            if (powers[i][1] > 0) arena.Place(1, 5 - 2 * i, 0, powers[i][1]);
        }
        var sides = new List<ControllerRope.ControllerRopeSide>();
        arena.Rope.OnAction.Subscribe((_, _) => sides.Add(arena.Rope.RopeSide));
        float playerTotal = powers.Sum(p => p[0]);
        arena.Start();

        arena.StepUntil(() =>
        {
            if (arena.Rope.RopeState == State.inInput) arena.Scene.Pointer.Down(Vector2.One);
            else arena.Scene.Pointer.Up(Vector2.One);
            return arena.Outcomes.Count > 0;
        });

        Assert.Equal(new[] { won }, arena.Outcomes);
        Assert.Equal(playerPulls, sides.Count(s => s == ControllerRope.ControllerRopeSide.player));
        Assert.Equal(enemyPulls, sides.Count(s => s == ControllerRope.ControllerRopeSide.enemy));
        Assert.All(arena.Holder.ropes, lane => Assert.False(lane.InMove));
        if (playerPulls > 0) Assert.Equal(0.3f * playerTotal, arena.Actions[0].Power, 1e-4f); // the side's total, not a lane's
        for (int i = 0; i < 3; i++)
            if (powers[i][0] == 0 || powers[i][1] == 0)
                Assert.Contains(arena.World.Log.Lines, l => l.StartsWith($"Lane {i}: no {(powers[i][0] == 0 ? "player" : "enemy")} units", StringComparison.Ordinal));
    }

    [Fact]
    public void Strengths_weigh_the_lane_powers_and_a_zero_band_passes_the_turn_after_the_preparation()
    {
        // A tap at once stops on 0, the zero band; any later stop gives 0.8.
        using var arena = new RopeArena(lanes: 1, columns: 4, rows: 3, bands: [Band(0, 0.01f, 0), Band(0.01f, 2, 0.8f)]);
        for (int c = 0; c < 3; c++) arena.Place(0, c, 0);
        arena.Place(1, 0, 0);
        arena.Place(1, 1, 0);
        arena.Start();
        arena.StepUntil(() => arena.Rope.RopeState == State.inInput);
        var places = arena.Lane(0).GetTeam(1).Select(t => t.StartPos).ToList();

        arena.Tap();
        float acted = arena.World.Now;
        Assert.Equal((State.inPrepare, 0f), (arena.Rope.RopeState, arena.Actions[0].Power));
        arena.StepUntil(() => arena.Rope.RopeSide == ControllerRope.ControllerRopeSide.enemy);
        // One second of preparation, the frame in which nobody moves, and the hand-over in the next.
        Assert.Equal(acted + 1f + World.Dt, arena.World.Now);
        Assert.Equal(places, arena.Lane(0).GetTeam(1).Select(t => t.position));

        arena.StepUntil(() => arena.Rope.RopeState == State.inAuto);
        float turn = arena.World.Now, due = arena.Rope.AutoDelay;
        Assert.InRange(due - turn, 0.5f - World.Dt, 1f);
        arena.StepUntil(() => arena.Actions.Count == 2);
        Assert.InRange(arena.World.Now, due, due + World.Dt);
        Assert.Equal(0f, arena.Rope.AutoDelay);

        arena.StepUntil(() => arena.Rope.RopeState == State.inInput);
        arena.Step(); // the needle leaves 0
        arena.Tap();
        arena.StepUntil(() => arena.Rope.RopeState == State.inMove);

        var strengths = arena.World.Log.Lines.Where(l => l.Contains(" Power ")).ToList();
        Assert.Equal(new[] { "Player Power 0", "Enemy Power 0.53333336", "Player Power 1.2" }, strengths);
        Assert.Equal(0.8f * 30f, arena.Actions[2].Power);
    }

    [Fact]
    public void The_top_of_the_sweep_outside_a_table_ending_at_1_pulls_with_strength_0()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3, bands: [Band(0, 0.5f, 0.5f), Band(0.5f, 1, 1)]);
        arena.Place(0, 0, 0);
        arena.Place(1, 0, 0);
        arena.Start();
        arena.StepUntil(() => arena.Rope.RopeState == State.inInput);
        arena.StepUntil(() => arena.Rope.Indicator.Current == 1f);
        arena.Tap();
        Assert.Equal(0f, arena.Rope.PowerPercent);
    }

    [Fact]
    public void A_press_let_go_before_the_next_frame_is_no_tap_and_a_finger_held_through_the_enemy_turn_acts_at_once()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3, bands: [Band(0, 2, 0.1f)]);
        arena.Place(0, 0, 0);
        arena.Place(1, 0, 0);
        arena.Start();
        arena.StepUntil(() => arena.Rope.RopeState == State.inInput);

        arena.Scene.Pointer.Down(Vector2.One);
        arena.Scene.Pointer.Up(Vector2.One);
        arena.Step(4);
        Assert.Empty(arena.Actions);

        float turnBegan = -1;
        arena.Rope.OnSwitchToPlayer.Subscribe(() => turnBegan = arena.World.Now);
        arena.Tap();
        arena.Scene.Pointer.Down(Vector2.One); // pressed again during the pull and held through the enemy's turn
        arena.StepUntil(() => arena.Actions.Count == 3);
        Assert.Equal(turnBegan + World.Dt, arena.World.Now); // the player's turn began with the finger down
        Assert.Equal(0f, arena.Rope.Indicator.Current);
    }

    [Fact]
    public void Turns_begin_only_once_the_main_camera_has_settled_on_the_player_camera()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3);
        var rig = new CameraRigFixture(arena.World, Vector3.Zero);
        arena.Place(0, 0, 0);
        arena.Place(1, 0, 0);
        arena.Start();
        arena.Step(10);
        Assert.Equal((CameraState.Player, State.inSwitch), (rig.System.CurentState, arena.Rope.RopeState));
        Assert.Equal(ControllerBase.ControllerState.inAppear, arena.Rope.State);

        var view = rig.System[CameraState.Player]!.Transform.Position;
        rig.Brain.Transform.Position = view + new Vector3(0, 0.32f, 0); // 0.1024 away, squared
        arena.Step();
        Assert.Equal(State.inSwitch, arena.Rope.RopeState);
        rig.Brain.Transform.Position = view + new Vector3(0, 0.3f, 0);
        arena.Step();
        Assert.Equal((State.inInput, ControllerBase.ControllerState.inProcess), (arena.Rope.RopeState, arena.Rope.State));
    }

    [Theory]
    [InlineData(0.8f, 30f, 20f, 1.2f)]
    [InlineData(0.8f, 20f, 30f, 0.53333336f)]
    [InlineData(0f, 30f, 20f, 0f)]
    [InlineData(0.5f, 10f, 0f, 1f)] // nobody left to resist: the full move, never an infinite one
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void Lane_strength_is_the_band_times_the_power_ratio_and_always_finite(float percent, float own, float other, float expected)
    {
        float strength = RopeStrength.Of(percent, own, other, 1f);
        Assert.Equal(expected, strength);
        Assert.True(float.IsFinite(strength));
    }
}
