using System.Numerics;
using Engine;

/// <summary>How the grid phase's panel is drawn, from <c>theme.json</c>'s "gridPanel". Sizes and offsets are in canvas units.</summary>
/// <param name="PortraitStage">Where the panel's portrait unit stands: far from every level, though only its own camera sees that layer.</param>
/// <param name="PortraitPixels">Side of the square portrait texture.</param>
/// <param name="ButtonSize">Size of the buy and start buttons.</param>
/// <param name="BuyOffset">Where the buy button sits from the top middle of the foot band.</param>
/// <param name="StartOffset">Where the start button sits from the top middle of the foot band.</param>
/// <param name="BuyFontSize">Size of the price on the buy button.</param>
/// <param name="ButtonIdleScale">How far the buttons swell in their idle pulse.</param>
/// <param name="PopupSize">Size of the merge popup's card.</param>
/// <param name="PopupPause">Seconds the merge popup stays up.</param>
/// <param name="HaloColor">The soft disc behind the portrait.</param>
/// <param name="RibbonColor">The popup's "NEW UNIT!" ribbon.</param>
/// <param name="PowerColor">The popup's power number.</param>
/// <param name="LaneHintPlate">The pill behind the hint over the buttons.</param>
/// <param name="LaneHintFontSize">Size of that hint's text, and of the gift hint's in its place.</param>
/// <param name="GiftHintPlate">The pill behind the line that tells of units given for nothing.</param>
/// <param name="ButtonIdleDuration">Seconds of one idle pulse of the buttons.</param>
/// <param name="BuyInset">Room left and right of the price inside the buy button's rounded face.</param>
/// <param name="LaneHintSize">Size of the pill of the hint over the buttons.</param>
/// <param name="GiftHintSize">Size of the pill of the line about units given for nothing, which stands where the lane hint does.</param>
/// <param name="HintOffset">From the top middle of the foot band to both pills' centre.</param>
/// <param name="HintCorner">Radius of both pills' rounded ends.</param>
/// <param name="HintInset">Room left and right of their text.</param>
/// <param name="Reason">The small line along the foot of a grey button that says why it is grey.</param>
public sealed record GridPanelLook(
    Vector3 PortraitStage,
    int PortraitPixels,
    Color BuyFace,
    Color BuyBase,
    Color StartFace,
    Color StartBase,
    Color BossCard,
    Color BossBorder,
    Vector2 ButtonSize,
    Vector2 BuyOffset,
    Vector2 StartOffset,
    float BuyFontSize,
    float ButtonIdleScale,
    Vector2 PopupSize,
    float PopupPause,
    Color HaloColor,
    Color RibbonColor,
    Color PowerColor,
    Color LaneHintPlate,
    float LaneHintFontSize,
    Color GiftHintPlate,
    float ButtonIdleDuration,
    float BuyInset,
    Vector2 LaneHintSize,
    Vector2 GiftHintSize,
    Vector2 HintOffset,
    float HintCorner,
    float HintInset,
    ButtonReasonLook Reason);

/// <summary>The line along the foot of a grey button's face that says why it is grey.</summary>
/// <param name="Margin">How much narrower than the button it is.</param>
/// <param name="Height">Its height.</param>
/// <param name="Offset">From the face's bottom middle to its centre.</param>
/// <param name="FontSize">Size of its text; a long one shrinks to fit.</param>
public sealed record ButtonReasonLook(float Margin, float Height, Vector2 Offset, float FontSize);
