using System.Numerics;
using Engine;

/// <summary>How the tiers of the merge chain tell apart, from <c>theme.json</c>'s "tiers". Sizes are in world units.</summary>
/// <param name="Trims">Trim colours by tier, far apart in hue and lightness, on the belt, the gear and the badge; past the end the last one repeats.</param>
/// <param name="Badge">The badge over the head with the tier's number.</param>
public sealed record TiersLook(IReadOnlyList<Color> Trims, TierBadgeLook Badge)
{
    /// <summary>The trim of tier <paramref name="tier"/>, counted from 0 for the base kind.</summary>
    public Color Trim(int tier) => Trims[Math.Clamp(tier, 0, Trims.Count - 1)];
}

/// <summary>The badge over a unit's head: a round tag in its tier's trim with the tier's number.</summary>
/// <param name="Plate">The tag's shape, in pixels of its picture.</param>
/// <param name="Size">Size of the tag.</param>
/// <param name="Lift">How far over the head the tag floats.</param>
/// <param name="FontSize">Size of the number.</param>
/// <param name="DarkInk">The number on a light trim.</param>
/// <param name="LightInk">The number on a dark trim.</param>
/// <param name="LightLimit">Lightness of a trim, 0 to 1, above which its number is set in the dark ink.</param>
public sealed record TierBadgeLook(PlateLook Plate, Vector2 Size, float Lift, float FontSize, Color DarkInk, Color LightInk, float LightLimit);
