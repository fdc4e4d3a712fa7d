using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;
using static UiParts;

/// <summary>
/// Builds the win panel: "LEVEL n COMPLETE!" on the result card, three stars that light by how
/// close the taps came to the best band, the reward that pays into the wallet and the NEXT button.
/// </summary>
public static class WinPanelBuilder
{
    /// <summary>The win panel under <paramref name="canvas"/>, hidden until a level is won, and its switch to the next level.</summary>
    public static (UIWinPanel Panel, UIButtonSwitchPanel Next) Build(UiPartsLook ui, Transform canvas, ResultCardLook card, WinPanelLook look)
    {
        var (win, next, face) = ResultPanelBuilder.Build(ui, canvas, card, new UIWinPanel { _hideOnStart = true }, UIState.Win, "COMPLETE!", look.RibbonColor, "NEXT",
            UIButtonSwitchPanel.LevelManagerAction.Next, look.NextFace, look.NextBase, (look.SafeRibbon, look.SafeNextFace, look.SafeNextBase));
        Stars(win, face, look);
        WinRewardBuilder.Build(ui, win, look);
        return (win, next);
    }

    private static void Stars(UIWinPanel win, Transform card, WinPanelLook look)
    {
        var images = new Image[3];
        // Left, middle, right: the middle one, the biggest, lights second.
        for (int i = -1; i <= 1; i++)
        {
            var kind = i == 0 ? look.MiddleStar : look.SideStar;
            var star = Place(card, "Star", new Vector2(0.5f, look.StarRow), new Vector2(kind.Size), new Vector2(i * look.StarSpacing, kind.Lift));
            images[i + 1] = Picture(star, Sprite.Star(look.StarColor), Color.White);
        }
        win.stars = images;
    }
}
