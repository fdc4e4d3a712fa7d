namespace Engine.UI;

/// <summary>The procedural pictures the host knows how to paint.</summary>
public enum SpriteKind
{
    /// <summary>A plain opaque rectangle of <see cref="Sprite.Color"/>.</summary>
    Solid,
    /// <summary>Rounded rectangle of <see cref="Sprite.CornerRadius"/>, with a border of <see cref="Sprite.BorderWidth"/> in <see cref="Sprite.Accent"/>.</summary>
    RoundedRect,
    /// <summary>A disc filling the picture.</summary>
    Circle,
    /// <summary>A ring of <see cref="Sprite.Thickness"/>.</summary>
    Ring,
    /// <summary>A gold coin: rim in the accent colour, face in the main colour, a star stamped in the middle.</summary>
    Coin,
    /// <summary>A pointing hand, index finger up, fill in the main colour and outline in the accent.</summary>
    Hand,
    /// <summary>
    /// Upper half of a gauge: an arc band of <see cref="Sprite.Thickness"/> whose hub is at the
    /// bottom centre of the picture, painted with <see cref="Sprite.Bands"/> from left (0) to right (1)
    /// over a background arc in the main colour.
    /// </summary>
    Dial,
    /// <summary>A tapered needle pointing up from a round hub at the bottom centre.</summary>
    Needle,
    /// <summary>A rounded panel with a soft vertical gradient, a border and an inner highlight.</summary>
    PanelBackground,
    /// <summary>A disc with a soft edge, the shape of the iris opening.</summary>
    IrisHole,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A three-pointed crown with jewels in the accent colour.</summary>
    Crown,
    /// <summary>A thick arrow pointing up.</summary>
    Arrow,
}
