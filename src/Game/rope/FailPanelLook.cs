using System.Numerics;
using Engine;

/// <summary>How the fail panel fills the result card, from <c>theme.json</c>'s "failPanel".</summary>
/// <param name="RibbonColor">The "FAILED" ribbon.</param>
/// <param name="RestartFace">The RESTART button's face.</param>
/// <param name="RestartBase">The RESTART button's base, the darker edge under its face.</param>
/// <param name="LostLine">The line naming the rope lost.</param>
/// <param name="TapsLine">The line about the taps.</param>
/// <param name="TipLine">The tip, wrapped over two lines if it needs them.</param>
/// <param name="SafeRibbon">The ribbon with the colour-safe palette on.</param>
/// <param name="SafeRestartFace">The RESTART button's face with the colour-safe palette on: orange, told from NEXT's blue.</param>
/// <param name="SafeRestartBase">Its base with the colour-safe palette on.</param>
/// <param name="Reward">The line at the card's foot with what the loss paid.</param>
public sealed record FailPanelLook(Color RibbonColor, Color RestartFace, Color RestartBase, CardLineLook LostLine, CardLineLook TapsLine, CardLineLook TipLine,
    Color SafeRibbon, Color SafeRestartFace, Color SafeRestartBase, RewardLineLook Reward);

/// <summary>The line with what a lost level paid, at the foot of the card.</summary>
/// <param name="Size">Size of its box.</param>
/// <param name="Offset">From the card's bottom middle to the box's centre.</param>
/// <param name="FontSize">Size of its text; a long one shrinks to fit.</param>
/// <param name="Ink">Colour of its text.</param>
public sealed record RewardLineLook(Vector2 Size, Vector2 Offset, float FontSize, Color Ink);

/// <summary>One line of text on the result card.</summary>
/// <param name="Row">Height of its centre on the card, 0 at its top and 1 at its foot.</param>
/// <param name="Size">Size of its box in canvas units.</param>
/// <param name="FontSize">Size of its text.</param>
/// <param name="Ink">Colour of its text.</param>
public sealed record CardLineLook(float Row, Vector2 Size, float FontSize, Color Ink);
