using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// Builds the fail panel: "LEVEL n FAILED" on the result card, three lines that name the rope
/// lost, the taps and a tip, and the RESTART button.
/// </summary>
public static class FailPanelBuilder
{
    /// <summary>The fail panel under <paramref name="canvas"/>, hidden until a level is lost, and its switch to play it again.</summary>
    public static (UIFailPanel Panel, UIButtonSwitchPanel Restart) Build(UiPartsLook ui, Transform canvas, ResultCardLook card, FailPanelLook look)
    {
        var (fail, restart, face) = ResultPanelBuilder.Build(ui, canvas, card, new UIFailPanel { _hideOnStart = true }, UIState.Fail, "FAILED", look.RibbonColor, "RESTART",
            UIButtonSwitchPanel.LevelManagerAction.Restart, look.RestartFace, look.RestartBase, (look.SafeRibbon, look.SafeRestartFace, look.SafeRestartBase));
        Explanation(fail, face, look);
        return (fail, restart);
    }

    /// <summary>Three lines under the ribbon: the rope lost, the taps, and a tip; the foot of the card is the reward's.</summary>
    private static void Explanation(UIFailPanel fail, Transform card, FailPanelLook look)
    {
        var lost = Line(card, "Lost Rope", look.LostLine);
        var taps = Line(card, "Taps", look.TapsLine);
        var tip = Line(card, "Tip", look.TipLine, wrap: true);
        lost.ShrinkToFit = taps.ShrinkToFit = true;
        fail.lostLine = lost;
        fail.tapsLine = taps;
        fail.tipLine = tip;
    }

    private static TextLabel Line(Transform card, string name, CardLineLook line, bool wrap = false) =>
        Label(Place(card, name, new Vector2(0.5f, line.Row), line.Size), "", line.FontSize, line.Ink, wrap: wrap);
}
