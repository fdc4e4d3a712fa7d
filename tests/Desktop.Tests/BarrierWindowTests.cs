/*
 * Starts the game on the snowy level, steps it until both barriers have had time to move, then
 * draws one frame and looks for them by colour. Movement is checked on the targets' transforms and
 * visibility on the saved picture, so a barrier that moves out of view, or is drawn but stands
 * still, fails the test.
 */
using Desktop.Tests.Support;
using Engine;
using Game.Authoring;
using Raylib_cs;
using Tarvel.BarrierTransitions;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>
/// The snowy pass's swinging gate and sliding block, drawn beside the field while the player
/// arranges the army: in the picture, moving over the frames, and off the grids.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BarrierWindowTests(TestWindow window) : IDisposable
{
    private const int SnowPass = 4;
    public static readonly string ShotPath = Shots.File("barriers-snow-pass.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_levels_barriers_move_beside_the_field_in_view()
    {
        Display.Require();
        using var session = GameScene.Start(3, prefs => prefs.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, SnowPass));
        var (scene, game) = session;
        Step(scene, 1);
        var level = game.Levels.CurrentLevel!;
        // Splitting into at most three pieces keeps the spaces of the last one, so the level's
        // two-word name comes back whole after the first two words are dropped.
        Assert.Equal("Snow Pass", level.GameObject.Name.Split(' ', 3)[2]);
        var gate = level.GetComponentInChildren<BarrierSwingTransition>()!;
        var block = level.GetComponentInChildren<BarrierMoveTransition>()!;

        window.Run(() =>
        {
            try
            {
                using var frame = new WindowFrame();
                BeginPlay(scene, game);
                var gateTurn = gate.Target.LocalRotation;
                var blockAt = block.Target.Position;
                Step(scene, 50);
                Assert.NotEqual(gateTurn, gate.Target.LocalRotation);
                Assert.NotEqual(blockAt, block.Target.Position);

                var path = Path.Combine(_temp.Path, "barriers.png");
                frame.Draw(scene, false, path);
                // Copied before the colour checks, so the picture is there to look at when one of
                // them fails.
                File.Copy(path, ShotPath, overwrite: true);
                var image = PngImage.Load(path);
                // The gate's brown wood stands in the left part of the picture, the ice-blue block in the right.
                Assert.True(Share(image, IsGateWood, 0f, 0.4f) > 0.002f, "the gate does not show left of the field");
                Assert.True(Share(image, IsBlockIce, 0.6f, 1f) > 0.002f, "the block does not show right of the field");
            }
            finally
            {
                // Torn down inside the window's run and in a finally, so a failed assertion still
                // releases the scene.
                scene.TearDown();
            }
        });
    }

    /// <summary>
    /// Brown needs red well above green: (130, 80, 50) passes as 130 &gt; 105, while (100, 80, 50)
    /// does not.
    /// </summary>
    private static bool IsGateWood((byte R, byte G, byte B) c) => c.R is > 90 and < 170 && c.G is > 50 and < 110 && c.B < 80 && c.R > c.G + 25;
    private static bool IsBlockIce((byte R, byte G, byte B) c) => c.B > 150 && c.G is > 120 and < 200 && c.R is > 90 and < 160 && c.B > c.R + 30;

    /// <summary>
    /// The share of matching pixels in a full-height strip between two fractions of the width; a
    /// strip without pixels gives NaN, which fails the callers' comparison.
    /// </summary>
    private static float Share(PngImage image, Func<(byte R, byte G, byte B), bool> colour, float left, float right)
    {
        int hits = 0, all = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = (int)(image.Width * left); x < (int)(image.Width * right); x++, all++)
                if (colour(image.Rgb(x, y))) hits++;
        return hits / (float)all;
    }
}
