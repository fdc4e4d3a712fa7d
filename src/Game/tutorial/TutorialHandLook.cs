using System.Numerics;
using Engine;

/// <summary>How the guide's hand is drawn, from <c>theme.json</c>'s "tutorialHand", in canvas units.</summary>
/// <param name="HandSize">Side of the hand picture.</param>
/// <param name="KeyBadgeSize">Size of the key cap shown at the hand's side while keys are in use.</param>
/// <param name="KeyBadgeOffset">From the middle of the hand's right edge to the key cap's centre.</param>
/// <param name="KeyBadgeBorder">The key cap's outline.</param>
/// <param name="KeyFontSize">Size of the key's name on the cap; a long name shrinks to fit.</param>
/// <param name="KeyBadgeCorner">Radius of the key cap's corners.</param>
/// <param name="KeyBadgeBorderWidth">Width of its outline.</param>
/// <param name="KeyInset">Room left and right of the key's name on the cap.</param>
public sealed record TutorialHandLook(float HandSize, Vector2 KeyBadgeSize, Vector2 KeyBadgeOffset, Color KeyBadgeBorder, float KeyFontSize,
    float KeyBadgeCorner, float KeyBadgeBorderWidth, float KeyInset);
