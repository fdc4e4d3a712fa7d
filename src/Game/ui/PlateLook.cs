using Engine;

/// <summary>A rounded plate's shape: its corners and the thin rim round its edge.</summary>
/// <param name="Corner">Radius of the corners.</param>
/// <param name="RimWidth">Width of the rim.</param>
/// <param name="Rim">Colour of the rim.</param>
public sealed record PlateLook(float Corner, float RimWidth, Color Rim)
{
    /// <summary>The plate in <paramref name="color"/>, sliced to any size.</summary>
    public Engine.UI.Sprite Sprite(Color color) => Engine.UI.Sprite.RoundedRect(color, Corner, RimWidth, Rim);
}
