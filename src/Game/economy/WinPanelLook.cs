using System.Numerics;
using Engine;

/// <summary>How the win panel fills the result card, from <c>theme.json</c>'s "winPanel"; sizes and offsets in canvas units.</summary>
/// <param name="RibbonColor">The "COMPLETE!" ribbon.</param>
/// <param name="NextFace">The NEXT button's face.</param>
/// <param name="NextBase">The NEXT button's base, the darker edge under its face.</param>
/// <param name="StarColor">The three stars.</param>
/// <param name="StarRow">Height of the stars' row on the card, 0 at its top and 1 at its foot.</param>
/// <param name="StarSpacing">From the middle star's centre to each side star's.</param>
/// <param name="MiddleStar">The middle star: its size and how far it stands above the row (negative is up).</param>
/// <param name="SideStar">Each side star: its size and how far it stands from the row.</param>
/// <param name="RewardInk">The reward's number.</param>
/// <param name="RewardFontSize">Size of the reward's number.</param>
/// <param name="RewardSize">Size of the reward's label.</param>
/// <param name="RewardOffset">From the middle of the card's foot to the reward's centre.</param>
/// <param name="CoinSize">Side of each coin that flies into the wallet.</param>
/// <param name="ArcAnchor">From the card's bottom-left corner to the point the coins' arc bends round.</param>
/// <param name="CoinTarget">From the wallet's right end to where the coins land, its coin.</param>
/// <param name="SafeRibbon">The ribbon with the colour-safe palette on.</param>
/// <param name="SafeNextFace">The NEXT button's face with the colour-safe palette on: blue, told from RESTART's orange.</param>
/// <param name="SafeNextBase">Its base with the colour-safe palette on.</param>
/// <param name="RewardPop">How the reward pops in under the stars.</param>
public sealed record WinPanelLook(Color RibbonColor, Color NextFace, Color NextBase, Color StarColor, float StarRow, float StarSpacing,
    StarLook MiddleStar, StarLook SideStar, Color RewardInk, float RewardFontSize, Vector2 RewardSize, Vector2 RewardOffset,
    float CoinSize, Vector2 ArcAnchor, Vector2 CoinTarget, Color SafeRibbon, Color SafeNextFace, Color SafeNextBase, PopLook RewardPop);

/// <summary>One star of the win panel's row.</summary>
/// <param name="Size">Side of the star.</param>
/// <param name="Lift">How far it stands from the row, down positive.</param>
public sealed record StarLook(float Size, float Lift);
