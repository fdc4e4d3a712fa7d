/*
 * Steps one session through two boss shows and judges each picture by how much of a region has the
 * expected colour. Watch collects the shown characters in one list, whose count tells the test
 * when a show has begun. Between the shows the level is finished as won and the win panel's button
 * is clicked, which leads on to the level that presents the ally. Stepping, drawing and teardown
 * all happen inside window.Run.
 */
using Desktop.Tests.Support;
using Engine;
using Raylib_cs;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>
/// Pictures of the boss shows in the real window: the ogre boss of the enemy on the level that
/// brings it, and the same ogre, won, presented as the player's own on the next level, standing
/// over the card that names it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests(TestWindow window) : IDisposable
{
    private const int OgreLevel = 3;
    public static readonly string EnemyShotPath = Shots.File("showcase-enemy.png"), AllyShotPath = Shots.File("showcase-ally.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_camera_frames_the_enemy_boss_and_then_the_won_boss_standing_up_for_the_player()
    {
        Display.Require();
        using var session = GameScene.Start(7, prefs => prefs.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, OgreLevel));
        var (scene, game) = session;
        Step(scene, 1);
        var shows = new List<Character>();
        // The current level is already loaded, so it is watched directly; the event covers the
        // levels that follow.
        Watch(game.Levels.CurrentLevel!, shows);
        game.Levels.OnLevelLoaded.Subscribe(level => Watch(level, shows));

        window.Run(() =>
        {
            try
            {
                using var frame = new WindowFrame();
                StepUntil(scene, () => shows.Count == 1, "the enemy boss was never shown");
                Step(scene, 20);
                var enemy = Shoot(frame, scene, EnemyShotPath);
                Assert.True(Share(enemy, IsEnemyRed, 0.15f, 0.5f) > 0.08f, "the enemy boss is not framed in the upper half of the picture");

                StepUntil(scene, () => game.Levels.CurrentLevel!.State == LevelMaster.LevelState.process, "the level never started");
                var won = game.Levels.CurrentLevel!;
                // Declares the win without fighting the battle; the step after it runs before the
                // win panel's button is clicked.
                won.GameFinish(true);
                Step(scene, 1);
                scene.Get<UIManager>()![UIState.Win]!.GetComponentInChildren<UIButtonSwitchPanel>()!.Click();
                StepUntil(scene, () => shows.Count == 2, "the ally boss was never shown");
                Step(scene, 30);
                var ally = Shoot(frame, scene, AllyShotPath);
                Assert.Equal("ogre", shows[1].Specifier);
                Assert.True(Share(ally, IsAllyBlue, 0.15f, 0.5f) > 0.06f, "the ally boss is not framed above its card");
                Assert.True(Share(ally, IsCard, 0.55f, 0.9f) > 0.25f, "the ally's card does not show below it");
            }
            finally
            {
                // Runs when an assertion fails too, and after the frame declared inside the try
                // has been disposed.
                scene.TearDown();
            }
        });
    }

    /// <summary>
    /// Both events add to the same list, so positions follow the order of the shows: the enemy boss
    /// at 0, the ally at 1.
    /// </summary>
    private static void Watch(LevelMaster level, List<Character> shows)
    {
        Assert.True(level.ControllerMachine!.TryGetController<ControllerShowcase>(out var showcase));
        showcase.OnEnemyBoss.Subscribe(shows.Add);
        showcase.OnAllyBoss.Subscribe(shows.Add);
    }

    /// <summary>
    /// Draws into the temp folder and copies the picture out for a look; the checks read the temp
    /// one.
    /// </summary>
    private PngImage Shoot(WindowFrame frame, Scene scene, string keep)
    {
        var path = Path.Combine(_temp.Path, Path.GetFileName(keep));
        frame.Draw(scene, false, path);
        File.Copy(path, keep, overwrite: true);
        return PngImage.Load(path);
    }

    private static bool IsEnemyRed((byte R, byte G, byte B) c) => c.R > 150 && c.G < 90 && c.B < 80;
    /// <summary>
    /// The margin over green keeps cyan out: (80, 120, 180) passes, (80, 150, 180) does not.
    /// </summary>
    private static bool IsAllyBlue((byte R, byte G, byte B) c) => c.B > 150 && c.R < 110 && c.B > c.G + 40;
    private static bool IsCard((byte R, byte G, byte B) c) => c.R > 220 && c.G > 180 && c.B < 160;

    /// <summary>The share of the middle third across, from <paramref name="top"/> to <paramref name="bottom"/> (fractions of the height) down, in the given colour.</summary>
    private static float Share(PngImage image, Func<(byte R, byte G, byte B), bool> colour, float top, float bottom)
    {
        // The inner loop's iterator counts each pixel visited, matching or not. In a 540 by 960
        // picture, 0.15 to 0.5 covers 180 columns by 336 rows, 60480 pixels, so a share of 0.08
        // needs about 4840 hits.
        int hits = 0, all = 0;
        for (int y = (int)(image.Height * top); y < (int)(image.Height * bottom); y++)
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x++, all++)
                if (colour(image.Rgb(x, y))) hits++;
        return hits / (float)all;
    }
}
