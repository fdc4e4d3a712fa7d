/*
 * Holds a game's log apart from the program log and from the logs of other games. The tests write
 * through GameLog, either opened on a folder or capturing in memory, and check which file or
 * capture receives each line. The last one covers which log a Scene uses.
 */
namespace Engine.Tests.Services;

/// <summary>A game's own log: its own file, its own capture, never the program's or another game's.</summary>
public class GameLogTests
{
    [Fact]
    public void Two_logs_open_on_two_folders_each_write_only_their_own_lines()
    {
        using var folderA = new TempFolder();
        using var folderB = new TempFolder();
        // This inner block disposes both logs before their files are read back.
        using (var a = new GameLog { EchoToConsole = false })
        using (var b = new GameLog { EchoToConsole = false })
        {
            a.Open(folderA.Path);
            b.Open(folderB.Path);
            a.Line("a 1");
            b.Line("b 1");
            a.Line("Power ", 2.5f);
            b.Line("b 2");
        }
        Assert.Equal(["a 1", "Power 2.5"], File.ReadAllLines(folderA.File(GameLog.FileName)));
        Assert.Equal(["b 1", "b 2"], File.ReadAllLines(folderB.File(GameLog.FileName)));
    }

    [Fact]
    public void A_capturing_log_keeps_its_lines_from_a_flow_capture_and_the_program_log_keeps_to_the_flow()
    {
        using var flow = Log.Capture();
        var game = GameLog.Capturing();
        game.Line("game");
        game.Line("Power ", 0.5f);
        Log.Line("program");

        Assert.Equal(["game", "Power 0.5"], game.Captured!.Lines);
        Assert.Equal(["program"], flow.Lines);
    }

    [Fact]
    public void A_scene_writes_to_the_program_log_until_it_is_given_its_own()
    {
        var scene = new Scene();
        Assert.Same(Log.Program, scene.Log);
        var own = GameLog.Capturing();
        scene.Log = own;
        Assert.Same(own, scene.Log);
        // Assigning null does not leave the scene without a log; it falls back to the program log.
        scene.Log = null!;
        Assert.Same(Log.Program, scene.Log);
    }
}
