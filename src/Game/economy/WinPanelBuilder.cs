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
    public static readonly Color NextFace = new(0.36f, 0.8f, 0.27f), NextBase = new(0.2f, 0.52f, 0.14f);

    /// <summary>The win panel under <paramref name="canvas"/>, hidden until a level is won, and its switch to the next level.</summary>
    public static (UIWinPanel Panel, UIButtonSwitchPanel Next) Build(Transform canvas)
    {
        var (win, next, card) = ResultPanelBuilder.Build(canvas, new UIWinPanel { _hideOnStart = true }, UIState.Win, "COMPLETE!", new Color(1f, 0.76f, 0.16f), "NEXT",
            UIButtonSwitchPanel.LevelManagerAction.Next, NextFace, NextBase, (ColourSafe.WinRibbon, ColourSafe.NextFace, ColourSafe.NextBase));
        Stars(win, card);
        WinRewardBuilder.Build(win);
        return (win, next);
    }

    private static void Stars(UIWinPanel win, Transform card)
    {
        var gold = new Color(1f, 0.8f, 0.18f);
        var images = new Image[3];
        // Left, middle, right: the middle one, the biggest, lights second.
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 150 : 110;
            var star = Place(card, "Star", new Vector2(0.5f, 0.62f), new Vector2(size), new Vector2(i * 130, i == 0 ? -20 : 10));
            images[i + 1] = Picture(star, Sprite.Star(gold), Color.White);
        }
        win.stars = images;
    }
}
