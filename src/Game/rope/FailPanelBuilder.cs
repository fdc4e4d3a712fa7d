using System.Numerics;
using Engine;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// Builds the fail panel: "LEVEL n FAILED" on the result card, three lines that name the rope
/// lost, the taps and a tip, and the RESTART button.
/// </summary>
public static class FailPanelBuilder
{
    public static readonly Color RestartFace = new(1f, 0.6f, 0.16f), RestartBase = new(0.78f, 0.36f, 0.05f);

    /// <summary>The fail panel under <paramref name="canvas"/>, hidden until a level is lost, and its switch to play it again.</summary>
    public static (UIFailPanel Panel, UIButtonSwitchPanel Restart) Build(Transform canvas)
    {
        var (fail, restart, card) = ResultPanelBuilder.Build(canvas, new UIFailPanel { _hideOnStart = true }, UIState.Fail, "FAILED", new Color(0.93f, 0.3f, 0.32f), "RESTART",
            UIButtonSwitchPanel.LevelManagerAction.Restart, RestartFace, RestartBase, (ColourSafe.FailRibbon, ColourSafe.RestartFace, ColourSafe.RestartBase));
        Explanation(fail, card);
        return (fail, restart);
    }

    /// <summary>Three lines under the ribbon: the rope lost, the taps, and a tip; the foot of the card is the reward's.</summary>
    private static void Explanation(UIFailPanel fail, Transform card)
    {
        var lost = Label(Place(card, "Lost Rope", new Vector2(0.5f, 0.34f), new Vector2(410, 50)), "", 30, Ink);
        var taps = Label(Place(card, "Taps", new Vector2(0.5f, 0.46f), new Vector2(410, 42)), "", 26, new Color(0.36f, 0.22f, 0.58f));
        var tip = Label(Place(card, "Tip", new Vector2(0.5f, 0.63f), new Vector2(400, 76)), "", 24, new Color(0.78f, 0.36f, 0.05f), wrap: true);
        lost.ShrinkToFit = taps.ShrinkToFit = true;
        fail.lostLine = lost;
        fail.tapsLine = taps;
        fail.tipLine = tip;
    }
}
