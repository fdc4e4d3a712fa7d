/*
 * Sets up canvases and elements for the UI tests and supplies the comparisons they share. Make
 * creates a canvas in a new or given scene, and Element and Image put children on it at plain
 * top-left coordinates. The Near overloads compare with a tolerance and print both values on
 * failure, while Area reduces a mesh to one number.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests: one unit is one pixel unless a test asks otherwise.</summary>
internal static class UiScene
{
    public static (Scene Scene, Canvas Canvas) Make(int width = 540, int height = 960, int sortOrder = 0, Scene? scene = null)
    {
        // Passing a scene puts another canvas in it, but its screen size is overwritten with the
        // width and height given here.
        scene ??= new Scene();
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var go = scene.CreateObject("Canvas" + sortOrder);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortOrder = sortOrder;
        return (scene, canvas);
    }

    /// <summary>An element with its top-left corner at <paramref name="pos"/> of its parent's rectangle.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at the top-left, the size delta is the actual size and
        // the anchored position is the offset of the corner.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = Element(parent, name, pos, size);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Each component is checked on its own. A NaN fails, because comparisons with it are false.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                    MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < eps && MathF.Abs(expected.G - actual.G) < eps &&
                    MathF.Abs(expected.B - actual.B) < eps && MathF.Abs(expected.A - actual.A) < eps,
            $"expected {expected}, got {actual}");

    /// <summary>Area covered by a triangle list (each triangle counted once, whatever its winding).</summary>
    public static float Area(List<UIVertex> tris)
    {
        float a = 0;
        // Takes three vertices at a time. An empty list gives 0, and leftover vertices that do not
        // make a triangle are ignored.
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var p = tris[i].Position;
            var q = tris[i + 1].Position - p;
            var r = tris[i + 2].Position - p;
            // Half the cross product of two edges: sides (100, 0) and (0, 100) give 5000.
            // Overlapping triangles add up twice, so an overlap shows as too much area.
            a += MathF.Abs(q.X * r.Y - q.Y * r.X) / 2;
        }
        return a;
    }
}
