using Engine;
using Engine.UI;

namespace Tarvel.UI.Elements;

/// <summary>
/// An engine button that tints several graphics together for its selection states (a button's
/// face and its caption), instead of the one target graphic. The colour block's multiplier is not
/// applied; unknown states tint opaque white.
/// </summary>
public sealed class MultiImageButton : Button
{
    public Graphic[] graphics = [];

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (graphics is null) return;
        var colour = Colors.For(state);
        float duration = instant ? 0f : Colors.FadeDuration;
        foreach (var g in graphics)
            g?.CrossFadeColor(colour, duration, true, true);
    }
}
