namespace Engine.UI;

/// <summary>
/// Description of a procedural picture: its kind, raster size in pixels and a few shape
/// parameters. The host paints each distinct description once into a texture and reuses it, so
/// sprites are compared by value (bands included) and are immutable; make variants with
/// <c>with</c>. Shape lengths are in raster pixels.
/// </summary>
public sealed record Sprite
{
    private readonly SpriteBand[] _bands = [];

    public SpriteKind Kind { get; init; } = SpriteKind.Solid;
    public int Width { get; init; } = 64;
    public int Height { get; init; } = 64;
    /// <summary>Main fill colour.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>Border, rim, outline or mark colour, depending on the kind.</summary>
    public Color Accent { get; init; } = new(0, 0, 0, 0.6f);
    public float CornerRadius { get; init; }
    public float BorderWidth { get; init; }
    /// <summary>Width of a ring's or a dial's band.</summary>
    public float Thickness { get; init; }
    /// <summary>
    /// Inset in raster pixels that stays unstretched when an image draws this sprite sliced
    /// (corners kept, edges and middle stretched); 0 means the sprite is not meant for slicing.
    /// </summary>
    public float SliceBorder { get; init; }

    /// <summary>Coloured stretches of a dial, left to right.</summary>
    public IReadOnlyList<SpriteBand> Bands
    {
        get => _bands;
        init => _bands = value is null ? [] : [.. value];
    }

    /// <summary>
    /// The point a picture turns about, as fractions of its size: a needle's hub (near the bottom
    /// centre), a dial's hub (the middle of its bottom edge), otherwise the centre. Use it as the
    /// pivot of the element that shows the sprite.
    /// </summary>
    public System.Numerics.Vector2 Hub => Kind switch
    {
        SpriteKind.Needle => new(0.5f, Height <= 0 ? 1f : 1f - Width / (2f * Height)),
        SpriteKind.Dial => new(0.5f, 1f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>Width over height, for keeping the picture's shape.</summary>
    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;

    public bool Equals(Sprite? other) =>
        other is not null && Kind == other.Kind && Width == other.Width && Height == other.Height &&
        Color == other.Color && Accent == other.Accent && CornerRadius == other.CornerRadius &&
        BorderWidth == other.BorderWidth && Thickness == other.Thickness && SliceBorder == other.SliceBorder &&
        _bands.AsSpan().SequenceEqual(other._bands);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(Kind);
        h.Add(Width);
        h.Add(Height);
        h.Add(Color);
        h.Add(Accent);
        h.Add(CornerRadius);
        h.Add(BorderWidth);
        h.Add(Thickness);
        h.Add(SliceBorder);
        foreach (var b in _bands) h.Add(b);
        return h.ToHashCode();
    }

    // ---- ready-made pictures ---------------------------------------------------------------------

    /// <summary>A rounded rectangle meant to be drawn sliced at any size.</summary>
    public static Sprite RoundedRect(Color color, float radius = 16, float border = 0, Color? borderColor = null) => new()
    {
        Kind = SpriteKind.RoundedRect, Width = SliceSize(radius, border), Height = SliceSize(radius, border),
        Color = color, Accent = borderColor ?? new Color(0, 0, 0, 0.35f), CornerRadius = radius, BorderWidth = border,
        SliceBorder = radius + border + 1,
    };

    /// <summary>A panel face meant to be drawn sliced; the gradient runs over its middle.</summary>
    public static Sprite Panel(Color color, float radius = 24, float border = 4, Color? borderColor = null) => new()
    {
        Kind = SpriteKind.PanelBackground, Width = SliceSize(radius, border), Height = SliceSize(radius, border) + 64,
        Color = color, Accent = borderColor ?? new Color(0, 0, 0, 0.3f), CornerRadius = radius, BorderWidth = border,
        SliceBorder = radius + border + 1,
    };

    public static Sprite Circle(Color color, int size = 128) => Square(SpriteKind.Circle, size, color);
    public static Sprite Ring(Color color, float thickness = 12, int size = 128) => Square(SpriteKind.Ring, size, color) with { Thickness = thickness };
    public static Sprite Coin(int size = 128) => Square(SpriteKind.Coin, size, new Color(1f, 0.8f, 0.2f)) with { Accent = new Color(0.8f, 0.5f, 0.05f) };
    public static Sprite Hand(int size = 160) => Square(SpriteKind.Hand, size, Color.White) with { Accent = new Color(0.15f, 0.15f, 0.2f) };
    public static Sprite Needle(Color color, int width = 32, int height = 160) => new() { Kind = SpriteKind.Needle, Width = width, Height = height, Color = color };
    public static Sprite IrisHole(int size = 256) => Square(SpriteKind.IrisHole, size, Color.White);
    public static Sprite Star(Color color, int size = 128) => Square(SpriteKind.Star, size, color);
    public static Sprite Crown(Color color, int size = 128) => Square(SpriteKind.Crown, size, color) with { Accent = new Color(0.85f, 0.15f, 0.2f) };
    public static Sprite Arrow(Color color, int size = 128) => Square(SpriteKind.Arrow, size, color);

    /// <summary>A half-disc gauge twice as wide as high; the hub is the middle of its bottom edge.</summary>
    public static Sprite Dial(IReadOnlyList<SpriteBand> bands, float thickness = 60, int width = 320, Color? background = null) => new()
    {
        Kind = SpriteKind.Dial, Width = width, Height = width / 2, Thickness = thickness,
        Color = background ?? new Color(0.15f, 0.15f, 0.2f, 0.85f), Bands = bands,
    };

    private static Sprite Square(SpriteKind kind, int size, Color color) => new() { Kind = kind, Width = size, Height = size, Color = color };

    private static int SliceSize(float radius, float border) => (int)MathF.Ceiling(2 * (radius + border + 1)) + 8;
}
