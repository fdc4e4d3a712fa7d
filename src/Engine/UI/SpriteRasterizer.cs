/*
 * Turns a sprite description into a newly made pixel image. Paint picks a routine by sprite kind,
 * and that routine lays shapes onto the image back to front, so a later call covers an earlier
 * one. Shapes are functions giving a pixel's signed distance to an edge, negative inside:
 * MathF.Max intersects two of them, MathF.Min joins them, and subtracting a number grows one
 * outwards. Coordinates are pixels with y running down, and the constant outlines at the end are
 * fractions of the image size.
 */
using System.Numerics;
namespace Engine.UI;

/// <summary>
/// Paints the engine's procedural sprites into pixels, once per distinct sprite, from signed
/// distance shapes (no image files). Pure CPU work with no window: the host uploads the result as
/// a texture, and tests look at the pixels headless.
/// </summary>
public static class SpriteRasterizer
{
    public static PixelLayers Paint(Sprite s)
    {
        var img = new PixelLayers(s.Width, s.Height);
        var size = img.Size;
        var c = size / 2;
        // Keeps the largest circle one pixel clear of the nearer sides: a 64 by 40 image gives 20
        // - 1 = 19.
        float r = MathF.Min(size.X, size.Y) / 2 - 1;
        switch (s.Kind)
        {
            case SpriteKind.RoundedRect: RoundedRect(img, s, c); break;
            case SpriteKind.PanelBackground: Panel(img, s, c); break;
            case SpriteKind.Circle: img.Paint(p => Sdf.Circle(p, c, r), s.Color); break;
            // A thickness below 1, such as 0, is raised to 1 so that the ring doesn't vanish.
            case SpriteKind.Ring: img.Paint(p => Sdf.Ring(p, c, r, MathF.Max(1, s.Thickness)), s.Color); break;
            case SpriteKind.IrisHole: img.Paint(p => Sdf.Circle(p, c, r - 3), s.Color, soft: 6); break;
            case SpriteKind.Coin: Coin(img, s, c, r); break;
            case SpriteKind.Hand: Hand(img, s); break;
            case SpriteKind.Dial: Dial(img, s); break;
            case SpriteKind.Needle: Needle(img, s); break;
            // The outline adds 0.07 r to points reaching 0.92 r, so the star ends at 0.99 r,
            // within the margin r leaves.
            case SpriteKind.Star: Outlined(img, StarPoints(c, r * 0.92f, 0.45f, -90), s.Color, s.Accent, r * 0.07f); break;
            case SpriteKind.Crown: Crown(img, s); break;
            case SpriteKind.Arrow: Outlined(img, Scaled(ArrowShape, size), s.Color, s.Accent, r * 0.06f); break;
            // A constant distance far below zero counts as deep inside everywhere, so other kinds
            // become a plain filled rectangle.
            default: img.Paint(_ => -1e6f, s.Color); break;
        }
        return img;
    }

    private static void RoundedRect(PixelLayers img, Sprite s, Vector2 c)
    {
        var half = c - Vector2.One;
        Func<Vector2, float> d = p => Sdf.RoundedBox(p, c, half, s.CornerRadius);
        img.Paint(d, s.Color);
        if (s.BorderWidth > 0) img.Paint(p => Border(d(p), s.BorderWidth), s.Accent);
    }

    private static void Panel(PixelLayers img, Sprite s, Vector2 c)
    {
        var half = c - Vector2.One;
        float h = img.Height;
        Func<Vector2, float> d = p => Sdf.RoundedBox(p, c, half, s.CornerRadius);
        // Blending towards opaque white or black could shift alpha too, so the sprite's own is put
        // back and a translucent panel stays evenly so.
        var top = Color.Lerp(s.Color, Color.White, 0.14f).WithAlpha(s.Color.A);
        var bottom = Color.Lerp(s.Color, Color.Black, 0.10f).WithAlpha(s.Color.A);
        img.Paint(d, p => Color.Lerp(top, bottom, p.Y / h));
        float inset = s.BorderWidth + 2;
        // A highlight 2 pixels wide, cut off below the centre line. With a BorderWidth of 3 the
        // inset is 5, so it lies 5 to 7 pixels inside the edge, 2 clear of the border.
        img.Paint(p => MathF.Max(Border(d(p) + inset, 2), p.Y - c.Y), new Color(1, 1, 1, 0.25f));
        if (s.BorderWidth > 0) img.Paint(p => Border(d(p), s.BorderWidth), s.Accent);
    }

    /// <summary>The band just inside a shape's edge, <paramref name="width"/> wide.</summary>
    private static float Border(float d, float width) => MathF.Max(d, -(d + width));

    private static void Coin(PixelLayers img, Sprite s, Vector2 c, float r)
    {
        img.Paint(p => Sdf.Circle(p, c, r), s.Accent);
        img.Paint(p => Sdf.Circle(p, c, r * 0.84f), s.Color);
        img.Paint(p => Sdf.Ring(p, c, r * 0.72f, r * 0.04f), s.Accent.WithAlpha(0.55f));
        var star = StarPoints(c, r * 0.46f, 0.45f, -90);
        img.Paint(p => Sdf.Polygon(p, star), s.Accent);
        var shine = c - new Vector2(r * 0.38f, r * 0.38f);
        // Intersected with the coin's face, because the shine alone would reach about 0.54 r +
        // 0.42 r = 0.96 r from the centre, over the rim that starts at 0.84 r.
        img.Paint(p => MathF.Max(Sdf.Circle(p, shine, r * 0.42f), Sdf.Circle(p, c, r * 0.84f)), new Color(1, 1, 1, 0.28f), soft: 4);
    }

    private static void Hand(PixelLayers img, Sprite s)
    {
        float k = MathF.Min(img.Width, img.Height);
        // Both axes scale by the shorter side, so the hand isn't stretched in an oblong image.
        Vector2 P(float u, float v) => new(u * k, v * k);
        float outline = k * 0.028f;
        var parts = new Func<Vector2, float>[]
        {
            p => Sdf.RoundedBox(p, P(0.50f, 0.91f), P(0.15f, 0.06f), k * 0.03f), // cuff
            p => Sdf.RoundedBox(p, P(0.50f, 0.69f), P(0.19f, 0.17f), k * 0.09f), // palm
            p => Sdf.Capsule(p, P(0.34f, 0.68f), P(0.22f, 0.53f), k * 0.062f), // thumb
            p => Sdf.Capsule(p, P(0.49f, 0.74f), P(0.69f, 0.74f), k * 0.058f), // folded fingers
            p => Sdf.Capsule(p, P(0.49f, 0.63f), P(0.71f, 0.63f), k * 0.062f),
            p => Sdf.Capsule(p, P(0.49f, 0.52f), P(0.70f, 0.52f), k * 0.062f),
            p => Sdf.Capsule(p, P(0.40f, 0.13f), P(0.40f, 0.56f), k * 0.075f), // index finger
        };
        // Outline and fill go down part by part, so a later part's outline crosses the earlier
        // fills and separates the fingers. Array order therefore decides what lies on top, the
        // index finger last.
        foreach (var part in parts)
        {
            img.Paint(p => part(p) - outline, s.Accent);
            img.Paint(part, s.Color);
        }
    }

    private static void Dial(PixelLayers img, Sprite s)
    {
        var hub = new Vector2(img.Width / 2f, img.Height);
        float outer = MathF.Min(img.Width / 2f, img.Height) - 2;
        // Without a thickness the band is 0.35 of the radius. Math.Clamp throws if its maximum is
        // under its minimum, so the image must be at least 6 wide and 3 high.
        float band = Math.Clamp(s.Thickness > 0 ? s.Thickness : outer * 0.35f, 1, outer);
        Func<Vector2, float> arc = p => MathF.Max(Sdf.Ring(p, hub, outer - 3, band - 6), p.Y - hub.Y);
        img.Paint(p => MathF.Max(Sdf.Ring(p, hub, outer, band), p.Y - hub.Y), s.Color);
        foreach (var b in s.Bands)
        {
            // The band's stretch of the half-turn, left end (angle pi) = 0, right end (angle 0) = 1.
            float lo = MathF.PI * (1 - MathUtil.Clamp01(b.To)), hi = MathF.PI * (1 - MathUtil.Clamp01(b.From));
            img.Paint(p =>
            {
                var d = p - hub;
                float angle = MathF.Atan2(-d.Y, d.X);
                // Negative between the two angles. Multiplying by the distance from the hub turns
                // radians into pixels, matching arc's unit: 0.1 radians past an end, 50 pixels
                // out, is 5.
                float across = MathF.Max(lo - angle, angle - hi) * d.Length();
                return MathF.Max(arc(p), across);
            }, b.Color);
        }
    }

    private static void Needle(PixelLayers img, Sprite s)
    {
        float w = img.Width, h = img.Height;
        var hub = new Vector2(w / 2, h - w / 2);
        Vector2[] body = [new(w / 2 - w * 0.26f, hub.Y), new(w / 2, 3), new(w / 2 + w * 0.26f, hub.Y)];
        float hubR = w / 2 - 2;
        // Joined before outlining, so no outline runs between blade and hub. Growth of 0.8 + 1.5 =
        // 2.3 pixels still fits above the tip at y = 3.
        Func<Vector2, float> shape = p => MathF.Min(Sdf.Polygon(p, body) - 0.8f, Sdf.Circle(p, hub, hubR));
        img.Paint(p => shape(p) - 1.5f, s.Accent);
        img.Paint(shape, s.Color);
        img.Paint(p => Sdf.Circle(p, hub, hubR * 0.4f), s.Accent);
    }

    private static void Crown(PixelLayers img, Sprite s)
    {
        var size = img.Size;
        float k = MathF.Min(size.X, size.Y);
        // The outline is a darkened fill colour because the accent is kept for the jewels.
        Outlined(img, Scaled(CrownShape, size), s.Color, Color.Lerp(s.Color, Color.Black, 0.5f), k * 0.03f);
        img.Paint(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.72f) * size, new Vector2(0.36f, 0.035f) * size, k * 0.02f), Color.Lerp(s.Color, Color.Black, 0.25f));
        foreach (var jewel in CrownJewels) img.Paint(p => Sdf.Circle(p, jewel * size, k * 0.055f), s.Accent);
    }

    private static void Outlined(PixelLayers img, Vector2[] shape, Color fill, Color outline, float width)
    {
        // The grown shape goes first and the fill covers its middle, leaving a rim outside the
        // shape; callers must leave room for it.
        img.Paint(p => Sdf.Polygon(p, shape) - width, outline);
        img.Paint(p => Sdf.Polygon(p, shape), fill);
    }

    private static Vector2[] StarPoints(Vector2 c, float radius, float innerRatio, float startDegrees)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart alternate between outer and inner radius. With y down,
            // a start of -90 points the first one straight up.
            float a = (startDegrees + i * 36) * MathUtil.Deg2Rad;
            float rr = i % 2 == 0 ? radius : radius * innerRatio;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return v;
    }

    private static Vector2[] Scaled(Vector2[] unit, Vector2 size)
    {
        var v = new Vector2[unit.Length];
        for (int i = 0; i < v.Length; i++) v[i] = unit[i] * size;
        return v;
    }

    private static readonly Vector2[] ArrowShape =
        [new(0.5f, 0.08f), new(0.9f, 0.5f), new(0.65f, 0.5f), new(0.65f, 0.92f), new(0.35f, 0.92f), new(0.35f, 0.5f), new(0.1f, 0.5f)];

    private static readonly Vector2[] CrownShape =
        [new(0.14f, 0.8f), new(0.1f, 0.32f), new(0.32f, 0.52f), new(0.5f, 0.18f), new(0.68f, 0.52f), new(0.9f, 0.32f), new(0.86f, 0.8f)];

    private static readonly Vector2[] CrownJewels = [new(0.1f, 0.3f), new(0.5f, 0.16f), new(0.9f, 0.3f)];
}
