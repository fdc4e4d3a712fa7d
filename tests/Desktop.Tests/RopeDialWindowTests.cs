using System.Numerics;
using Desktop.CommandLine;
using Desktop.Tests.Support;
using Engine;
using Game;
using Game.Authoring;
using Raylib_cs;
using Tarvel.UI.Main;
using Color = Engine.Color;
using State = ControllerRope.ControllerRopeState;

namespace Desktop.Tests;

/// <summary>
/// The battle's HUD in a real window, stepped with a fixed delta: the dial painted with the level's
/// bands and the number in the needle's band colour during the player's turn, the pull popup with
/// the band's badge after the tap, and the enemy's banner in its turn. The pictures are left in
/// /tmp as rope-dial.png, rope-pull.png and rope-enemy.png for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RopeDialWindowTests(TestWindow window) : IDisposable
{
    private const int W = 540, H = 960;
    private const float Dt = 1f / 60f;
    public static readonly string DialShot = Shots.File("rope-dial.png"), PullShot = Shots.File("rope-pull.png"), EnemyShot = Shots.File("rope-enemy.png");

    private static readonly RopePanelLook RopeLook = ThemeFile.Load(Options.DefaultContentDir).RopePanel;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_hud_shows_the_levels_bands_the_number_in_the_needles_colour_the_popup_and_the_enemy_banner()
    {
        Display.Require();
        using var session = GameScene.Start(3);
        var (scene, game) = session;
        var bands = IndicatorContent.Load(Options.DefaultContentDir);
        foreach (var s in new[] { DialShot, PullShot, EnemyShot }) File.Delete(s);
        float stoppedAt = 0;
        var hub = Vector2.Zero;

        window.Run(() =>
        {
            using var frame = new WindowFrame();
            // A software-rendered frame costs far more than a step: the opening showcase is stepped
            // without drawing, and the battle is drawn every eighth frame and on each frame looked at.
            // With no frame drawn at all the battle never reaches the player's turn, so some are.
            bool drawing = false;
            void Until(Func<bool> done, string? shot = null)
            {
                for (int i = 0; i < 60 * 30; i++)
                {
                    frame.Step(scene, Dt);
                    bool finished = done();
                    if ((drawing && i % 8 == 0) || finished) frame.Draw(scene, false, finished ? shot : null);
                    if (finished) return;
                }
                Assert.Fail("the battle did not get there");
            }
            void Frames(int n, string? shot = null)
            {
                int left = n;
                Until(() => --left <= 0, shot);
            }

            // Past the level's opening showcase.
            Until(() => game.Levels.CurrentLevel!.State == LevelMaster.LevelState.process);
            drawing = true;
            // A stronger enemy, so one pull from the top of the dial cannot end the one-lane battle before the enemy's turn.
            var rope = Armies.FillAndStartBattle(game.Levels.CurrentLevel!, enemyTier: 2);
            scene.Get<UIManager>()!.CurentState = UIState.Rope; // as the grid panel's start button does
            Until(() => rope.RopeState == State.inInput);
            Until(() => rope.Indicator.Current >= 0.93f, DialShot);
            stoppedAt = rope.Indicator.Current;
            // The dial stands where the turn put it, clear of the player's units.
            var needle = ((UIRopePanel)scene.Get<UIManager>()![UIState.Rope]!).indicator!.indicator!;
            hub = needle.ScreenPosition;

            var centre = new Vector2(W / 2f, H / 2f);
            scene.Pointer.Down(centre);
            Frames(1);
            scene.Pointer.Up(centre);
            Frames(14, PullShot);
            Until(() => rope.RopeState == State.inAuto);
            Frames(20, EnemyShot);
            scene.TearDown();
        });

        // Every band of the table on the gauge's arc, left (0) to right (1), clear of the needle.
        var dial = PngImage.Load(DialShot);
        float radius = RopeLook.DialWidth / 2 - 2 - RopeLook.DialThickness / 2;
        foreach (var band in bands)
        {
            float to = MathF.Min(band.To, 1f), f = (band.From + to) / 2;
            if (MathF.Abs(f - stoppedAt) < 0.05f) f = band.From + (to - band.From) * 0.2f;
            float angle = MathF.PI * (1 - f);
            var at = hub + radius * new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var seen = dial.Rgb((int)at.X, (int)at.Y);
            Assert.True(Near(seen, Rgb(band.Color)), $"band {band.From}-{band.To} at {at} is {seen}, not {Rgb(band.Color)}");
        }
        // The number under the hub in the colour of the band the needle stands in, and the team power at the top.
        var needleBand = Rgb(bands.First(b => b.Check(stoppedAt)).Color);
        Assert.True(Count(dial, 190, 350, (int)hub.Y + 10, (int)hub.Y + 75, c => Near(c, needleBand)) > 60, "the dial's number is not in its band's colour");
        Assert.True(Count(dial, 150, 390, 170, 250, c => c.R > 230 && c.G > 230 && c.B > 230) > 60, "no team power at the top");

        var pull = PngImage.Load(PullShot);
        var gold = Rgb(RopeLook.BurstGold);
        Assert.True(Count(pull, 190, 350, 500, 660, c => Near(c, gold)) > 2000, "no burst behind the pull's number");
        Assert.True(Count(pull, 150, 390, 430, 520, c => Near(c, needleBand)) > 2000, "no badge in the band's colour over the popup");

        var enemy = PngImage.Load(EnemyShot);
        // The banner stands left of the number plate, level with it.
        Assert.True(Count(enemy, 30, 170, (int)hub.Y + 22, (int)hub.Y + 82, c => Near(c, Rgb(RopeLook.EnemyRed))) > 2000, "no enemy banner in the enemy's turn");
    }

    private static (int R, int G, int B) Rgb(Color c) => ((int)(c.R * 255 + 0.5f), (int)(c.G * 255 + 0.5f), (int)(c.B * 255 + 0.5f));

    private static bool Near((byte R, byte G, byte B) a, (int R, int G, int B) b, int slack = 24) =>
        Math.Abs(a.R - b.R) <= slack && Math.Abs(a.G - b.G) <= slack && Math.Abs(a.B - b.B) <= slack;

    private static int Count(PngImage image, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int x = x0; x < x1; x++)
            for (int y = y0; y < y1; y++)
                if (match(image.Rgb(x, y))) n++;
        return n;
    }
}
