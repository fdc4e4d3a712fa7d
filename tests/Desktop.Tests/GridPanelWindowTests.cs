using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.UI;
using Game.Authoring;
using Tarvel.UI.Main;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>Pictures of the grid phase with its panel in the real window: the shop, and the popup of a first merge with its portrait.</summary>
[Collection(WindowCollection.Name)]
public sealed class GridPanelWindowTests(TestWindow window) : IDisposable
{
    public static readonly string ShotPath = Shots.File("gridpanel.png");
    public static readonly string PopupShotPath = Shots.File("gridpanel-popup.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void The_grid_phase_shows_the_wallet_the_shop_and_after_a_first_merge_the_portrait_of_the_new_unit()
    {
        Display.Require();
        using var session = GameScene.Start(7, prefs =>
        {
            prefs.SetString("PartyStruct", "0.base,1.base,2.base,");
            // A player past the tutorial, whose hand would grey the shop for a merge here.
            prefs.SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        });
        var (scene, game) = session;
        Step(scene, 2);

        var level = BeginPlay(scene, game);
        var panel = (UIGridPanel)scene.Get<UIManager>()![UIState.Grid]!;

        var shop = Shoot(scene, "shop.png", ShotPath);
        AssertFace(shop, panel.AddButton!, ThemeFile.Load(Desktop.CommandLine.Options.DefaultContentDir).GridPanel.BuyFace);
        AssertFace(shop, panel.StartButton!, ThemeFile.Load(Desktop.CommandLine.Options.DefaultContentDir).GridPanel.StartFace);

        // Drag the unit of cell 0 onto cell 1 with the scene's pointer: the first scout ever made.
        var area = level.GetArea(0);
        Drag(scene, game, area, 0, 1);
        StepUntil(scene, () => panel.RenderSpace!.HasCharacter, "no portrait after the merge");
        Step(scene, 40);
        Assert.Equal("scout", area.GetCell(1).character!.Specifier);

        var popup = Shoot(scene, "popup.png", PopupShotPath);
        var portrait = panel.MergePopup!.Transform.Find("Portrait")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // The card and its halo are warm and pale; the scout's blue clothes can only come from the portrait.
        int blue = 0;
        for (int y = (int)portrait.Y; y < (int)portrait.YMax; y++)
            for (int x = (int)portrait.X; x < (int)portrait.XMax; x++)
            {
                var (r, g, b) = popup.Rgb(x, y);
                if (b > 110 && b > r + 60) blue++;
            }
        Assert.True(blue > 2000, $"only {blue} blue pixels: the portrait shows no unit");
    }

    private PngImage Shoot(Scene scene, string name, string copy) => window.Shoot(scene, Path.Combine(_temp.Path, name), copy);

    /// <summary>The middle of a button shows its face colour, tinted by the resting state a touch darker.</summary>
    private static void AssertFace(PngImage image, Component button, Engine.Color face)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        var (r, g, b) = image.Rgb((int)(rect.X + 12), (int)(rect.Y + rect.Height * 0.75f));
        Assert.True(Math.Abs(r - face.R * 235) < 30 && Math.Abs(g - face.G * 235) < 30 && Math.Abs(b - face.B * 235) < 30,
            $"{button.GameObject.Name} shows {(r, g, b)}");
    }
}
