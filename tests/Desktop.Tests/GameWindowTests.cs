using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The program in a window of its own, on a display of the test's own, beside the window tests.</summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_game_opens_a_window_and_saves_a_screenshot_of_its_last_frame()
    {
        var png = Path.Combine(Dir, "shots", "last.png");
        GameProcess.Result run;
        using (var display = new OwnDisplay())
            run = GameProcess.Run(["--frames", "30", "--screenshot", png, "--save-dir", Path.Combine(Dir, "save")], display.Environment);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank or single-colour frame has a handful of colours; ground, sky gradient and tiles give dozens.
        Assert.True(image.DistinctColours() > 24, $"only {image.DistinctColours()} colours: the picture looks blank");
        // The sky runs from one colour at the top towards another lower down.
        Assert.NotEqual(image[270, 2], image[270, 150]);
    }
}
