using System.Numerics;
using Engine;

/// <summary>How the battle's panel is drawn, from <c>theme.json</c>'s "ropePanel". Sizes are in canvas units.</summary>
/// <param name="NeedleAngles">Degrees of the needle at the left end of the gauge (indicator 0) and at its right end.</param>
/// <param name="DialWidth">Width of the half-disc gauge.</param>
/// <param name="DialThickness">Thickness of the gauge's ring.</param>
/// <param name="HubHeight">Height of the hub above the bottom edge of the screen.</param>
/// <param name="Plate">The dark plates behind the dial's number, the team power and the rope tags.</param>
/// <param name="EnemyRed">The enemy's turn banner and a rope tag's warning.</param>
/// <param name="BurstGold">The star behind a pull's number.</param>
/// <param name="PlayerBlue">The player's power on a rope tag.</param>
/// <param name="EnemyPink">The enemy's power on a rope tag and in the team power pill.</param>
/// <param name="CaptionColor">The caption over the team power.</param>
/// <param name="TagWidth">Width of a rope tag.</param>
/// <param name="TagHeight">Height of a rope tag.</param>
/// <param name="SafeBands">The dial's bands with the colour-safe palette on, weakest first: blue, sky blue, orange, bright yellow, so the best band is the lightest.</param>
/// <param name="Tag">The parts of a rope tag.</param>
/// <param name="TeamPill">The team power pill under the level caption.</param>
/// <param name="PullPopup">The burst with a pull's number over the dial.</param>
/// <param name="NeedleSize">Size of the dial's needle.</param>
/// <param name="PowerSize">Size of the plate with the dial's number under the hub.</param>
/// <param name="PowerFontSize">Size of that number.</param>
/// <param name="PowerPlate">The shape of that plate.</param>
/// <param name="PlateLift">How far over the hub the number plate, the enemy's banner and the tap hint's line stand: above the player's units, like all of the dial.</param>
/// <param name="SideSize">Size of the enemy's banner and of the tap hint's line, which stand in one place left of the number plate, each in its own turn.</param>
/// <param name="SideOffset">From the dial's middle to their centre, left negative.</param>
/// <param name="Banner">The shape of the enemy's banner.</param>
/// <param name="BannerFontSize">Size of "ENEMY TURN".</param>
/// <param name="Hint">The tap hint on the dial.</param>
public sealed record RopePanelLook(
    Vector2 NeedleAngles,
    float DialWidth,
    float DialThickness,
    float HubHeight,
    Color Plate,
    Color EnemyRed,
    Color BurstGold,
    Color PlayerBlue,
    Color EnemyPink,
    Color CaptionColor,
    float TagWidth,
    float TagHeight,
    IReadOnlyList<Color> SafeBands,
    RopeTagLook Tag,
    TeamPillLook TeamPill,
    PullPopupLook PullPopup,
    Vector2 NeedleSize,
    Vector2 PowerSize,
    float PowerFontSize,
    PlateLook PowerPlate,
    float PlateLift,
    Vector2 SideSize,
    float SideOffset,
    PlateLook Banner,
    float BannerFontSize,
    TapHintLook Hint);

/// <summary>The parts of the tag over a rope, the enemy's power over the player's.</summary>
/// <param name="Plate">The shape of the tag.</param>
/// <param name="FontSize">Size of the two numbers; a long one shrinks to fit.</param>
/// <param name="Inset">Room left and right (x) and at the outer edges (y) round the numbers.</param>
/// <param name="Divider">The line between the two numbers.</param>
/// <param name="DividerWidth">Its thickness.</param>
/// <param name="DividerMargin">How much shorter than the tag it is.</param>
/// <param name="WarningSize">Side of the "!" badge at the tag's top-right corner, shown where the enemy is stronger.</param>
/// <param name="WarningOffset">From that corner to the badge's centre.</param>
/// <param name="Warning">The shape of the badge.</param>
/// <param name="WarningFontSize">Size of the "!".</param>
/// <param name="Gap">Room between the tag and the rope's end it stands over.</param>
public sealed record RopeTagLook(PlateLook Plate, float FontSize, Vector2 Inset, Color Divider, float DividerWidth, float DividerMargin,
    float WarningSize, Vector2 WarningOffset, PlateLook Warning, float WarningFontSize, float Gap);

/// <summary>The team power pill: a small caption naming the side over its number.</summary>
/// <param name="Size">Its size as it shows, whatever the tuning's team scale.</param>
/// <param name="Offset">From the top middle of the panel's middle area to its centre.</param>
/// <param name="Plate">Its shape.</param>
/// <param name="Caption">The caption's band: room over it (x) and under it (y), inside the pill.</param>
/// <param name="CaptionFontSize">Size of the caption.</param>
/// <param name="Number">The number's band: room over it (x) and under it (y).</param>
/// <param name="NumberFontSize">Size of the number.</param>
public sealed record TeamPillLook(Vector2 Size, Vector2 Offset, PlateLook Plate, Vector2 Caption, float CaptionFontSize, Vector2 Number, float NumberFontSize);

/// <summary>The pull popup: a gold burst with the pull's number, and across its top the band's word on a badge in the band's colour.</summary>
/// <param name="Size">The popup's box.</param>
/// <param name="Offset">From the bottom middle of the panel's middle area to the box's centre.</param>
/// <param name="BurstSize">Side of the burst.</param>
/// <param name="BurstOffset">From the box's bottom middle to the burst's centre.</param>
/// <param name="NumberSize">Box of the number.</param>
/// <param name="NumberOffset">From the box's bottom middle to the number's centre.</param>
/// <param name="NumberFontSize">Size of the number.</param>
/// <param name="BadgeSize">Size of the badge with the band's word.</param>
/// <param name="BadgeOffset">From the box's top middle to the badge's centre.</param>
/// <param name="Badge">The badge's shape.</param>
/// <param name="WordFontSize">Size of the band's word.</param>
/// <param name="Pop">How the popup pops in: from larger down to its size, a stamp.</param>
public sealed record PullPopupLook(Vector2 Size, Vector2 Offset, float BurstSize, Vector2 BurstOffset, Vector2 NumberSize, Vector2 NumberOffset, float NumberFontSize,
    Vector2 BadgeSize, Vector2 BadgeOffset, PlateLook Badge, float WordFontSize, PopLook Pop);

/// <summary>The tap hint: a line left of the number plate and a hand resting on the gauge.</summary>
/// <param name="Line">The line's shape.</param>
/// <param name="Inset">Room round the line's text: left and right (x), top and bottom (y).</param>
/// <param name="FontSize">Size of the line's text; a long one shrinks to fit.</param>
/// <param name="Ink">Colour of the line's text.</param>
/// <param name="HandSize">Side of the hand.</param>
/// <param name="HandOffset">From the hub to the hand's fingertip: on the best band at the right end of the arc.</param>
public sealed record TapHintLook(PlateLook Line, Vector2 Inset, float FontSize, Color Ink, float HandSize, Vector2 HandOffset);
