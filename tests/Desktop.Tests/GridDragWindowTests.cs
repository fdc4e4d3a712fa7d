using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Desktop.CommandLine;
using Desktop.Tests.Support;
using Engine;
using Game.Authoring;
using Tarvel.UI.Camera;

namespace Desktop.Tests;

/// <summary>
/// The real program in a real window, played with the display's mouse: the game cannot tell it
/// from a player's hand, so the whole input path (window, mouse feed, touch surface, grid phase,
/// casts, mover) is under test. The game and the mouse are on a display of the test's own, so it
/// runs beside the window tests.
/// </summary>
public sealed class GridDragWindowTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Where the body of a unit standing on cell (column, row) of the first level's player grid
    /// shows in the game's window, seen from the process view that play starts on once the
    /// level's opening showcase is over.
    /// </summary>
    private static Vector2 Body(int column, int row, float height = GridArea.PickHeight)
    {
        var grid = LevelList.Load(Options.DefaultContentDir).Levels[0].PlayerGrid;
        var scene = new Scene();
        var eye = scene.CreateObject("Eye");
        var process = ThemeFile.Load(Desktop.CommandLine.Options.DefaultContentDir).Cameras.Process;
        eye.Transform.SetPositionAndRotation(process.Position, process.Rotation());
        var camera = eye.AddComponent<Engine.Camera>();
        camera.FieldOfView = ScreenFieldOfView.For(scene.Screen.Width, scene.Screen.Height, 60f);
        var world = grid.Position + Vector3.Transform(grid.CellOffset(column, row), MathUtil.FromEulerDegrees(0, grid.Yaw, 0));
        var p = camera.WorldToScreenPoint(world + new Vector3(0, height, 0));
        return new Vector2(p.X, p.Y);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [WindowFact]
    public void Dragging_a_unit_onto_an_equal_one_with_the_mouse_merges_them_on_the_grid()
    {
        using var display = new OwnDisplay();
        var save = Path.Combine(_temp.Path, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, Preferences.FileName), """{ "PartyStruct": "0.base,1.base,2.base," }""");
        var png = Path.Combine(_temp.Path, "merge.png");

        var from = Body(0, 0);
        var to = Body(1, 0);
        // The game only sees the mouse once a frame, and a software-drawn window on a busy machine
        // may draw as few as a couple of frames a second: each step the grid must see on its own
        // (the press over the unit, the unit carried over the other, the release there) is held
        // for a second, so a slow frame cannot fold two of them into one.
        var hand = new List<string> { "search", "--sync", "--name", "TugMerge", "sleep", "0.1", "mousemove", "--window", "%1", Px(from.X), Px(from.Y), "sleep", "1.0", "mousedown", "1", "sleep", "1.0" };
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            hand.AddRange(["mousemove", "--window", "%1", Px(p.X), Px(p.Y), "sleep", "0.1"]);
        }
        // Then a moment for the merge and its burst to settle before the picture.
        hand.AddRange(["sleep", "1.0", "mouseup", "1", "sleep", "1.5"]);

        // The frame limit only stops a game whose window never got closed.
        using var game = GameProcess.Start(["--frames", "3600", "--seed", "7", "--save-dir", save, "--screenshot", png], display.Environment);
        // Play starts once the showcase has handed over and the camera has arrived at the process view.
        game.WaitForOutput("GL Level Start 1");
        Xdotool.Run(hand, display.Name);
        // Once the unit is down the player closes the window, and the game saves its last frame.
        CloseButton.Press(ulong.Parse(Xdotool.Run(["search", "--name", "^TugMerge$"], display.Name).Trim(), CultureInfo.InvariantCulture), display.Name);
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        if (Environment.GetEnvironmentVariable("TUGMERGE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, "grid-merge.png"), overwrite: true);
        }

        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(save, Preferences.FileName))))
            Assert.Equal("1.scout,2.base,", prefs.RootElement.GetProperty("PartyStruct").GetString());

        // Heads are the only skin-coloured things on the field: one over each occupied cell, none over the emptied one.
        var image = PngImage.Load(png);
        Assert.Equal(0, SkinAbove(image, 0));
        Assert.True(SkinAbove(image, 1) > 20, "no unit shows on the cell the merge filled");
        Assert.True(SkinAbove(image, 2) > 20, "the untouched unit, mirrored on its even column, is missing or drawn inside out");
    }

    /// <summary>Skin-coloured pixels in the part of the picture where a unit on cell (column, 0) stands.</summary>
    private static int SkinAbove(PngImage image, int column)
    {
        var feet = Body(column, 0, 0f);
        var top = Body(column, 0, 2f);
        float halfWidth = (Body(column + 1, 0, 0f).X - feet.X) * 0.35f;
        int count = 0;
        for (int y = (int)top.Y; y <= (int)feet.Y; y++)
            for (int x = (int)(feet.X - halfWidth); x <= (int)(feet.X + halfWidth); x++)
            {
                var (r, g, b) = image.Rgb(x, y);
                if (r > 180 && g > 130 && b > 90 && r > b + 40 && g > b + 15) count++;
            }
        return count;
    }
}
