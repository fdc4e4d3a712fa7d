/*
 * Paints sprites into pixel buffers and samples single pixels to check shape, colour, size and
 * soft edges. SpriteRasterizer.Paint gives the picture, At reads one pixel and ToRgba flattens it
 * to bytes. The last test checks the distance and coverage functions of Sdf on their own.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class SpriteRasterizerTests
{
    [Theory]
    [InlineData(SpriteKind.Circle)]
    [InlineData(SpriteKind.Coin)]
    [InlineData(SpriteKind.Star)]
    [InlineData(SpriteKind.Crown)]
    [InlineData(SpriteKind.Arrow)]
    [InlineData(SpriteKind.Hand)]
    [InlineData(SpriteKind.Ring)]
    public void Shapes_stay_inside_the_picture_with_clear_corners_and_soft_edges(SpriteKind kind)
    {
        var sprite = new Sprite { Kind = kind, Width = 96, Height = 96, Color = new Color(1, 0.8f, 0.2f), Accent = new Color(0.2f, 0.1f, 0f), Thickness = 10 };
        var px = SpriteRasterizer.Paint(sprite);
        Assert.Equal(0f, px.At(0, 0).A);
        Assert.Equal(0f, px.At(95, 95).A);
        int opaque = 0, partial = 0;
        for (int y = 0; y < 96; y++)
            for (int x = 0; x < 96; x++)
            {
                float a = px.At(x, y).A;
                if (a > 0.99f) opaque++;
                else if (a > 0.01f) partial++;
            }
        // At least a tenth of the picture, 921 of 9216 pixels, must be solid, so an empty or very
        // faint shape fails. The partial count proves that the edges are blended.
        Assert.True(opaque > 96 * 96 / 10, $"{kind}: only {opaque} opaque pixels");
        Assert.True(partial > 20, $"{kind}: hard edges ({partial} partial pixels)");
        // Clear pixels carry a shape colour, not black, so filtering leaves no dark halo.
        var clear = px.At(0, 0);
        // The main colour adds up to 2.0 and the accent to 0.3, so a clear pixel carrying either
        // one passes and black fails.
        Assert.True(clear.R + clear.G + clear.B > 0.2f, $"{kind}: clear pixels are black");
    }

    [Fact]
    public void A_dial_paints_its_bands_left_to_right_along_the_upper_arc()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        // Band limits are fractions of the arc. At width 200 and thickness 40 the ring runs from
        // 60 to 100 pixels from the hub; the three samples are about 78 away, near the left end,
        // the top and the right end.
        var dial = Sprite.Dial([new SpriteBand(0, 0.3f, red), new SpriteBand(0.3f, 0.7f, green), new SpriteBand(0.7f, 1, blue)], thickness: 40, width: 200);
        var px = SpriteRasterizer.Paint(dial);
        // Middle of the band is 80 px from the hub at (100, 100).
        Assert.Equal(red, px.At(22, 95).WithAlpha(1));
        Assert.Equal(green, px.At(100, 22).WithAlpha(1));
        Assert.Equal(blue, px.At(178, 95).WithAlpha(1));
        Assert.Equal(0f, px.At(100, 90).A); // the hub area inside the arc is clear
        // The hub is given as a fraction of the picture, here the middle of the bottom edge.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), dial.Hub);
    }

    [Fact]
    public void Every_kind_paints_a_picture_of_its_size_as_rgba_rows()
    {
        foreach (var kind in Enum.GetValues<SpriteKind>())
        {
            // Width and height differ, so swapping them would show.
            var sprite = new Sprite { Kind = kind, Width = 40, Height = 24, Color = Color.White, Accent = Color.Black, Thickness = 4 };
            var px = SpriteRasterizer.Paint(sprite);
            Assert.Equal((40, 24), (px.Width, px.Height));
            var rgba = px.ToRgba();
            Assert.Equal(40 * 24 * 4, rgba.Length);
            // Four bytes per pixel, row by row: pixel (20, 12) is number 12 * 40 + 20 = 500, and
            // its alpha is byte 500 * 4 + 3 = 2003.
            Assert.Equal((byte)MathF.Round(px.At(20, 12).A * 255), rgba[(12 * 40 + 20) * 4 + 3]);
        }
    }

    [Theory]
    // point, distance to a circle of radius 10 about (20, 20)
    [InlineData(20, 20, -10)]
    [InlineData(30, 20, 0)]
    [InlineData(35, 20, 5)]
    public void Distances_are_negative_inside_zero_on_the_edge_and_positive_outside(float x, float y, float expected)
    {
        // The distance to the centre less the radius: (35, 20) is 15 away, which gives 5.
        Assert.Equal(expected, Sdf.Circle(new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(20, 20), 10), 4);
        // Coverage is full well inside, half on the edge and none well outside.
        Assert.Equal(expected < 0 ? 1f : expected == 0 ? 0.5f : 0f, Sdf.Coverage(expected), 4);
    }
}
