using System.Globalization;
using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.UI;
using Game.Authoring;
using Raylib_cs;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Desktop.Tests;

/// <summary>
/// The real game scene in a real window, stepped with a fixed delta through the frame the window
/// host runs, while xdotool moves and presses the display's mouse: a Next press closes the iris,
/// swaps the level behind it and opens it again. Screenshots before, during and after are left
/// in the shots folder as iris-*.png for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class IrisClickTests(TestWindow window) : IDisposable
{
    private const int W = 540, H = 960;
    private const float Dt = 1f / 60f;
    /// <summary>Frames to wait for the X server to deliver a mouse event before giving up.</summary>
    private const int EventWait = 600;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void A_real_click_on_next_closes_the_iris_loads_the_next_level_and_opens_again()
    {
        Display.Require();
        using var session = GameScene.Start(5);
        var (scene, game) = session;
        string[] shots = [Shot("before"), Shot("closing"), Shot("covered"), Shot("after")];
        foreach (var s in shots) File.Delete(s);

        window.Run(() =>
        {
            using var frame = new WindowFrame();
            // A software-rendered frame costs far more than a step, so only the frames looked at
            // are drawn, and every fourth one while waiting for the display; the others only take
            // in the display's events, which is all the mouse needs.
            void Frame(int i, string? shot)
            {
                if (shot is not null || i % 4 == 0) frame.Draw(scene, false, shot);
                else Raylib.PollInputEvents();
            }
            void Frames(int n, string? shot = null)
            {
                for (int i = 0; i < n; i++)
                {
                    frame.Step(scene, Dt);
                    Frame(i, i == n - 1 ? shot : null);
                }
            }
            // Steps until done; the shot is of the first frame that is done.
            bool Until(Func<bool> done, string? shot = null)
            {
                for (int i = 0; i < EventWait; i++)
                {
                    frame.Step(scene, Dt);
                    bool finished = done();
                    Frame(i, finished ? shot : null);
                    if (finished) return true;
                }
                return false;
            }

            Frames(10);
            var levels = scene.Get<LevelManager>()!;
            var iris = scene.Get<LevelTransitionEffect>()!;
            Assert.Equal(game.Templates[0].Root.Name, levels.CurrentLevel!.GameObject.Name);
            // Play has no battle yet: end the level the way the level root does when the battle is won.
            levels.CurrentLevel.GameFinish(true);
            Frames(30, shots[0]);
            Assert.Equal(UIState.Win, scene.Get<UIManager>()!.CurentState);

            var next = scene.Get<UIManager>()![UIState.Win]!.GetComponentInChildren<UIButtonSwitchPanel>()!;
            var target = next.GetComponent<RectTransform>()!.GetScreenRect().Center;
            var origin = Raylib.GetWindowPosition();
            Xdotool.Run(["mousemove", "--sync", ((int)(origin.X + target.X)).ToString(CultureInfo.InvariantCulture), ((int)(origin.Y + target.Y)).ToString(CultureInfo.InvariantCulture)]);
            Assert.True(Until(() => Vector2.Distance(scene.Pointer.Position, target) < 2), $"the pointer never reached {target}: {scene.Pointer.Position}");
            Xdotool.Run(["mousedown", "1"]);
            Assert.True(Until(() => scene.Pointer.IsDown), "the press never arrived");
            Assert.Equal(SelectionState.Pressed, next.Button!.CurrentState);
            Xdotool.Run(["mouseup", "1"]);
            Assert.True(Until(() => !scene.Pointer.IsDown), "the release never arrived");

            Assert.True(iris.IsRunning, "the click did not start the transition");
            Assert.Equal(1, levels.CurrentLevelCount);
            Assert.True(Until(() => iris.Opening < 0.3f, shots[1]));
            Assert.True(Until(() => iris.Opening == 0f, shots[2]));
            Assert.Equal(2, levels.CurrentLevelCount);
            Assert.True(Until(() => !iris.IsRunning));
            Frames(30, shots[3]);

            Assert.Equal(1, scene.Require<Preferences>().GetInt(LevelManager.PREFS_KEY_LAST_INDEX));
            Assert.Equal(game.Templates[1].Root.Name, levels.CurrentLevel!.GameObject.Name);
            Assert.Equal(UIState.Showcase, scene.Get<UIManager>()!.CurentState);
            scene.TearDown();
        });

        var cover = Rgb(ThemeFile.Load(Desktop.CommandLine.Options.DefaultContentDir).LevelTransition.IrisColor);
        var before = PngImage.Load(shots[0]);
        var closing = PngImage.Load(shots[1]);
        var covered = PngImage.Load(shots[2]);
        var after = PngImage.Load(shots[3]);
        var corner = (X: 4, Y: 4);
        var middle = (X: W / 2, Y: H / 2 + 60);
        Assert.False(Near(before.Rgb(corner.X, corner.Y), cover), "the cover shows before the click");
        Assert.True(Near(closing.Rgb(corner.X, corner.Y), cover), $"the closing iris leaves the corner open: {closing.Rgb(corner.X, corner.Y)}");
        Assert.False(Near(closing.Rgb(middle.X, middle.Y), cover), "the closing iris has no hole in the middle");
        Assert.True(Near(covered.Rgb(middle.X, middle.Y), cover), "the closed iris leaves the middle open");
        Assert.False(Near(after.Rgb(corner.X, corner.Y), cover), "the iris did not open again");
        Assert.False(Near(after.Rgb(middle.X, middle.Y), cover), "the iris did not open again");
    }

    private static string Shot(string name) => Shots.File($"iris-{name}.png");

    private static (int R, int G, int B) Rgb(Engine.Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c) =>
        Math.Abs(p.R - c.R) <= 6 && Math.Abs(p.G - c.G) <= 6 && Math.Abs(p.B - c.B) <= 6;
}
