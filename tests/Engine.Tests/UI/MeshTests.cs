/*
 * Builds the triangle meshes of filled images, sliced images and an iris mask, and checks them by
 * geometry rather than by exact vertices. Each test sets up a graphic on a small canvas, lets
 * BuildMesh write into a vertex list, then measures that list by total area, bounds or the
 * quadrant it lies in. Where a test builds twice it clears the list in between, so that only the
 * second mesh is measured. Positions are relative to the element's pivot, with y growing
 * downwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class MeshTests
{
    /// <summary>
    /// The image is 100 by 100 units, so its full area is 10000 and a fill of 0.3 is 30 units long.
    /// Its pivot starts at the top-left corner; tests that want positions around the centre move
    /// it.
    /// </summary>
    private static Image Filled(FillMethod method, float amount)
    {
        var (_, canvas) = Make();
        var img = Image(canvas.Transform, "img", Vector2.Zero, new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        return img;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_rect(float amount)
    {
        var img = Filled(FillMethod.Radial, amount);
        var tris = new List<UIVertex>();
        img.BuildMesh(tris);
        // An eighth of the rect gives 1250 and a fill of zero must give no area at all. The last
        // argument is a number of decimal places, not a tolerance.
        Assert.Equal(10000 * amount, Area(tris), 1);
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_its_start_angle()
    {
        var img = Filled(FillMethod.Radial, 0.25f);
        // With the pivot in the centre, the signs of a vertex position tell which quarter of the
        // rect it is in.
        img.RectTransform.Pivot = new Vector2(0.5f);
        img.FillStartAngle = 90; // from pointing right, a quarter turn clockwise on screen covers the bottom-right
        var tris = new List<UIVertex>();
        img.BuildMesh(tris);
        Assert.All(tris, v => Assert.True(v.Position.X >= -1e-3f && v.Position.Y >= -1e-3f, $"{v.Position}"));
        img.FillClockwise = false; // counter-clockwise covers the top-right instead
        tris.Clear();
        img.BuildMesh(tris);
        Assert.All(tris, v => Assert.True(v.Position.X >= -1e-3f && v.Position.Y <= 1e-3f, $"{v.Position}"));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, -50, -50, 30, 100)]
    [InlineData(FillMethod.Horizontal, true, 20, -50, 30, 100)]
    [InlineData(FillMethod.Vertical, false, -50, 20, 100, 30)]
    [InlineData(FillMethod.Vertical, true, -50, -50, 100, 30)]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, bool reversed, float x, float y, float w, float h)
    {
        // A fill of 0.3 covers 30 of 100 units. Around a central pivot the rect runs from -50 to
        // 50, so a reversed horizontal fill starts at 50 - 30 = 20, and a plain vertical fill
        // rises from the bottom edge, also starting at y 20.
        var img = Filled(method, 0.3f);
        img.RectTransform.Pivot = new Vector2(0.5f);
        img.FillReversed = reversed;
        var tris = new List<UIVertex>();
        img.BuildMesh(tris);
        var min = tris.Aggregate(new Vector2(float.MaxValue), (m, v) => Vector2.Min(m, v.Position));
        var max = tris.Aggregate(new Vector2(float.MinValue), (m, v) => Vector2.Max(m, v.Position));
        Near(new Rect(x, y, w, h), Rect.FromMinMax(min, max));
    }

    [Fact]
    public void Sliced_corners_keep_their_size_however_the_rect_stretches()
    {
        var img = Filled(FillMethod.Horizontal, 1);
        img.Type = ImageType.Sliced;
        img.Sprite = Sprite.RoundedRect(Color.White, radius: 15) with { Width = 64, Height = 64, SliceBorder = 16 };
        img.RectTransform.SizeDelta = new Vector2(400, 100);
        var tris = new List<UIVertex>();
        img.BuildMesh(tris);
        // Nine patches of two triangles each, with three vertices to a triangle.
        Assert.Equal(9 * 6, tris.Count);
        // The top-left corner patch: 16 units on screen, 16 of 64 pixels of the sprite.
        var corner = tris.Where(v => v.Position.X <= 16 && v.Position.Y <= 16).ToList();
        Assert.Contains(corner, v => v.Position == new Vector2(16, 16) && v.Uv == new Vector2(0.25f, 0.25f));
        Assert.Equal(400 * 100, Area(tris), 1);
    }

    [Fact]
    public void The_iris_covers_the_rect_less_its_hole()
    {
        var (_, canvas) = Make();
        var go = GameObject.Create("iris", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var iris = go.AddComponent<IrisMask>();
        // Without a feather there is no soft band to add to the area. The hole lies wholly inside
        // the 540 by 960 canvas, so the full disc is subtracted; the tolerance of 0.2 percent
        // leaves room for a circle made of straight edges.
        iris.Feather = 0;
        iris.HoleRadius = 200;
        iris.HoleCenter = new Vector2(30, -100);
        var tris = new List<UIVertex>();
        iris.BuildMesh(tris);
        Assert.Equal(540 * 960 - MathF.PI * 200 * 200, Area(tris), 540 * 960 * 0.002f);

        iris.HoleRadius = 0;
        tris.Clear();
        iris.BuildMesh(tris);
        Assert.Equal(540 * 960, Area(tris), 1);
    }
}
