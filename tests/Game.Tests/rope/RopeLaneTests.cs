using System.Numerics;
using Engine;

namespace Game.Tests.Rope;

/// <summary>The lanes and the holder: where units stand, how far a pull drags them, who falls, and the column bands.</summary>
public class RopeLaneTests
{
    [Theory]
    [InlineData(0, 0, -0.25f, 3.75f)]
    [InlineData(1, 3, 0.25f, 0.75f)]
    [InlineData(0, 3, 0.25f, 0.25f)]
    [InlineData(1, 0, -0.25f, 3.25f)]
    public void Push_distance_on_a_four_row_grid_runs_from_the_row_to_the_edge_moved_by_the_stagger(int side, int row, float offset, float expected)
    {
        var lane = new RopeObject();
        lane.Init((6, 4), 1f);
        Assert.Equal(expected, lane.PushDistance(side, row, offset));
        Assert.Equal(4.5f, lane.MaxMove);
    }

    [Theory]
    [InlineData(6, 3, "0-1 2-3 4-5", "4-5 2-3 0-1")]
    [InlineData(7, 3, "0-1 2-3 4-5", "5-6 3-4 1-2")] // column 6 of the player's and 0 of the enemy's belong to no lane
    [InlineData(4, 2, "0-1 2-3", "2-3 0-1")]
    [InlineData(5, 1, "0-4", "0-4")]
    public void Column_bands_mirror_on_the_enemy_grid(int columns, int lanes, string player, string enemy)
    {
        string Bands(int side) => string.Join(" ", Enumerable.Range(0, lanes).Select(i => LaneColumns.Band(columns, lanes, i, side)).Select(b => $"{b.x}-{b.y}"));
        Assert.Equal((player, enemy), (Bands(0), Bands(1)));
    }

    [Fact]
    public void Rows_with_units_are_packed_from_row_0_and_alternate_a_quarter_row_within_a_row()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 4);
        var a = arena.Place(0, 0, 1);
        var b = arena.Place(0, 1, 1);
        var c = arena.Place(0, 1, 3);
        var e = arena.Place(1, 0, 2);
        var cellA = arena.Cell(0, 0, 0).position;
        var cellC = arena.Cell(0, 1, 1).position;
        arena.Start();
        arena.Step(8); // the half-second walk onto the rope

        var lane = arena.Lane(0);
        var team = lane.GetTeam(0);
        Assert.Equal(new[] { a, b, c }, team.Select(t => t.character));
        // Packed (index, row): a (0, 0) −¼, b (1, 0) +¼, c (0, 1) −¼; a third of the way to the lane's line at x = 0.
        Assert.Equal(cellA + new Vector3(0.5f * 0.3f, 0, -0.25f), team[0].StartPos);
        Assert.Equal(cellC + new Vector3(-0.5f * 0.3f, 0, -0.25f), team[2].StartPos);
        Assert.Equal(new[] { 3.75f, 3.25f, 2.75f }, team.Select(t => t.DistToPush));
        Assert.Equal(team.Select(t => t.StartPos), team.Select(t => t.position));
        Assert.True(Vector3.Distance(arena.Cell(1, 0, 0).position + new Vector3(-0.15f, 0, -0.25f), lane.GetTeam(1)[0].StartPos) < 1e-5f);
        Assert.Same(e, arena.Cell(1, 0, 2).character); // units stay listed in their grid cells
    }

    [Fact]
    public void The_battle_may_start_only_when_every_lane_has_a_player_unit_in_its_own_columns()
    {
        using var arena = new RopeArena(lanes: 3, columns: 7, rows: 3);
        arena.Holder.Init(arena.Areas);
        arena.Place(0, 0, 2);
        arena.Place(0, 3, 0);
        arena.Place(0, 6, 0); // a leftover column
        Assert.False(arena.Holder.CheckEnoughCharactersOnRopes());
        arena.Place(0, 5, 1);
        Assert.True(arena.Holder.CheckEnoughCharactersOnRopes());
    }

    [Fact]
    public void A_pull_of_strength_0_ends_on_the_first_step_moves_nobody_and_decides_nothing()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3);
        arena.Place(0, 0, 0);
        arena.Place(1, 0, 0);
        arena.Place(1, 1, 1);
        arena.Start();
        arena.Step(8);
        var lane = arena.Lane(0);
        var before = lane.GetTeam(1).Select(t => t.position).ToList();
        int ends = 0;
        lane.OnMoveEnd.Subscribe(() => ends++);

        lane.StartMove(0, 0f);
        Assert.True(lane.InMove);
        arena.Step();

        // One unit against two, and still undecided: only an empty team decides a lane.
        Assert.Equal((false, 1, false, false), (lane.InMove, ends, lane.IsPushed, lane.IsPushedRight));
        Assert.Equal(before, lane.GetTeam(1).Select(t => t.position));
        arena.Step();
        Assert.False(lane.Enabled); // an idle lane costs nothing per frame
    }

    [Fact]
    public void A_pull_of_strength_1_pushes_the_whole_team_off_and_decides_the_lane()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3);
        arena.Data.fallEndPos = new Vector3(5, -2, 3);
        arena.Place(0, 0, 0);
        arena.Place(0, 1, 0);
        var far = arena.Place(1, 0, 0);
        var near = arena.Place(1, 1, 2); // packed into row 1, so it has less far to go
        arena.Start();
        arena.Step(8);
        var lane = arena.Lane(0);
        var starts = lane.GetTeam(1).Select(t => t.StartPos).ToList();
        float handleZ = lane.model!.GetHandle(1).Position.Z;
        int pushes = 0;
        lane.OnPush.Subscribe(() => pushes++);

        lane.StartMove(0, 1f);
        arena.StepUntil(() => !lane.InMove);

        Assert.Equal((2, true, false), (pushes, lane.IsPushed, lane.IsPushedRight));
        Assert.Equal(0f, lane.GetPower(1));
        Assert.True(lane.model.GetHandle(1).Position.Z <= handleZ - 2.25f, "the enemy's end is dragged along with its team");
        Assert.False(lane.model.controles[1].Enabled); // the loser's end comes loose
        Assert.All(lane.GetTeam(0), t => Assert.Equal(UnitStates.Dance, t.character.anim!.animator!.GetLayer(0).State!.Name));
        Assert.Equal(20f, arena.Holder.GetMaxPower(0)); // a won lane still counts its winners

        // Each jumped onto the plane through the fall point square to the lane, lowered by its height, keeping its x.
        arena.Step(10);
        Assert.Equal(new Vector3(starts[0].X, -2, 3), far.Transform.Position);
        Assert.Equal(new Vector3(starts[1].X, -2, 3), near.Transform.Position);
    }

    [Fact]
    public void A_unit_dragged_exactly_its_push_distance_is_pushed()
    {
        using var arena = new RopeArena(lanes: 1, columns: 2, rows: 3);
        var unit = arena.Place(1, 0, 0);
        arena.Step();
        var target = new RopeObject.CharacterTarget(unit, 2f);
        unit.Transform.Position += new Vector3(0, 0, -1.999f);
        Assert.False(target.CheckPush());
        unit.Transform.Position = target.StartPos + new Vector3(0, 0, -2f);
        Assert.True(target.CheckPush());
    }
}
