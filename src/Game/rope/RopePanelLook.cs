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
    IReadOnlyList<Color> SafeBands);
