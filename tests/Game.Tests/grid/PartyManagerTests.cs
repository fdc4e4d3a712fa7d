/*
 * Exercises how PartyManager saves a grid as text and rebuilds an army from it. Most tests follow
 * one path: Store gives a fresh world, the preferences are seeded, LoadParty fills the area, and
 * the layout, the rewritten preferences and the log are compared. Three texts work together: the
 * party by cell, the bosses pending to join, and the units waiting for room. The cases cover
 * damaged text, grids of another size, spawn points, boss wins and popup flags.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class PartyManagerTests
{
    /// <summary>
    /// The party text is a run of cell.kind entries and the pending text a run of bare kinds. In
    /// both, a comma closes each entry, the last one included.
    /// </summary>
    private const string Party = "PartyStruct";
    private const string Pending = "PartyAddStruct";

    /// <summary>
    /// The caller owns the returned grid and has to dispose it. Passing false leaves the area
    /// unbuilt, so that spawn points can be added before Init.
    /// </summary>
    private static (GridWorld, PartyManager) Store(bool init = true)
    {
        var grid = new GridWorld(init: init);
        return (grid, grid.World.Add<PartyManager>("Party"));
    }

    [Fact]
    public void The_grid_is_saved_cell_by_cell_and_comes_back_as_it_was()
    {
        string saved;
        var (grid, party) = Store();
        using (grid)
        {
            grid.Fill("A - - - B -");
            party.SaveParty(grid.Area);
            saved = grid.Scene.Require<Preferences>().GetString(Party);
            Assert.Same(party, grid.Scene.Get<PartyManager>());
        }
        Assert.Equal("0.A,4.B,", saved);

        // A second world shares no state with the first, so the units can come back only through
        // the text.
        var (again, restorer) = Store();
        using (again)
        {
            again.Scene.Require<Preferences>().SetString(Party, saved);
            restorer.LoadParty(again.Area);
            Assert.Equal("A - - - B -", again.Layout());
            Assert.Equal(2, again.Area.CharactersCount);
        }
    }

    /// <summary>
    /// Each row puts one bad entry between the good 0.A and 2.B, so a single expected layout shows
    /// both that the bad one is skipped and that reading goes on after it. In the duplicate row the
    /// first entry wins and A keeps cell 0.
    /// </summary>
    [Theory]
    [InlineData("0.A,x.B,2.B,")]
    [InlineData("0.A,B,2.B,")]
    [InlineData("0.A,-1.B,2.B,")]
    [InlineData("0.A,+1.B,2.B,")]
    [InlineData("0.A, 1.B,2.B,")]
    [InlineData("0.A,1 .B,2.B,")]
    [InlineData("0.A,99999999999999999999.B,2.B,")]
    [InlineData("0.A,1.B.C,2.B,")]
    [InlineData("0.A,1.,2.B,")]
    [InlineData("0.A,.B,2.B,")]
    [InlineData("0.A,,2.B,")]
    [InlineData("0.A,1.Z,2.B,")] // a kind the catalogue lacks
    [InlineData("0.A,1.eB,2.B,")] // an enemy kind is not the player's
    [InlineData("0.A,0.B,2.B,")] // a second entry for a restored cell
    public void An_entry_not_of_the_saved_form_is_skipped_and_drops_out_of_the_save(string stored)
    {
        var (grid, party) = Store();
        using var scope = grid;
        grid.Scene.Require<Preferences>().SetString(Party, stored);

        party.LoadParty(grid.Area);
        // Saving straight after the load writes the text anew from the grid, which is how the bad
        // entry disappears from the preferences.
        party.SaveParty(grid.Area);

        Assert.Equal("A - B - - -", grid.Layout());
        Assert.Equal(2, grid.Area.CharactersCount);
        Assert.Equal("0.A,2.B,", grid.Scene.Require<Preferences>().GetString(Party));
        Assert.Equal(stored, grid.World.Log.Lines[0]);
    }

    /// <summary>
    /// The number is how many pieces break the form. In the second row these are B, which has no
    /// cell, and the unclosed tail junk, hence 2. In the third the tail 2.B counts because no comma
    /// closes it.
    /// </summary>
    [Theory]
    [InlineData("0.A,x.B,2.B,", 1)]
    [InlineData("0.A,B,2.B,junk", 2)]
    [InlineData("0.A,2.B", 1)]
    [InlineData("0.A,6.B,1.Z,2.B,", 0)] // saved from a bigger grid or an older catalogue: of the saved form
    public void Pieces_not_of_the_saved_form_are_reported_once_in_a_short_line(string stored, int damaged)
    {
        var (grid, party) = Store();
        using var scope = grid;
        grid.Scene.Require<Preferences>().SetString(Party, stored);

        party.LoadParty(grid.Area);
        party.LoadParty(grid.Area);

        var reports = grid.World.Log.Lines.Where(l => l.StartsWith("PartyManager:", StringComparison.Ordinal)).ToList();
        Assert.Equal(damaged == 0 ? 0 : 1, reports.Count);
        // Stopping at "piece" lets the check match the singular and the plural.
        if (damaged > 0) Assert.Contains($"has {damaged} piece", reports[0]);
    }

    [Fact]
    public void A_huge_party_text_costs_the_log_a_short_line_not_a_copy()
    {
        var (grid, party) = Store();
        using var scope = grid;
        // Four characters repeated 250,000 times make a text of a million. All its entries name
        // cell 0, so only one A is placed.
        var huge = string.Concat(Enumerable.Repeat("0.A,", 250_000));
        grid.Scene.Require<Preferences>().SetString(Party, huge);
        grid.Scene.Require<Preferences>().SetString(Pending, new string('D', 100_000) + ",");

        party.LoadParty(grid.Area);

        Assert.Equal("A - - - - -", grid.Layout());
        // The 40 characters on top of LoggedChars leave room for the words around a shortened
        // text.
        Assert.All(grid.World.Log.Lines, l => Assert.InRange(l.Length, 0, PartyManager.LoggedChars + 40));
        Assert.StartsWith("0.A,0.A,", grid.World.Log.Lines[0]);
    }

    [Theory]
    [InlineData("0.A,2.B", "A - - - - -")] // without the last ",", the last entry is lost
    [InlineData("0.A,2.B,", "A - B - - -")]
    [InlineData(",,,", "- - - - - -")]
    public void Only_entries_closed_by_a_comma_count(string stored, string layout)
    {
        var (grid, party) = Store();
        using var scope = grid;
        grid.Scene.Require<Preferences>().SetString(Party, stored);
        party.LoadParty(grid.Area);
        Assert.Equal(layout, grid.Layout());
    }

    [Fact]
    public void An_empty_party_places_nothing_and_the_pending_bosses_still_join_once()
    {
        var (grid, party) = Store();
        using var scope = grid;
        party.SaveParty(grid.Area);
        Assert.Equal("", grid.Scene.Require<Preferences>().GetString(Party));
        // The catalogue has D but not Q, so only D can be placed.
        grid.Scene.Require<Preferences>().SetString(Pending, "D,Q,");

        party.LoadParty(grid.Area);
        party.LoadParty(grid.Area);

        Assert.Equal("D - - - - -", grid.Layout());
        // The first load logs the empty party and both pending names, the second only the empty
        // party. The pending text is cleared by the first load, Q included, so D cannot join
        // twice.
        Assert.Equal(["", "1 D", "1 Q", ""], grid.World.Log.Lines);
        Assert.Equal("", grid.Scene.Require<Preferences>().GetString(Pending));
    }

    [Fact]
    public void Pending_bosses_fill_the_last_free_cell_and_then_replace_the_weakest_unit()
    {
        var (grid, party) = Store();
        using var scope = grid;
        // One cell is free and two bosses are pending. The first D takes cell 5, and the second
        // replaces the A in cell 2, the weakest unit, which moves to the waiting text.
        grid.Fill("B B A B B -");
        grid.Scene.Require<Preferences>().SetString(Pending, "D,D,");

        party.LoadParty(grid.Area);

        Assert.Equal("B B D B B D", grid.Layout());
        Assert.Equal(6, grid.Area.CharactersCount);
        Assert.Equal("A,", party.GetWaiting()); // the unit the second boss took the place of
    }

    [Theory]
    // A player with an army: the spawn points' units leave, so reloading the level adds nothing,
    // even where the saved army leaves their cells empty.
    [InlineData("1.A,3.B,", "- A - B - -")]
    [InlineData("0.B,", "B - - - - -")]
    // A player with no army yet gets the level's starting units.
    [InlineData("", "- C - - - C")]
    public void A_spawn_point_starts_a_new_army_and_never_adds_to_a_saved_one(string saved, string layout)
    {
        var (grid, party) = Store(init: false);
        using var scope = grid;
        // The area is centred on the origin with cells 2 wide, so columns lie at x -2, 0 and 2 and
        // rows at z -1 and 1. These two points therefore fall on cells 1 and 5. They must exist
        // before Init, which stands their units on the grid.
        GameObject.Create("Spawn", grid.Area.Transform, new Vector3(0, 0, -1)).AttachComponent(new CharacterSpawner { prefab = grid.Template("C") });
        GameObject.Create("Spawn", grid.Area.Transform, new Vector3(2, 0, 1)).AttachComponent(new CharacterSpawner { prefab = grid.Template("C") });
        grid.Area.Init();
        // Taken before the load, because afterwards cell 1 may hold another unit or none.
        var spawned = grid.Area.GetCell(1).character!;
        grid.Scene.Require<Preferences>().SetString(Party, saved);

        party.LoadParty(grid.Area);

        Assert.Equal(layout, grid.Layout());
        Assert.Equal(layout.Split(' ').Count(c => c != "-"), grid.Area.CharactersCount);
        // The spawned unit is back in the pool exactly when a saved army took over; with an empty
        // save it stays on the grid.
        Assert.Equal(saved.Length > 0, spawned.InPool);
    }

    /// <summary>
    /// In the second row only cells 4 and 5 are free for B, C and A from cells 6 to 8. C and B take
    /// them in that order, and the weaker A waits.
    /// </summary>
    [Theory]
    // Saved on 8 cells, loaded on 6: the units of cells 6 and 7 take the free cells 1 and 3.
    [InlineData("0.A,2.B,6.C,7.A,", "", "A C B A - -", "")]
    // More than fits: the strongest get the free cells, and the rest waits.
    [InlineData("0.A,1.A,2.A,3.A,6.B,7.C,8.A,", "", "A A A A C B", "A,")]
    // Units that waited come back as soon as there is room, strongest first.
    [InlineData("0.A,", "B,C,", "A C B - - -", "")]
    [InlineData("0.A,1.A,2.A,3.A,4.A,", "B,C,", "A A A A A C", "B,")]
    public void Units_whose_cells_a_smaller_grid_lacks_go_to_free_cells_and_the_rest_waits(string saved, string waitedBefore, string layout, string waitingAfter)
    {
        var (grid, party) = Store();
        using var scope = grid;
        grid.Scene.Require<Preferences>().SetString(Party, saved);
        if (waitedBefore.Length > 0) grid.Scene.Require<Preferences>().SetString("PartyWaitStruct", waitedBefore);

        party.LoadParty(grid.Area);
        party.SaveParty(grid.Area);

        Assert.Equal(layout, grid.Layout());
        Assert.Equal(waitingAfter, party.GetWaiting());
        // Counts the closed entries of either kind of text. For the second row that is 7 saved + 0
        // waiting before, and 6 saved + 1 waiting after.
        int units(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
        // Nothing is dropped: every unit saved or waiting is on the grid or still waiting.
        Assert.Equal(units(saved) + units(waitedBefore), units(grid.Scene.Require<Preferences>().GetString(Party)) + units(waitingAfter));
    }

    [Fact]
    public void An_army_moved_to_a_smaller_grid_and_back_keeps_every_unit()
    {
        string saved = "0.A,1.B,2.C,3.A,4.B,5.C,6.A,7.B,8.C,"; // nine units on a 3 x 3 grid
        string onSmall, waiting;
        var (small, party) = Store(); // 3 x 2
        using (small)
        {
            small.Scene.Require<Preferences>().SetString(Party, saved);
            // Cells 0 to 5 fill the small grid, so the A, B and C of cells 6 to 8 find no room and
            // go to the waiting text.
            party.LoadParty(small.Area);
            party.SaveParty(small.Area);
            Assert.Equal(6, small.Area.CharactersCount);
            onSmall = small.Scene.Require<Preferences>().GetString(Party);
            waiting = party.GetWaiting();
        }
        using var large = new GridWorld(columns: 3, rows: 3);
        var again = large.World.Add<PartyManager>("Party");
        // The worlds have separate preferences, so both texts must be carried over; the party text
        // alone would bring back only six units.
        large.Scene.Require<Preferences>().SetString(Party, onSmall);
        large.Scene.Require<Preferences>().SetString("PartyWaitStruct", waiting);
        again.LoadParty(large.Area);
        again.SaveParty(large.Area);
        Assert.Equal(9, large.Area.CharactersCount);
        Assert.Equal("", again.GetWaiting());
        // The total alone would miss a unit that changed kind. The saved army had a C in cells 2,
        // 5 and 8.
        Assert.Equal(3, large.Layout().Split(' ').Count(c => c == "C"));
    }

    [Fact]
    public void A_boss_beaten_twice_joins_once_and_its_key_is_handed_out_once_per_win()
    {
        var (grid, party) = Store();
        using var scope = grid;
        var boss = grid.Template("D_1");
        Assert.False(party.GetLastBossSpecifer(out _));

        // Each win makes the key available for one read, so the second read fails until the boss
        // is saved again. The pending text still holds a single D after two wins.
        party.SaveBoss(boss);
        Assert.True(party.GetLastBossSpecifer(out var first));
        Assert.False(party.GetLastBossSpecifer(out _));
        party.SaveBoss(boss);
        Assert.True(party.GetLastBossSpecifer(out var second));

        Assert.Equal(("D", "D"), (first, second));
        Assert.Equal("D,", grid.Scene.Require<Preferences>().GetString(Pending));
        // The state is kept under the boss's own specifier D_1, while the key and the pending
        // entry use D, the kind that joins the player.
        Assert.Equal(1, grid.Scene.Require<Preferences>().GetInt("BossStateD_1"));
    }

    [Fact]
    public void The_merge_popup_flag_is_kept_per_kind()
    {
        var (grid, party) = Store();
        using var scope = grid;
        var a = grid.Place("A", 0);
        var b = grid.Template("B");

        Assert.False(party.CheckPopup(a));
        party.SetPopup(a);

        // The flag was set through a placed unit and is read through the template, so it depends
        // on the specifier and not on the instance.
        Assert.True(party.CheckPopup(grid.Template("A")));
        Assert.False(party.CheckPopup(b));
        Assert.Equal(1, grid.Scene.Require<Preferences>().GetInt("CharPopupA"));
    }
}
