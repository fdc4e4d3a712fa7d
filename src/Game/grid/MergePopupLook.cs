using System.Numerics;
using Engine;

/// <summary>The portrait camera of a stage: in front of the unit and a little to one side, on the side the sun shines from, so the face is lit.</summary>
/// <param name="Eye">Where it stands from the stage.</param>
/// <param name="AimAt">The point of the stage it looks at.</param>
/// <param name="FieldOfView">Its vertical field of view in degrees.</param>
/// <param name="Turn">Degrees the unit on the stage is turned about its up axis.</param>
public sealed record PortraitCameraLook(Vector3 Eye, Vector3 AimAt, float FieldOfView, float Turn);

/// <summary>
/// The merge popup's card, from <c>theme.json</c>'s "mergePopup": a ribbon, the portrait on a soft
/// halo, the unit's name and its power. The boss showcase shows the same card, restyled.
/// </summary>
/// <param name="PortraitCamera">The camera that draws the portrait on each panel's stage.</param>
/// <param name="Row">Height of the card's centre in the panel's middle area, 0 at its top and 1 at its foot.</param>
/// <param name="HaloSize">Side of the halo.</param>
/// <param name="HaloTint">How the halo's colour is tinted: its alpha makes it soft.</param>
/// <param name="PortraitSize">Side of the portrait.</param>
/// <param name="PortraitRow">Height of the halo's and the portrait's centre on the card, 0 at its top and 1 at its foot.</param>
/// <param name="RibbonSize">Size of the "NEW UNIT!" ribbon.</param>
/// <param name="RibbonOffset">From the card's top middle to the ribbon's centre.</param>
/// <param name="Ribbon">The ribbon's shape.</param>
/// <param name="RibbonFontSize">Size of "NEW UNIT!".</param>
/// <param name="NameSize">Box of the unit's name.</param>
/// <param name="NameOffset">From the card's bottom middle to that box's centre.</param>
/// <param name="NameFontSize">Size of the name.</param>
/// <param name="PowerSize">Box of the power line.</param>
/// <param name="PowerOffset">From the card's bottom middle to that box's centre.</param>
/// <param name="PowerHalf">Box of each half of the power line, "POWER" ending and the number beginning a little either side of the card's middle.</param>
/// <param name="PowerSplit">From the card's middle to each half's centre.</param>
/// <param name="PowerCaptionFontSize">Size of "POWER".</param>
/// <param name="PowerFontSize">Size of the number.</param>
/// <param name="Pop">How the card pops in.</param>
public sealed record MergePopupLook(PortraitCameraLook PortraitCamera, float Row, float HaloSize, Color HaloTint, float PortraitSize, float PortraitRow, Vector2 RibbonSize, Vector2 RibbonOffset,
    PlateLook Ribbon, float RibbonFontSize, Vector2 NameSize, Vector2 NameOffset, float NameFontSize, Vector2 PowerSize, Vector2 PowerOffset,
    Vector2 PowerHalf, float PowerSplit, float PowerCaptionFontSize, float PowerFontSize, PopLook Pop);
