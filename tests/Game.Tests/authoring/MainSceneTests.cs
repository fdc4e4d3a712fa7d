/*
 * Builds the whole game from its content files in a World without a window, and checks both a good
 * start and a refused one. The good starts step the shipped game and look at the saved
 * preferences, the opened level, the cameras and where the tiles land on screen. The refused ones
 * break a file in a temporary ContentFolder and expect a ContentException that names the file and
 * field, with the scene still empty. Preferences that choose a level have to be set before
 * BuildGame. The shipped files themselves are only read.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Authoring;
using Tarvel.UI.Camera;

namespace Game.Tests.Authoring;

public class MainSceneTests
{
    [Fact]
    public void A_fresh_save_run_headless_loads_entry_0_and_stores_its_index()
    {
        // Starts without the shipped files, so there is no saved preference to find. It is
        // declared before the world because using variables are disposed in reverse order: the
        // world, which saves into this folder, goes first.
        using var save = new ContentFolder(copyShipped: false);
        using var world = new World(saveDir: save.Path);
        var game = world.BuildGame(ContentFolder.Shipped);

        // Five seconds of play at 60 frames a second, long enough for the opening showcase to end
        // and the process state to begin.
        world.Step(300, 1f / 60f);
        // Writes the preferences out now; the next line reads the file while the world is still
        // alive.
        world.Scene.Require<Preferences>().Flush();

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(save.Path, Preferences.FileName)));
        Assert.Equal(0, prefs.RootElement.GetProperty(LevelManager.PREFS_KEY_LAST_INDEX).GetInt32());
        Assert.Equal(game.Templates[0].Root.Name, game.Levels.CurrentLevel!.GameObject.Name);
        Assert.Equal(game.Templates[0].Entry.SkyTop, world.Scene.RenderSettings.SkyTop);
        Assert.True(game.Startup.plomintReady);
        Assert.Same(game.Tuning, world.Scene.Get<GameData>());
        Assert.Same(game.Camera, world.Scene.MainCamera);
        // The level opened with its showcase, which handed over to play on the process view.
        Assert.Equal(LevelMaster.LevelState.process, game.Levels.CurrentLevel.State);
        // The positions are compared exactly, so the camera must have finished its move and not
        // merely be close.
        Assert.Equal(ContentFolder.Theme.Cameras.Process.Position, game.Brain.Transform.Position);
    }

    [Fact]
    public void The_shipped_content_has_at_least_five_levels()
    {
        Assert.True(LevelList.Load(ContentFolder.Shipped).Levels.Count >= 5);
    }

    /// <summary>
    /// Gives one test case per shipped level, counted from the file, so an added level is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelList.Load(ContentFolder.Shipped).Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_start_view_shows_every_tile_of_both_grids_with_the_player_at_the_bottom(int entry)
    {
        using var world = new World();
        // Start-up takes the level to open from this preference, so it has to be stored before
        // BuildGame runs.
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, entry);
        var game = world.BuildGame(ContentFolder.Shipped);
        world.Step(); // the level's first frame, before its showcase takes the camera to a boss
        var level = game.Levels.CurrentLevel!;
        Assert.Equal(game.Templates[entry].Root.Name, level.GameObject.Name);

        var screen = world.Scene.Screen;
        // The average screen height of each grid's tiles, indexed by side: 0 is the player, 1 the
        // enemy.
        float[] meanY = new float[2];
        for (int side = 0; side < 2; side++)
        {
            var tiles = level.Transform.Find($"Grid {side}")!.Find("Tiles")!;
            var footprint = side == 0 ? game.Templates[entry].Entry.PlayerGrid : game.Templates[entry].Entry.EnemyGrid;
            // Without this count a missing tile would go unnoticed, and a grid with no tiles would
            // pass the loop below untested.
            Assert.Equal(footprint.CellCount, tiles.ChildCount);
            foreach (var tile in tiles.Children)
            {
                // Z must be positive as well, because a point behind the camera can still project
                // to coordinates inside the screen.
                var p = game.Camera.WorldToScreenPoint(tile.Position);
                Assert.True(p.Z > 0 && p.X > 0 && p.X < screen.Width && p.Y > 0 && p.Y < screen.Height, $"tile {tile.GameObject.Name} of grid {side} is off screen at {p}");
                meanY[side] += p.Y / tiles.ChildCount;
            }
        }
        // Screen Y grows downward, so the larger average belongs to the grid drawn lower.
        Assert.True(meanY[0] > meanY[1], "the player's grid is drawn below the enemy's");
    }

    [Fact]
    public void The_five_camera_states_each_have_their_own_view()
    {
        using var world = new World();
        var game = world.BuildGame(ContentFolder.Shipped);
        var positions = Enum.GetValues<CameraState>().Select(s => game.Cameras[s]!.Transform.Position).ToList();
        // With five states, two that shared a position would leave only four distinct ones.
        Assert.Equal(5, positions.Distinct().Count());
        Assert.All(Enum.GetValues<CameraState>(), s => Assert.NotNull(game.Cameras[s]!.cam));
    }

    [Fact]
    public void A_tuning_file_reads_every_field_and_must_give_each_one()
    {
        var shipped = File.ReadAllText(Path.Combine(ContentFolder.Shipped, TuningFile.FileName));
        // Replace leaves the text alone when it finds nothing, so this relies on the shipped file
        // giving startMoney as 100 with this exact spacing. The value 250 then proves that the
        // number came from the file.
        var data = TuningFile.Read(ContentFile.Parse(TuningFile.FileName, shipped.Replace("\"startMoney\": 100", "\"startMoney\": 250")));
        Assert.Equal(250UL, data.startMoney);
        Assert.Equal(new Vector3(35, 35, 35), data.teamPowerUIScale);
        Assert.True(data.enableTutorial);

        // The comma is removed together with the key, so the text stays valid JSON and the missing
        // field is the only fault.
        var e = Assert.Throws<ContentException>(() => TuningFile.Read(ContentFile.Parse(TuningFile.FileName, shipped.Replace("\"startMoney\": 100,", ""))));
        Assert.Equal(("startMoney", "is missing"), (e.Field, e.Problem));
    }

    /// <summary>
    /// Each row holds one broken file and the place the error must point to. A fault of the whole
    /// file, such as a missing file or an array at the root, gives an empty field. Several tuning
    /// rows hold a single key and lack the rest, yet the bad key is the one named: a wrong value or
    /// unknown key is reported before missing ones. Renaming countOffset to count names "count" for
    /// the same reason, while removing it names "countOffset".
    /// </summary>
    public static TheoryData<string, string?, string, string> BrokenContent => new()
    {
        // file, its text (null: the file is missing), the file and the field the error must name
        { "levels.json", null, "levels.json", "" },
        { "levels.json", "{ \"levels\": [ ", "levels.json", "levels[0]" },
        { "levels.json", "{ }", "levels.json", "levels" },
        { "levels.json", "{ \"levels\": [] }", "levels.json", "levels" },
        { "levels.json", "{ \"levels\": 3 }", "levels.json", "levels" },
        { "levels.json", Level("\"lanes\": 1,", ""), "levels.json", "levels[0].lanes" },
        { "levels.json", Level("\"lanes\": 1,", "\"lanes\": \"two\","), "levels.json", "levels[0].lanes" },
        { "levels.json", Level("\"lanes\": 1,", "\"lanes\": 9,"), "levels.json", "levels[0].lanes" },
        { "levels.json", Level("\"lanes\": 1,", "\"lanes\": 4,"), "levels.json", "levels[0].lanes" }, // four columns, but three lanes at most
        { "levels.json", Level("\"size\": [4, 3]", "\"size\": [4]"), "levels.json", "levels[0].playerGrid.size" },
        { "levels.json", Level("\"size\": [4, 3]", "\"size\": [4, 0]"), "levels.json", "levels[0].playerGrid.size[1]" },
        { "levels.json", Level("\"top\": \"#5DA9F0\"", "\"top\": \"blue\""), "levels.json", "levels[0].sky.top" },
        { "levels.json", Level("\"countOffset\": 1", "\"count\": 1"), "levels.json", "levels[0].enemyFill.count" },
        { "levels.json", Level("\"countOffset\": 1", ""), "levels.json", "levels[0].enemyFill.countOffset" },
        { "levels.json", Level("\"cell\": [1, 0]", "\"cell\": [7, 0]"), "levels.json", "levels[0].spawnPoints[0].cell" },
        { "levels.json", Level("\"name\": \"Meadow\",", ""), "levels.json", "levels[0].name" },
        { "tuning.json", null, "tuning.json", "" },
        { "tuning.json", "[1, 2]", "tuning.json", "" },
        { "tuning.json", "{ \"powerScale\": \"strong\" }", "tuning.json", "powerScale" },
        { "tuning.json", "{ \"startMoney\": -5 }", "tuning.json", "startMoney" },
        { "tuning.json", "{ \"powerscale\": 2 }", "tuning.json", "powerscale" },
        { "tuning.json", "{ \"fallEndPos\": [1, 2] }", "tuning.json", "fallEndPos" },
    };

    /// <summary>The shipped levels.json with its first occurrence of <paramref name="find"/> replaced.</summary>
    private static string Level(string find, string replace)
    {
        var text = File.ReadAllText(Path.Combine(ContentFolder.Shipped, LevelList.FileName));
        // Only the first match is changed, which is why the rows built with this method expect a
        // path under levels[0].
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Tells which text went missing, where slicing at -1 would only raise a range error.
        Assert.True(at >= 0, $"the shipped levels.json no longer holds {find}");
        return text[..at] + replace + text[(at + find.Length)..];
    }

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Bad_content_stops_start_up_naming_the_file_and_the_field_before_the_scene_is_touched(string file, string? text, string expectedFile, string expectedField)
    {
        using var world = new World();
        using var content = new ContentFolder();
        // The folder is a copy of the shipped files, so deleting or overwriting one here leaves
        // the others valid and the originals untouched.
        if (text is null) content.Delete(file);
        else content.Write(file, text);

        var error = Assert.Throws<ContentException>(() => world.BuildGame(content.Path));

        Assert.Equal(expectedFile, error.File);
        Assert.Equal(expectedField, error.Field);
        Assert.Contains(expectedFile, error.Message);
        // All reading and checking comes before the first object is made, so a refused start
        // leaves no half-built scene behind.
        Assert.Empty(world.Scene.Roots);
    }

    /// <summary>The files are read side by side, yet with several bad ones the fault named is the first file's, as read in turn.</summary>
    [Theory]
    [InlineData("tuning.json", "sounds.json")]
    [InlineData("levels.json", "theme.json")]
    [InlineData("characters.json", "effects.json")]
    public void With_two_bad_files_the_first_one_read_is_the_one_named(string first, string later)
    {
        using var world = new World();
        using var content = new ContentFolder();
        // A lone brace is unfinished JSON, so both files fail on their own and the test turns on
        // which failure is reported.
        content.Write(first, "{");
        content.Write(later, "{");

        var error = Assert.Throws<ContentException>(() => world.BuildGame(content.Path));

        Assert.Equal(first, error.File);
    }
}
