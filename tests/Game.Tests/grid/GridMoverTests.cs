/*
 * Checks how a unit is picked up, dragged, dropped and merged on a six-cell grid. The nested Hand
 * builds the world and plays the finger by passing hand-made hits to the mover: TrySelect,
 * ConfirmSelect, SetMovePoint for each frame of the drag, then StopMove. The mover's select, land
 * and merge events are written to a list of strings in the order they fire. Tests compare that
 * list, the grid's layout text and the mover's state flags after enough frames for the unit to
 * settle.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class GridMoverTests
{
    private sealed class Hand : IDisposable
    {
        public Hand(string layout, int ropes = 0, ulong money = 0)
        {
            Grid.World.Add<MoneyService>("Money", m => m.startMoney = 0);
            // The wallet is stored as text in the preferences, and before the first step; the
            // merge test reads the same amount back from the service.
            Grid.World.Scene.Require<Preferences>().SetString("MoneyCount", money.ToString(CultureInfo.InvariantCulture));
            // The ropes are bare objects, because the merge rule under test depends on how many
            // there are.
            var holder = Grid.World.Add<RopeHolder>("Ropes", r => r.ropes = Enumerable.Range(0, ropes).Select(_ => new RopeObject()).ToArray());
            Mover = Grid.World.Add<GridMover>("Mover");
            Mover.SetArea(Grid.Area, holder);
            Grid.Fill(layout);
            Grid.Step();
            // Subscribed after the grid is filled and stepped, so the list starts with what the
            // test itself does.
            Mover.OnSelect.Subscribe((u, c) => Events.Add($"select {u.Specifier} {Index(c)}"));
            Mover.OnMoveComplete.Subscribe((u, c) => Events.Add($"land {u.Specifier} {Index(c)}"));
            Mover.OnMergeComplete.Subscribe((u, c) => Events.Add($"merge {u.Specifier} {Index(c)}"));
        }

        public GridWorld Grid { get; } = new();
        public GridMover Mover { get; }
        public List<string> Events { get; } = [];

        /// <summary>
        /// Turns a cell's column and row into the number used in layouts: on a grid three wide,
        /// column 2 of row 1 is 2 + 1 * 3 = 5.
        /// </summary>
        private int Index(GridArea.Cell c) => c.x + c.y * Grid.Area.GridSize.x;

        public static RaycastHit At(Vector3 point) => new(point, 1, Vector3.UnitY, null);

        public RaycastHit OnCell(int cell) => At(Grid.Area.GetCell(cell).position);

        /// <summary>Presses on <paramref name="cell"/> and picks up what stands there.</summary>
        public void PickUp(int cell)
        {
            Assert.True(Mover.TrySelect(OnCell(cell)));
            Mover.ConfirmSelect();
        }

        /// <summary>Drags over the cells in turn, a frame each, then lets go and waits for the unit to settle.</summary>
        public void DragAndDrop(params int[] path)
        {
            foreach (var cell in path)
            {
                Mover.SetMovePoint(OnCell(cell));
                Grid.Step();
            }
            // Eight frames are one second, enough for the glide to end. A merge would still be
            // open afterwards, since closing it takes a second StopMove, so this helper suits
            // drops that end in a landing.
            Mover.StopMove();
            Grid.Step(8);
        }

        public void Dispose() => Grid.Dispose();
    }

    [Fact]
    public void A_unit_let_go_at_once_glides_back_and_lands_on_its_own_cell()
    {
        using var hand = new Hand("- A - - - -");
        hand.PickUp(1);
        Assert.Equal("- - - - - -", hand.Grid.Layout()); // off its cell while held, still in the area
        Assert.Equal(1, hand.Grid.Area.CharactersCount);

        hand.DragAndDrop(1);

        Assert.Equal(["select A 1", "land A 1"], hand.Events);
        Assert.Equal("- A - - - -", hand.Grid.Layout());
        Assert.False(hand.Mover.InWork);
        Assert.Equal(hand.Grid.Area.GetCell(1).position, hand.Grid.Area.GetCell(1).character!.Transform.Position);
    }

    [Fact]
    public void A_touch_too_short_for_any_drag_still_puts_the_unit_back_down()
    {
        using var hand = new Hand("- A - - - -");
        hand.PickUp(1);
        // StopMove comes with no SetMovePoint before it, so the unit has no drag target but its
        // own cell.
        hand.Mover.StopMove();
        Assert.True(hand.Mover.InStop);

        hand.Grid.Step(8);

        Assert.Equal(["select A 1", "land A 1"], hand.Events);
        Assert.Equal("- A - - - -", hand.Grid.Layout());
        Assert.False(hand.Mover.InWork);
    }

    [Fact]
    public void Over_a_unit_of_another_kind_the_unit_keeps_the_last_cell_it_could_go_to()
    {
        using var hand = new Hand("A - B - - -");
        hand.PickUp(0);
        // Cell 1 is free and becomes the target; cell 2 holds another kind, so passing over it
        // leaves the target at 1.
        hand.DragAndDrop(1, 2);
        Assert.Equal("- A B - - -", hand.Grid.Layout());
        Assert.Equal(Vector3.One, hand.Grid.Area.GetCell(1).character!.model!.LocalScale); // faces by its new, odd column
    }

    /// <summary>
    /// A merge costs one unit. Five units on four ropes leave four, which is enough. Four units
    /// leave three, one short, so the wallet must hold the 100 that a base unit costs, and 99 is
    /// refused. Three units are already too few, and even 1000 does not help.
    /// </summary>
    [Theory]
    [InlineData("A A C C C -", 4, 0ul, true)] // more units than ropes: whatever the money
    [InlineData("A A C C - -", 4, 100ul, true)] // as many as ropes and a base unit affordable
    [InlineData("A A C C - -", 4, 99ul, false)]
    [InlineData("A A C - - -", 4, 1000ul, false)] // fewer units than ropes: never
    public void Merging_must_leave_every_rope_manned_or_a_new_unit_affordable(string layout, int ropes, ulong money, bool merges)
    {
        using var hand = new Hand(layout, ropes, money);
        int before = hand.Grid.Area.CharactersCount;
        hand.PickUp(0);
        hand.Mover.SetMovePoint(hand.OnCell(1));
        hand.Grid.Step();
        hand.Mover.StopMove();
        hand.Grid.Step(8);

        if (merges)
        {
            Assert.Equal(["select A 0", "merge B 1"], hand.Events);
            // The first three characters of the layout are cells 0 and 1 with the space between
            // them.
            Assert.Equal("- B", hand.Grid.Layout()[..3]);
            Assert.Equal(before - 1, hand.Grid.Area.CharactersCount);
            Assert.True(hand.Mover.InWork); // until the grid phase's next frame closes the merge
            hand.Mover.StopMove();
            Assert.False(hand.Mover.InWork);
        }
        else
        {
            Assert.Equal(["select A 0", "land A 0"], hand.Events);
            Assert.Equal("A A", hand.Grid.Layout()[..3]);
            Assert.Equal(before, hand.Grid.Area.CharactersCount);
        }
        Assert.Equal(money, hand.Grid.World.Scene.Get<MoneyService>()!.GetMoney()); // a merge only weighs the wallet
    }

    [Theory]
    [InlineData("C C - - - -")] // the top of the chain
    [InlineData("D D - - - -")] // a boss, outside the chain
    public void Units_without_a_next_tier_only_move_to_free_cells(string layout)
    {
        // No ropes are set up, so the rope rule cannot be what refuses the merge; only the missing
        // next tier can.
        using var hand = new Hand(layout);
        var kind = layout[..1];
        hand.PickUp(0);
        // Cell 1 is occupied and cannot be merged with, so the unit goes back to cell 0.
        hand.DragAndDrop(1);
        Assert.Equal($"{kind} {kind} - - - -", hand.Grid.Layout());

        hand.PickUp(0);
        // The same drag carried on to cell 2, which is free, moves the unit there and leaves the
        // one on cell 1 alone.
        hand.DragAndDrop(1, 2);
        Assert.Equal($"- {kind} {kind} - - -", hand.Grid.Layout());
    }

    [Fact]
    public void Off_the_grid_the_held_unit_heads_for_its_target_cell_instead_of_the_finger()
    {
        using var hand = new Hand("A - - - - -");
        hand.PickUp(0);
        hand.Mover.SetMovePoint(hand.OnCell(1));
        // Half a second lets the unit reach cell 1 exactly, so the move that follows starts from a
        // known place.
        hand.Grid.Step(4);
        var unit = hand.Mover.Selected!;
        Assert.Equal(hand.Grid.Area.GetCell(1).position, unit.Transform.Position);

        hand.Mover.SetMovePoint(Hand.At(new Vector3(30, 0, 0))); // nearest to it: cell 5
        hand.Grid.Step(4);

        // The target is the centre of the nearest cell, not the point of the hit, and the unit is
        // still held when it gets there.
        Assert.True(hand.Mover.GetToPos(out var target));
        Assert.Equal(hand.Grid.Area.GetCell(5).position, target);
        Assert.Equal(target, unit.Transform.Position);
        Assert.True(hand.Mover.HasSelected);
    }

    [Fact]
    public void Nothing_is_picked_up_off_the_grid_from_an_empty_cell_or_while_a_unit_is_held()
    {
        using var hand = new Hand("A - - - - -");
        Assert.False(hand.Mover.TrySelect(Hand.At(new Vector3(0, 0, 5))));
        Assert.False(hand.Mover.GetToPos(out _));
        Assert.False(hand.Mover.TrySelect(hand.OnCell(4)));
        // Confirming after a refused press must pick up nothing.
        hand.Mover.ConfirmSelect();
        Assert.False(hand.Mover.HasSelected);

        hand.PickUp(0);
        Assert.False(hand.Mover.TrySelect(hand.OnCell(0)));
    }
}
