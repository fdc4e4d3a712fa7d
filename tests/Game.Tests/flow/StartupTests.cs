/*
 * Checks what start-up leaves in a scene: which GameData readers get, when the publisher SDK turns
 * ready and which level events reach it. Adding a ScriptableInitializer installs its data holders
 * at once, while the SDK needs one more frame, so the order of Add, Step and the level calls
 * matters in these tests. Each World has a scene of its own, through which the tuning, preferences
 * and SDK records are looked up. The last test pins the default values of GameData itself.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Flow;

public class StartupTests
{
    /// <summary>
    /// No frame is stepped between adding the initializer and the check, so the assets must be
    /// installed during Add. Both are GameData, and the second replaces the first as the scene's
    /// instance.
    /// </summary>
    [Fact]
    public void Assets_initialise_in_list_order_before_any_first_frame_so_the_later_of_a_class_wins()
    {
        using var world = new World();
        var first = new GameData { powerScale = 1.5f };
        var second = new GameData { powerScale = 2.5f };
        world.Add<ScriptableInitializer>("Startup", s => s._dataHolders.AddRange(new[] { first, second }));
        Assert.Same(second, world.Scene.Get<GameData>());
    }

    [Fact]
    public void Each_session_starts_on_a_new_assets_tuning_until_start_up_installs_the_contents()
    {
        // The earlier world is disposed at the end of this statement, before the next one is made;
        // its 0.55 must not show up below.
        using (var earlier = new World())
            earlier.Add<ScriptableInitializer>("Startup", s => s._dataHolders.Add(new GameData { characterRopeXOffset = 0.55f }));

        using var world = new World();
        // Nothing of the earlier session's tuning is left: readers see the defaults, not a copy of them.
        Assert.Null(world.Scene.Get<GameData>());
        // With no asset installed, Of still returns usable tuning with default values, although
        // Get gives null.
        Assert.Equal(0.3f, GameData.Of(world.Scene).characterRopeXOffset);
        Assert.Equal(new Vector2(0.5f, 1f), GameData.Of(world.Scene).enemyTimeToActionRange);

        var shipped = new GameData { characterRopeXOffset = 0.55f };
        world.Add<ScriptableInitializer>("Startup", s => s._dataHolders.Add(shipped));
        // The reads through Of above must not pin the defaults: once an asset is installed, Of
        // returns that very instance.
        Assert.Same(shipped, GameData.Of(world.Scene));
    }

    [Fact]
    public void The_sdk_is_started_even_without_assets_and_turns_ready_a_frame_later()
    {
        using var world = new World();
        var startup = world.Add<ScriptableInitializer>("Startup");
        Assert.False(startup.plomintReady);
        world.Step();
        Assert.True(startup.plomintReady);
    }

    /// <summary>
    /// SendStart runs in the frame before the SDK is ready. The record list is still empty after
    /// the step, so the event was not queued for later.
    /// </summary>
    [Fact]
    public void Level_notifications_before_the_sdk_is_ready_are_dropped_for_good()
    {
        using var world = new World();
        world.Add<ScriptableInitializer>("Startup");
        var levels = LevelFixture.AddLevels(world, 2);
        levels.SendStart();
        world.Step();
        Assert.Empty(world.Scene.Require<PublisherSdk>().Records);

        levels.StartLevel();
        levels.NextLevel();
        levels.RestartLevel();

        // Exactly three records: NextLevel reports level 1 as completed and moves on, so
        // RestartLevel reports the failure for level 2. Moving on sends no start event of its own.
        Assert.Collection(world.Scene.Require<PublisherSdk>().Records,
            r => Assert.Contains("\"event\":\"level_started\",\"level\":1", r),
            r => Assert.Contains("\"event\":\"level_completed\",\"level\":1", r),
            r => Assert.Contains("\"event\":\"level_failed\",\"level\":2", r));
    }

    /// <summary>
    /// The number sent is the stored count of completed levels plus one: 0 gives 1, and 2147483646
    /// gives 2147483647. At int.MaxValue it stays there instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(int.MaxValue - 1, "2147483647")]
    [InlineData(int.MaxValue, "2147483647")] // the count stops at the top: never a negative number
    public void The_level_number_goes_to_the_log_and_the_sdk_as_a_64_bit_integer(int completed, string number)
    {
        using var world = new World();
        world.Add<ScriptableInitializer>("Startup");
        var levels = LevelFixture.AddLevels(world, 2);
        world.Step();
        // Stored after the levels were added and a frame has run, so the number has to follow the
        // preference as it stands at sending.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
        // Marks the end of the log so far, so that only the lines of the two calls below are
        // compared.
        int before = world.Log.Lines.Count;

        levels.SendStart();
        levels.SendComplete();

        Assert.Equal(["GL Level Start " + number, "GL Level Complete " + number], world.Log.Lines[before..]);
        // The comma after the number makes the match exact: without it, level 1 would also match
        // 10.
        Assert.Contains($"\"event\":\"level_started\",\"level\":{number},", world.Scene.Require<PublisherSdk>().Records[^2]);
        Assert.Contains($"\"event\":\"level_completed\",\"level\":{number},", world.Scene.Require<PublisherSdk>().Records[^1]);
    }

    /// <summary>
    /// When you add, rename, move or retune a public field of GameData, change this table with it.
    /// </summary>
    [Fact]
    public void A_new_tuning_asset_holds_the_table_defaults()
    {
        var d = new GameData();
        var expected = new Dictionary<string, object>
        {
            ["distanceToRecast"] = 0.0001f, ["characterGridMove"] = 20f, ["timeToSelect"] = 0.01f,
            ["timeWhenEndTouchToClick"] = 0.2f, ["startMoney"] = 100UL, ["moneyForCharacter"] = 100UL,
            ["moneyForCharacterMultiplier"] = 1.1f, ["moneyForLevel"] = 1000UL, ["moneyForLevelMultiplier"] = 1.1f,
            ["equilMoneyForLevelAfterLevel"] = 20, ["indicatorSpeed"] = 1f, ["powerScale"] = 1f,
            ["enemyTimeToActionRange"] = new Vector2(0.5f, 1f), ["ropeMoveSpeed"] = 1f, ["ropePrepareTime"] = 1f,
            ["characterRopeXOffset"] = 0.3f, ["characterJumpDuration"] = 1f, ["characterJumpPower"] = 10f,
            ["fallEndPos"] = Vector3.Zero, ["enableTutorial"] = true, ["enableCursor"] = false,
            ["cursorAnimDurationScale"] = 1f, ["enableLazyCursor"] = false, ["lazyCursorUseLerp"] = true,
            ["lazyCursorSpeed"] = 5f, ["UIColor"] = Color.Clear, ["UITitleColor"] = Color.Clear,
            ["teamPowerUIOffset"] = Vector3.Zero, ["teamPowerUIScale"] = new Vector3(35, 35, 35),
            ["moneyForLossShare"] = 0f,
        };
        var fields = typeof(GameData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        // Compares the names in sequence, so a missing, extra or moved field fails here, before
        // the indexing by name below. The flags leave out static and private fields.
        Assert.Equal(expected.Keys, fields.Select(f => f.Name));
        foreach (var f in fields) Assert.Equal(expected[f.Name], f.GetValue(d));
    }
}
