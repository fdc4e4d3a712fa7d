using System.Numerics;
using Engine;

/// <summary>How the boss showcase's card is drawn, from <c>theme.json</c>'s "showcase"; its card is the grid panel's merge popup restyled.</summary>
/// <param name="StageOffset">From the grid panel's portrait stage to this panel's: far enough to one side that neither portrait camera sees the other's unit.</param>
/// <param name="RibbonColor">The card's ribbon, in the boss label's red.</param>
/// <param name="CardOffset">From the middle of the bottom edge of the middle area to the card's centre, in canvas units.</param>
/// <param name="CardScale">The card's size against the merge popup's.</param>
/// <param name="Eye">Where the portrait camera stands from the stage: bosses stand up to three units tall, so it steps back.</param>
/// <param name="AimAt">The point of the stage it looks at, higher than for an ordinary unit so the crown fits.</param>
public sealed record ShowcaseLook(Vector3 StageOffset, Color RibbonColor, Vector2 CardOffset, float CardScale, Vector3 Eye, Vector3 AimAt);
