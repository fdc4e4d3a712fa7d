using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.UI;
using Game.Authoring;
using Tarvel.UI.Main;

using static Desktop.Tests.Support.GameScene;

namespace Desktop.Tests;

/// <summary>Pictures of a new player's first level in the real window: the hand pressing the buy button, then showing a merge.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests(TestWindow window) : IDisposable
{
    public static readonly string BuyShotPath = Shots.File("tutorial-buy.png");
    public static readonly string MergeShotPath = Shots.File("tutorial-merge.png");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void A_new_player_sees_the_hand_press_the_buy_button_and_then_drag_one_unit_onto_the_other()
    {
        Display.Require();
        using var session = GameScene.Start(7, prefs => prefs.SetString("MoneyCount", "1000"));
        var (scene, game) = session;
        Step(scene, 2);
        var level = BeginPlay(scene, game, settleFrames: 0);
        var panel = (UIGridPanel)scene.Get<UIManager>()![UIState.Grid]!;
        var master = level.GetComponentInChildren<UITutorialMaster>(includeInactive: true)!;
        var hand = master.cursor!;

        // 0.8 s into the loop: the hand is down on the button, pressing.
        Step(scene, 48);
        var buy = panel.AddButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var tip = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
        Assert.True(buy.Contains(tip), $"fingertip {tip} is not on the buy button {buy}");
        var shot = window.Shoot(scene, Path.Combine(_temp.Path, "buy.png"), BuyShotPath);
        AssertHandAt(shot, tip, hand.Transform.LocalScale.X);

        // Buying a second unit lets the merge step take over; 1.0 s into its loop the hand is dragging.
        var at = buy.Center;
        scene.Pointer.Down(at);
        scene.Pointer.Up(at);
        Step(scene, 2);
        Assert.Equal(1, master.ActiveIndex);
        Step(scene, 58);
        var merge = master.GetComponent<UITutorialSubMerge>()!;
        tip = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
        var from = new Vector2(merge.Points[1].X, merge.Points[1].Y);
        var to = new Vector2(merge.Points[0].X, merge.Points[0].Y);
        Assert.True(Vector2.Distance(tip, from) > 5 && Vector2.Distance(tip, to) > 5, $"fingertip {tip} is not between {from} and {to}");
        shot = window.Shoot(scene, Path.Combine(_temp.Path, "merge.png"), MergeShotPath);
        AssertHandAt(shot, tip, hand.Transform.LocalScale.X);
    }

    /// <summary>The index finger runs down from the fingertip: white fill with a dark outline either side of it.</summary>
    private static void AssertHandAt(PngImage image, Vector2 tip, float scale)
    {
        var canvasScale = WindowSettings.DefaultHeight / 960f;
        float down = ThemeFile.Load(Desktop.CommandLine.Options.DefaultContentDir).TutorialHand.HandSize * 0.2f * scale * canvasScale;
        var (r, g, b) = image.Rgb((int)tip.X, (int)(tip.Y + down));
        Assert.True(r > 225 && g > 225 && b > 225, $"the finger shows {(r, g, b)}");
    }
}
