/*
 * Drives the shipped game through its touch surface and checks what a finger does to the player's
 * grid. A Play builds the world, seeds the saved party text, plays the level opening and requires
 * the grid phase to be in process before a test begins. The tests then turn cell indexes into
 * screen points with Body, send Down, Slide and Up, each of which also steps the world, and read
 * the result from Layout, the mover, the marker and the saved text. The last two tests carry the
 * army across a level reload and a second game on one save folder.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;
using Game.Tests.Flow;

namespace Game.Tests.Grid;

/// <summary>The first level of the shipped game, played with a finger on the screen through the touch surface.</summary>
public class GridPhaseTests
{
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>
    /// Game, Level and Phase are taken once in the constructor, so Area, Mover and Layout keep
    /// pointing at the first level even after a restart.
    /// </summary>
    private sealed class Play : IDisposable
    {
        /// <summary>Starts the game on preferences in <paramref name="saveDir"/> (in memory when none), with <paramref name="party"/> as the saved grid unless null.</summary>
        public Play(string? party, string? saveDir = null)
        {
            World = new World(saveDir: saveDir);
            // The party text has to be stored before the game is built and the opening played,
            // because the level fills its grid from it. A null party leaves what the save folder
            // already holds.
            if (party is not null) World.Scene.Require<Preferences>().SetString("PartyStruct", party);
            Game = World.BuildGame(ContentFolder.Shipped);
            Level = LevelOpening.PlayThrough(World);
            Assert.True(Level.ControllerMachine!.TryGetController<ControllerGrid>(out var phase));
            Phase = phase;
            Assert.Equal(ControllerBase.ControllerState.inProcess, Phase.State);
        }

        public World World { get; }
        public MainSceneHandles Game { get; }
        public LevelMaster Level { get; }
        public ControllerGrid Phase { get; }
        public GridArea Area => Level.GetArea(0);
        public GridMover Mover => Level.Mover!;
        public ShapeRenderer Marker => Phase.selectIndicator!;
        private PointerInput Pointer => World.Scene.Pointer;

        /// <summary>Where a unit standing on <paramref name="cell"/> shows its body on the screen.</summary>
        public Vector2 Body(int cell)
        {
            // Aims at PickHeight above the cell's floor, so the projected point lies on the unit's
            // body and not at its feet.
            var p = Game.Camera.WorldToScreenPoint(Area.GetCell(cell).position + new Vector3(0, GridArea.PickHeight, 0));
            return new Vector2(p.X, p.Y);
        }

        public void Down(Vector2 at)
        {
            Pointer.Down(at);
            World.Step();
        }

        /// <summary>Slides the finger to <paramref name="to"/> over a few frames.</summary>
        public void Slide(Vector2 from, Vector2 to, int frames = 6)
        {
            // Counting from 1 skips the starting point and ends exactly on the target: two frames
            // give the fractions 0.5 and 1.
            for (int i = 1; i <= frames; i++)
            {
                Pointer.Move(Vector2.Lerp(from, to, i / (float)frames));
                World.Step();
            }
        }

        /// <summary>
        /// The extra frames give the released unit time to merge or land before the test looks at
        /// the grid.
        /// </summary>
        public void Up(Vector2 at, int settle = 10)
        {
            Pointer.Up(at);
            World.Step(settle);
        }

        public string Layout(int cells = 4)
        {
            var text = new string[cells];
            for (int i = 0; i < cells; i++) text[i] = Area.GetCell(i).character?.Specifier ?? "-";
            return string.Join(" ", text);
        }

        /// <summary>
        /// Flushing comes before the world is disposed, so that a later Play on the same folder can
        /// read what this one saved.
        /// </summary>
        public void Dispose()
        {
            World.Scene.Require<Preferences>().Flush();
            World.Dispose();
        }
    }

    [Fact]
    public void Dragging_a_unit_onto_an_equal_one_merges_them_into_the_next_tier_and_saves_the_grid()
    {
        using var play = new Play("0.base,1.base,2.base,");
        Assert.Equal("base base base -", play.Layout());

        play.Down(play.Body(0));
        Assert.True(play.Mover.HasSelected);
        Assert.Equal(Green, play.Marker.Color);
        play.Slide(play.Body(0), play.Body(1));
        play.Up(play.Body(1));

        // Cell 0 empties and cell 1 moves up a tier, so three units become two. The saved text
        // lists occupied cells only, which is why it starts at 1.
        Assert.Equal("- scout base -", play.Layout());
        Assert.Equal(2, play.Area.CharactersCount);
        Assert.False(play.Mover.InWork);
        Assert.False(play.Marker.GameObject.ActiveSelf);
        Assert.Equal("1.scout,2.base,", play.World.Scene.Require<Preferences>().GetString("PartyStruct"));
    }

    [Fact]
    public void Aiming_at_an_empty_cell_shows_the_yellow_marker_and_the_first_unit_reached_is_picked_up()
    {
        using var play = new Play("1.base,");
        play.Down(play.Body(0));
        Assert.False(play.Mover.HasSelected);
        Assert.True(play.Marker.GameObject.ActiveSelf);
        Assert.Equal(Yellow, play.Marker.Color);
        Assert.Equal(play.Area.GetCell(0).position + Game.Tests.Authoring.ContentFolder.Theme.Level.SelectIndicatorOffset, play.Marker.Transform.Position);

        // With two frames the finger is halfway after the first and on cell 1 after the second.
        // The unit is picked up there without a new press.
        play.Slide(play.Body(0), play.Body(1), frames: 2);
        Assert.True(play.Mover.HasSelected);
        Assert.Equal(Green, play.Marker.Color);

        play.Slide(play.Body(1), play.Body(3));
        play.Up(play.Body(3));
        Assert.Equal("- - - base", play.Layout());
        Assert.False(play.Marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_of_a_single_frame_lifts_the_unit_and_sets_it_back_on_its_cell()
    {
        using var play = new Play("1.base,");
        var unit = play.Area.GetCell(1).character!;

        play.Down(play.Body(1));
        Assert.True(play.Mover.HasSelected);
        play.Up(play.Body(1));

        // Same asks for the very instance that was lifted, so a fresh unit of the same kind in the
        // cell would fail.
        Assert.Same(unit, play.Area.GetCell(1).character);
        Assert.False(play.Mover.InWork);
        Assert.Equal(play.Area.GetCell(1).position, unit.Transform.Position);
    }

    [Fact]
    public void A_press_off_the_grid_picks_nothing_and_lifting_the_finger_only_hides_the_marker()
    {
        using var play = new Play("1.base,");
        play.Down(new Vector2(270, 40)); // the sky
        Assert.False(play.Mover.HasSelected);
        Assert.False(play.Marker.GameObject.ActiveSelf);
        play.Up(new Vector2(270, 40), settle: 1);
        Assert.Equal("- base - -", play.Layout());
    }

    [Fact]
    public void Reloading_the_level_parks_every_unit_and_stands_the_saved_army_and_a_new_enemy_on_the_grids()
    {
        using var play = new Play("0.base,1.base,2.base,");
        play.Down(play.Body(0));
        play.Slide(play.Body(0), play.Body(1));
        play.Up(play.Body(1));

        play.Game.Levels.RestartLevel();
        play.World.Step(2);

        var level = play.Game.Levels.CurrentLevel!;
        Assert.NotSame(play.Level, level);
        // Layout on the Play would still read the level from before the restart, so the text is
        // built here from the new level's area.
        Assert.Equal("- scout base -", string.Join(" ", Enumerable.Range(0, 4).Select(i => level.GetArea(0).GetCell(i).character?.Specifier ?? "-")));
        int standing = level.GetArea(0).CharactersCount + level.GetArea(1).CharactersCount;
        Assert.Equal(3, standing); // two of ours, the enemy's fill of one
        // An equal count shows that no unit of the old level stayed active under the pool.
        var active = play.Game.Pool.GameObject.GetComponentsInChildren<Character>().Count; // parked units are inactive and not counted
        Assert.Equal(standing, active);
    }

    [Fact]
    public void The_army_the_player_left_comes_back_when_the_game_starts_again()
    {
        using var save = new ContentFolder(copyShipped: false);
        // The inner block ends the first game, and so flushes its preferences, before the second
        // one opens the folder. The folder itself is declared first and therefore outlives both.
        using (var first = new Play("0.base,1.base,", save.Path))
        {
            first.Down(first.Body(0));
            first.Slide(first.Body(0), first.Body(1));
            first.Up(first.Body(1));
            Assert.Equal("100", first.World.Scene.Require<Preferences>().GetString("MoneyCount")); // the empty wallet was topped up
        }

        // A null party keeps the constructor from overwriting the text the first game left, so the
        // scout can only come from the save.
        using var again = new Play(party: null, save.Path);
        Assert.Equal("- scout - -", again.Layout());
    }
}
