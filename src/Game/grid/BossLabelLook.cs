using System.Numerics;
using Engine;

/// <summary>How a boss's tag over its head is drawn, from <c>theme.json</c>'s "bossLabel". Sizes are in world units.</summary>
/// <param name="Plate">The tag's red plate.</param>
/// <param name="Border">Its outline.</param>
/// <param name="Corner">Radius of its corners, in pixels of its picture.</param>
/// <param name="BorderWidth">Width of its outline, in pixels of its picture.</param>
/// <param name="Size">Size of the tag.</param>
/// <param name="Lift">How far over the crown's tip the tag floats.</param>
/// <param name="FontSize">Size of "BOSS".</param>
/// <param name="Ink">Colour of "BOSS".</param>
/// <param name="StarColor">The stars that burst from behind the tag when the boss pulls.</param>
/// <param name="StarSize">Side of one star.</param>
/// <param name="StarCount">How many stars burst.</param>
public sealed record BossLabelLook(Color Plate, Color Border, float Corner, float BorderWidth, Vector2 Size, float Lift, float FontSize, Color Ink,
    Color StarColor, float StarSize, int StarCount);
