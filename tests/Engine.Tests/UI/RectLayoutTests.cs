/*
 * Checks how anchors, pivots, insets, canvas scale and transforms turn into rectangles in screen
 * pixels. Each test builds elements on a canvas from UiScene, sets their layout and compares
 * GetScreenRect with a rectangle worked out by hand. Some also read the transform, whose world
 * position is the pivot in pixels. The results are read without stepping the scene, so layout has
 * to be current whenever it is asked for.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// On the 540 by 960 canvas the size is the anchor span plus the size delta, and the pivot sits
    /// at the anchor point plus the anchored position. In the fifth row the width is 540 - 20 = 520
    /// and the pivot is at x 270, so the left edge is 270 - 260 = 10. In the last row the bottom
    /// edge is 960 - 100 = 860 and the top is 820.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> screen rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 220, 455, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 430, 890, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 20, 20, 500, 920)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 30, -20, 80, 10, 30, 520, 80)]
    [InlineData(0.5f, 1, 0.5f, 1, 0.5f, 1, 0, -100, 200, 40, 170, 820, 200, 40)]
    public void Anchors_pivot_and_stretch_place_the_rect_in_its_parent(
        float minX, float minY, float maxX, float maxY, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var (_, canvas) = Make();
        var go = GameObject.Create("e", canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        Near(new Rect(ex, ey, ew, eh), rt.GetScreenRect());
    }

    [Fact]
    public void Nested_elements_lay_out_in_their_parent_and_insets_fill_it()
    {
        var (_, canvas) = Make();
        var panel = Element(canvas.Transform, "panel", new Vector2(40, 100), new Vector2(300, 200));
        var inner = GameObject.Create("inner", panel.Transform).AddComponent<RectTransform>();
        // The insets are left, top, right and bottom. Inside the panel at (40, 100) the corner is
        // (50, 120), and the size is 300 - 10 - 30 = 260 by 200 - 20 - 40 = 140.
        inner.SetInsets(10, 20, 30, 40);
        Near(new Rect(50, 120, 260, 140), inner.GetScreenRect());
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, so the whole reference area fits.
    /// For 1920 by 1080 that is 1080 / 960 = 1.125, and the canvas widens to 1920 / 1.125 = 1706.67
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f, 540, 960)]
    [InlineData(540, 960, 1f, 540, 960)]
    [InlineData(1920, 1080, 1.125f, 1706.6666f, 960)]
    [InlineData(540, 1200, 1f, 540, 1200)]
    public void Fitting_the_reference_resolution_scales_units_to_pixels(int sw, int sh, float scale, float cw, float ch)
    {
        var (_, canvas) = Make(sw, sh);
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        Assert.Equal(scale, canvas.Scale, 4);
        Near(new Vector2(cw, ch), canvas.RectTransform.Size, 0.01f);
        var full = GameObject.Create("full", canvas.Transform).AddComponent<RectTransform>();
        full.Stretch();
        // A stretched element covers the whole screen in pixels, even where the canvas is larger
        // than the reference.
        Near(new Rect(0, 0, sw, sh), full.GetScreenRect(), 0.01f);
        var box = Element(canvas.Transform, "box", new Vector2(10, 20), new Vector2(100, 50));
        Near(new Rect(10 * scale, 20 * scale, 100 * scale, 50 * scale), box.GetScreenRect(), 0.01f);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_and_moves_the_transform()
    {
        var (scene, canvas) = Make();
        var go = GameObject.Create("corner", canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(-10, -20);
        scene.Screen.Width = 800;
        scene.Screen.Height = 600;
        // The pivot is held 10 and 20 pixels in from the new bottom-right corner, at (790, 580).
        // The rect lies up and to the left of it: 790 - 100 = 690 and 580 - 50 = 530.
        Near(new Rect(690, 530, 100, 50), rt.GetScreenRect());
        Near(new Vector2(-10, -20), rt.AnchoredPosition);
        Near(new Vector2(790, 580), new Vector2(go.Transform.Position.X, go.Transform.Position.Y));
    }

    [Fact]
    public void World_position_is_the_pivot_in_screen_pixels_and_survives_reparenting()
    {
        var (_, canvas) = Make(1080, 1920);
        canvas.ScaleMode = CanvasScaleMode.FitReference; // 2 px per unit
        var target = Element(canvas.Transform, "target", new Vector2(100, 100), new Vector2(50, 50));
        var coin = Element(canvas.Transform, "coin", Vector2.Zero, new Vector2(20, 20));
        coin.Pivot = new Vector2(0.5f);
        // World position is in pixels while sizes are in units, so the 20-unit coin is 40 pixels
        // wide and starts 20 pixels left of and above (300, 400).
        coin.Transform.Position = new Vector3(300, 400, 0);
        Near(new Rect(280, 380, 40, 40), coin.GetScreenRect());
        coin.Transform.SetParent(target.Transform, worldPositionStays: true);
        Near(new Rect(280, 380, 40, 40), coin.GetScreenRect());
        // Under the target (pivot at its top-left, 200 px from the screen's corner) in units.
        Near(new Vector2(50, 100), new Vector2(coin.Transform.LocalPosition.X, coin.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Transform_scale_and_rotation_turn_the_drawn_rect_about_its_pivot()
    {
        var (_, canvas) = Make();
        var needle = Element(canvas.Transform, "needle", new Vector2(200, 300), new Vector2(10, 100));
        needle.Pivot = new Vector2(0.5f, 1f); // hub at the bottom centre
        // Set after the pivot, so (200, 300) is the hub and the needle rises from y 300 to y 200.
        needle.AnchoredPosition = new Vector2(200, 300);
        Near(new Rect(195, 200, 10, 100), needle.GetScreenRect());

        needle.Transform.LocalScale = new Vector3(2, 2, 1);
        // The hub stays at (200, 300): the doubled width spans 190 to 210 and the doubled height
        // reaches up to y 100.
        Near(new Rect(190, 100, 20, 200), needle.GetScreenRect());

        // Positive z turns clockwise on screen: a needle pointing up now points right.
        needle.Transform.LocalScale = Vector3.One;
        needle.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, 90);
        Near(new Rect(200, 295, 100, 10), needle.GetScreenRect());
    }
}
