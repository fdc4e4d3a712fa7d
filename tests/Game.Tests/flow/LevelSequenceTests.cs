/*
 * Checks how LevelManager picks the next entry, numbers the levels, stores progress and reports it
 * in the log. Two stored numbers drive it: the count of completed levels, which gives the level
 * number as count + 1, and the index of the last loaded entry. While the count is within the list
 * it is also the entry index; past the list, entries are drawn at random from startRandomFrom
 * onwards, or the last one repeats. Tests set the stored numbers before the first step, because
 * that step loads the opening level.
 */
using Engine;

namespace Game.Tests.Flow;

public class LevelSequenceTests
{
    [Fact]
    public void First_launch_loads_entry_0_as_level_1_and_stores_its_index()
    {
        using var world = new World();
        var levels = LevelFixture.AddLevels(world, 5);
        // Begins as a real object, so the null seen later proves that the event ran and had no old
        // level to pass on.
        LevelMaster? preLoaded = new();
        levels.OnLevelPreLoad.Subscribe(old => preLoaded = old);

        world.Step();

        Assert.Null(preLoaded);
        Assert.Equal("L0", LevelFixture.LoadedName(levels));
        Assert.Equal(1, levels.CurrentLevelCount);
        Assert.Equal(0, world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX, -1));
        Assert.True(levels.HasCurrent);
        Assert.Same(levels.Transform, levels.CurrentLevel!.Transform.Parent);
    }

    /// <summary>
    /// Entries 0 to 4 come in order; the 56 levels after them are either entry 4 each time or draws
    /// from 2 to 4. The first draw is also checked against entry 4, so the step from the ordered
    /// pass to the random part may not repeat either.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 7)]
    [InlineData(true, 3)]
    public void Five_entries_play_in_order_then_draw_from_the_tail_never_the_entry_just_played(bool repeatLast, int seed)
    {
        using var world = new World(seed);
        var levels = LevelFixture.AddLevels(world, 5, m => { m.startRandomFrom = 2; m.repeatLast = repeatLast; });
        world.Step();

        var played = new List<int> { levels.CurrentLevelIndex };
        for (int i = 0; i < 60; i++)
        {
            levels.NextLevel();
            played.Add(levels.CurrentLevelIndex);
            Assert.Equal("L" + levels.CurrentLevelIndex, LevelFixture.LoadedName(levels));
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, played.Take(5));
        for (int i = 5; i < played.Count; i++)
        {
            if (repeatLast) Assert.Equal(4, played[i]);
            else
            {
                Assert.InRange(played[i], 2, 4);
                Assert.NotEqual(played[i - 1], played[i]);
            }
        }
        // Every entry of the tail has to turn up among the draws, so a picker stuck on two of them
        // fails.
        if (!repeatLast) Assert.Equal(new[] { 2, 3, 4 }, played.Skip(5).Distinct().Order());
        Assert.Equal(60, levels.LocalCounter);
        // The number starts at 1 and 60 levels were completed, which makes 61, while LocalCounter
        // counts just the 60 moves made in this run.
        Assert.Equal(61, levels.CurrentLevelCount);
    }

    /// <summary>
    /// With one entry there is nothing else to draw, so the same index must come back while the
    /// level number goes on rising.
    /// </summary>
    [Fact]
    public void A_single_entry_plays_for_ever()
    {
        using var world = new World();
        var levels = LevelFixture.AddLevels(world, 1);
        world.Step();
        for (int i = 0; i < 5; i++) levels.NextLevel();
        Assert.Equal(0, levels.CurrentLevelIndex);
        Assert.Equal(6, levels.CurrentLevelCount);
    }

    [Theory]
    [InlineData(4, 4)] // the tail holds only the entry just played
    [InlineData(9, 1)] // the tail starts past the end of the list
    [InlineData(-3, 0)] // a tail before the start is the whole list
    public void A_tail_with_nothing_else_to_draw_falls_back_to_the_whole_list_and_says_so_once(int startRandomFrom, int current)
    {
        using var world = new World();
        // Five completed levels use up the five entries, so the index has to be drawn even though
        // 0 is requested below.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 5);
        // In the world's scene, whose random numbers it draws from.
        var levels = world.Add<LevelManager>("Levels", l => { l.startRandomFrom = startRandomFrom; l.CurrentLevelIndex = current; });
        for (int i = 0; i < 5; i++) levels.Levels.Add(LevelFixture.Entry(i));

        var drawn = new HashSet<int>();
        // A hundred draws from four candidates make it practically certain that each one appears.
        for (int i = 0; i < 100; i++) drawn.Add(levels.GetCorrectedIndex(0));

        var expected = Enumerable.Range(0, 5).Where(i => i != current);
        Assert.Equal(expected, drawn.Order());
        int fallbackLines = world.Log.Lines.Count(l => l.StartsWith("Levels: startRandomFrom", StringComparison.Ordinal));
        // The two starting points with nothing to draw log one line for all hundred draws. The
        // negative one is simply treated as 0 and logs nothing.
        Assert.Equal(startRandomFrom is 4 or 9 ? 1 : 0, fallbackLines);
    }

    /// <summary>
    /// Out of range does not wrap around: 7 in a list of five becomes 4 or 0, not 7 % 5 = 2. An
    /// index within the list passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, true, 4)]
    [InlineData(7, false, 0)]
    [InlineData(-1, true, 4)]
    [InlineData(-1, false, 0)]
    [InlineData(3, false, 3)]
    public void Editor_rule_folds_out_of_range_requests_onto_the_last_or_first_entry(int requested, bool repeatLast, int expected)
    {
        using var world = new World();
        // The manager is not put into a scene, so this rule has to work from the list and the two
        // flags alone.
        var levels = new LevelManager { editorMode = true, repeatLast = repeatLast };
        for (int i = 0; i < 5; i++) levels.Levels.Add(LevelFixture.Entry(i));
        Assert.Equal(expected, levels.GetCorrectedIndex(requested));
    }

    [Fact]
    public void Restarting_level_3_keeps_entry_and_number_and_logs_the_failure()
    {
        using var world = new World();
        // Two completed levels mean that level 3 is open, on entry 2.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 2);
        var levels = LevelFixture.AddLevels(world, 5);
        world.Step();
        var before = levels.CurrentLevel;

        levels.StartLevel();
        levels.RestartLevel();

        Assert.Equal(new[] { "GL Level Start 3", "GL Level Fail 3" }, world.Log.Lines.Where(l => l.StartsWith("GL ", StringComparison.Ordinal)));
        Assert.Equal(2, levels.CurrentLevelIndex);
        Assert.Equal(3, levels.CurrentLevelCount);
        Assert.True(levels.IsRestart);
        Assert.False(levels.IsPlaying);
        // A restart loads the entry afresh: the number and index stay, but the root is a new
        // object and the old one is destroyed.
        Assert.NotSame(before, levels.CurrentLevel);
        Assert.True(before!.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Which stored number wins depends on the count: with 7 of 5 done the last index is used, with
    /// 2 done the count itself is the entry and the stored 4 is ignored.
    /// </summary>
    [Theory]
    // Past the list (5 entries, 7 levels done): the stored index comes back, whatever a draw would give.
    [InlineData(7, 3, 3)]
    [InlineData(7, 2, 2)]
    [InlineData(100, 4, 4)]
    // Within the first pass the count decides, as always.
    [InlineData(2, 4, 2)]
    public void A_relaunch_keeps_the_level_the_player_was_on(int completed, int lastIndex, int loaded)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LAST_INDEX, lastIndex);
        var levels = LevelFixture.AddLevels(world, 5, m => m.startRandomFrom = 2);
        world.Step();

        Assert.Equal(loaded, levels.CurrentLevelIndex);
        Assert.Equal("L" + loaded, LevelFixture.LoadedName(levels));
    }

    /// <summary>
    /// Both indices lie outside 0 to 4, so they cannot be loaded and the usual draw from entries 2
    /// to 4 takes their place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)] // no such entry: a stale index from a longer list
    public void A_relaunch_past_the_list_with_a_stored_index_no_level_has_draws_from_the_tail(int lastIndex)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 7);
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LAST_INDEX, lastIndex);
        var levels = LevelFixture.AddLevels(world, 5, m => m.startRandomFrom = 2);
        world.Step();

        Assert.InRange(levels.CurrentLevelIndex, 2, 4);
    }

    [Fact]
    public void Next_level_after_level_3_reports_3_complete_then_starts_level_4()
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 2);
        var levels = LevelFixture.AddLevels(world, 5);
        world.Step(2);

        // The restart logs a failure although StartLevel has not been called, and NextLevel must
        // then clear the restart mark.
        levels.RestartLevel();
        levels.NextLevel();
        levels.StartLevel();

        Assert.Equal(new[] { "GL Level Fail 3", "GL Level Complete 3", "GL Level Start 4" }, world.Log.Lines.Where(l => l.StartsWith("GL ", StringComparison.Ordinal)));
        Assert.False(levels.IsRestart);
        Assert.True(levels.IsPlaying);
        Assert.Equal(3, levels.CurrentLevelIndex);
        Assert.Equal(3, world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX));
    }

    /// <summary>
    /// A negative count is treated as 0 and opens level 1. At the other end the number is count +
    /// 1, which would wrap to a negative for int.MaxValue, so the count is held at a maximum that
    /// still gives 2147483647.
    /// </summary>
    [Theory]
    [InlineData(-1, "L0", "GL Level Start 1")]
    [InlineData(int.MinValue, "L0", "GL Level Start 1")]
    [InlineData(int.MaxValue, null, "GL Level Start 2147483647")]
    [InlineData(int.MaxValue - 1, null, "GL Level Start 2147483647")]
    public void A_stored_level_count_out_of_range_is_clamped_so_a_level_opens_and_its_number_never_wraps(int stored, string? entry, string startLine)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, stored);
        var levels = LevelFixture.AddLevels(world, 5);
        world.Step();
        Assert.True(levels.HasCurrent);
        // Null marks the rows far past the list, where the entry is drawn and its name cannot be
        // foretold.
        if (entry is not null) Assert.Equal(entry, LevelFixture.LoadedName(levels));

        levels.StartLevel();
        // Completing a level at the maximum is the step that could push the number over, so the
        // range is checked after it.
        levels.NextLevel();

        Assert.True(levels.HasCurrent);
        Assert.Contains(startLine, world.Log.Lines);
        Assert.InRange(levels.CurrentLevelCount, 1, int.MaxValue);
        Assert.InRange(world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LEVEL_ID), 0, LevelManager.MaxCompletedLevels);
        // The correction is logged once, for negative values; a count that is too high adds no
        // such line.
        Assert.Equal(stored < 0 ? 1 : 0, world.Log.Lines.Count(l => l.Contains("below 0", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loading_announces_the_old_root_intact_then_initialises_then_applies_the_sky()
    {
        using var world = new World();
        var levels = LevelFixture.AddLevels(world, 3);
        world.Step();
        var old = levels.CurrentLevel!;
        var seen = new List<string>();
        // Each handler writes down the whole state at its moment, so the one comparison below
        // covers the order of events and what listeners may rely on.
        levels.OnLevelPreLoad.Subscribe(m => seen.Add($"preload {m!.GameObject.Name} destroyed={m.GameObject.IsDestroyed} index={levels.CurrentLevelIndex}"));
        levels.OnLevelLoaded.Subscribe(m => seen.Add($"loaded {m.GameObject.Name} old destroyed={old.GameObject.IsDestroyed} index={levels.CurrentLevelIndex} sky={world.Scene.RenderSettings.SkyTop.R}"));

        levels.NextLevel();

        // Listeners to OnLevelLoaded still see the old index 0 and the old sky, as both change
        // after the event. Code that needs the new index there must not read CurrentLevelIndex.
        Assert.Equal(new[] { "preload L0 destroyed=False index=0", "loaded L1 old destroyed=True index=0 sky=0" }, seen);
        Assert.Equal(LevelFixture.Sky(1).Top, world.Scene.RenderSettings.SkyTop);
        // The old root has left the manager, so the new level is its single child.
        Assert.Equal(1, levels.Transform.ChildCount);
    }

    [Fact]
    public void An_entry_without_a_template_is_refused_with_the_red_line_and_the_old_level_stays()
    {
        using var world = new World();
        var levels = LevelFixture.AddLevels(world, 3);
        world.Step();
        var old = levels.CurrentLevel;
        // Empties entry 1, the one that NextLevel will ask for.
        levels.ClearListAtIndex(1);
        int preLoads = 0;
        levels.OnLevelPreLoad.Subscribe(_ => preLoads++);

        levels.NextLevel();

        Assert.Contains(LevelManager.NoPrefabLine, world.Log.Lines);
        // The refusal comes before OnLevelPreLoad, so listeners do not clear up for a level that
        // stays.
        Assert.Equal(0, preLoads);
        Assert.Same(old, levels.CurrentLevel);
        Assert.Equal(0, levels.CurrentLevelIndex);
        Assert.Equal(0, world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX));
        // The completed level still counts: the number moves on to 2 although entry 0 remains
        // loaded and stored.
        Assert.Equal(2, levels.CurrentLevelCount);
        Assert.Equal(1, levels.LocalCounter);
    }

    [Fact]
    public void The_sequence_cannot_be_switched_off_and_stores_its_index_when_destroyed()
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, 1);
        var levels = LevelFixture.AddLevels(world, 3);
        world.Step();
        levels.Enabled = false;
        // Setting Enabled to false has no effect on the manager.
        Assert.True(levels.Enabled);

        // Removes the index stored at loading, so the 1 read after the teardown can only have been
        // written by the teardown itself.
        world.Scene.Require<Preferences>().DeleteKey(LevelManager.PREFS_KEY_LAST_INDEX);
        world.Scene.TearDown();
        Assert.Equal(1, world.Scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX, -1));
        Assert.Null(world.Scene.Get<LevelManager>());
    }
}
