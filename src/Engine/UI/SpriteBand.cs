namespace Engine.UI;

/// <summary>A coloured stretch of a dial's arc, from <paramref name="From"/> to <paramref name="To"/> (0 = left end, 1 = right end).</summary>
public readonly record struct SpriteBand(float From, float To, Color Color);
