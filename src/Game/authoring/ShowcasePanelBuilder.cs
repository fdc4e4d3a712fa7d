using Engine;
using Tarvel.UI.Main;

namespace Game.Authoring;

/// <summary>
/// Builds the panel of the showcase state: the level caption in the top band and, in the middle,
/// the card that presents the player's own boss when the camera reaches it.
/// </summary>
public static class ShowcasePanelBuilder
{
    /// <summary>The showcase panel on <paramref name="canvas"/>, shown at start: every level opens with it.</summary>
    public static UIShowcasePanel Build(Transform canvas)
    {
        var panel = UiShellBuilder.AddPanel(canvas, UIState.Showcase, new UIShowcasePanel(), caption: true);
        return panel;
    }
}
