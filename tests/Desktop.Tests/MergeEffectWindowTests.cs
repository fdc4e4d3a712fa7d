using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Game.Authoring;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>The burst a merge sets off, drawn in the real window while it flies, and gone back to its pool after.</summary>
[Collection(WindowCollection.Name)]
public sealed class MergeEffectWindowTests(TestWindow window) : IDisposable
{
    public static readonly string ShotPath = Shots.File("merge-effect.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void A_merge_bursts_into_sparks_and_stars_over_the_new_unit_and_the_burst_goes_back_to_its_pool()
    {
        Display.Require();
        using var session = GameScene.Start(7, prefs =>
        {
            prefs.SetString("PartyStruct", "0.base,1.base,2.base,");
            // The scout was seen before, so no popup covers the burst.
            prefs.SetInt("CharPopupscout", 1);
            // A player past the tutorial, so no hand stands over the grid.
            prefs.SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        });
        var (scene, game) = session;
        Step(scene, 2);
        var level = BeginPlay(scene, game);
        var area = level.GetArea(0);
        Vector2 Screen(int cell, float height) => Body(game, area, cell, height);
        var before = window.Shoot(scene, Path.Combine(_temp.Path, "before.png"), Shots.File("merge-effect-before.png"));

        var mover = level.mover!;
        EffectDynamic? burst = null;
        mover.OnMergeComplete.Subscribe((unit, cell) => burst = FindOut(game.Pool));
        Drag(scene, game, area, 0, 1);
        StepUntil(scene, () => burst is not null, "no merge burst came out of the pool", 60);
        Assert.Equal("scout", area.GetCell(1).character!.Specifier);
        Assert.Equal(area.GetCell(1).position, burst!.Transform.Position);

        Step(scene, 10);
        var during = window.Shoot(scene, Path.Combine(_temp.Path, "during.png"), ShotPath);
        // Around the new unit, from its feet to well over its head: the burst brings bright sparks and stars.
        var feet = Screen(1, 0);
        var top = Screen(1, 3f);
        float half = (Screen(2, 0).X - feet.X) * 1.2f;
        int Bright(PngImage image)
        {
            int count = 0;
            for (int y = (int)top.Y; y <= (int)feet.Y; y++)
                for (int x = (int)(feet.X - half); x <= (int)(feet.X + half); x++)
                {
                    var (r, g, b) = image.Rgb(x, y);
                    if (r > 235 && g > 215 && b > 150) count++;
                }
            return count;
        }
        int quiet = Bright(before), burstPixels = Bright(during);
        Assert.True(burstPixels > quiet + 400, $"{burstPixels} bright pixels during the burst against {quiet} before it");

        Step(scene, 120);
        Assert.True(burst.InPool, "the burst is still out two seconds after the merge");
    }

    /// <summary>The merge burst that is out of the pool now, found under the pool's roots.</summary>
    private static EffectDynamic? FindOut(PoolManager pool)
    {
        var pools = pool.Transform;
        for (int i = 0; i < pools.ChildCount; i++)
        {
            var root = pools.GetChild(i);
            for (int j = 0; j < root.ChildCount; j++)
                if (root.GetChild(j).GameObject.GetComponent<EffectDynamic>() is { InPool: false, Specifier: EffectsContent.MergeKey } effect) return effect;
        }
        return null;
    }
}
