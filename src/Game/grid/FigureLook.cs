using Engine;

/// <summary>The colours every unit's figure shares whatever its kind, from <c>theme.json</c>'s "figure".</summary>
/// <param name="Skin">The face and the hands.</param>
/// <param name="Boots">The boots.</param>
/// <param name="Eyes">The eyes.</param>
/// <param name="LimbShade">How much darker than the kind's body colour its arms and legs are, 0 (the same) to 1 (black).</param>
/// <param name="CrownGold">A boss's crown.</param>
/// <param name="CrownJewel">The jewel at the front of the crown.</param>
public sealed record FigureLook(Color Skin, Color Boots, Color Eyes, float LimbShade, Color CrownGold, Color CrownJewel);
