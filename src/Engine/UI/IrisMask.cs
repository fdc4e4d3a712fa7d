using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A cover of its colour over its whole rectangle (stretch it over the screen) with a round hole
/// through which what lies beneath stays visible. Shrinking <see cref="HoleRadius"/> to 0 closes
/// the view; <see cref="FullyOpenRadius"/> opens it completely. The cover takes the pointer
/// outside the hole (while it is a raycast target), so taps are refused while the view is closed.
/// </summary>
public sealed class IrisMask : Graphic
{
    private const int Segments = 96;

    /// <summary>Centre of the hole, in layout units from the centre of the rectangle.</summary>
    public Vector2 HoleCenter;
    /// <summary>Radius of the hole in layout units.</summary>
    public float HoleRadius;
    /// <summary>Width of the soft rim inside the cover's edge, in layout units.</summary>
    public float Feather = 2f;

    public IrisMask() => Color = Color.Black;

    /// <summary>The smallest radius at which the hole uncovers the whole rectangle.</summary>
    public float FullyOpenRadius
    {
        get
        {
            var r = RectTransform.Rect;
            var c = r.Center + HoleCenter;
            float d = 0;
            d = MathF.Max(d, Vector2.Distance(c, r.Min));
            d = MathF.Max(d, Vector2.Distance(c, r.Max));
            d = MathF.Max(d, Vector2.Distance(c, new Vector2(r.XMax, r.Y)));
            d = MathF.Max(d, Vector2.Distance(c, new Vector2(r.X, r.YMax)));
            return d + Feather;
        }
    }

    public override bool HitTest(Vector2 screen)
    {
        if (!RectTransform.ScreenToLocal(screen, out var local)) return false;
        var r = RectTransform.Rect;
        return r.Contains(local) && Vector2.Distance(local, r.Center + HoleCenter) > HoleRadius;
    }

    /// <summary>
    /// Appends the cover's triangles in local space: rays from the hole's centre at even angles
    /// plus one through each corner, each pair spanning a soft rim and then solid cover out to the
    /// rectangle's edge, so the corners are covered exactly.
    /// </summary>
    public void BuildMesh(List<UIVertex> triangles)
    {
        var r = RectTransform.Rect;
        if (!(r.Width > 0 && r.Height > 0)) return;
        if (HoleRadius <= 0)
        {
            ImageMesh.Quad(triangles, r, new Rect(0, 0, 1, 1));
            return;
        }
        var c = r.Center + HoleCenter;
        Span<float> angles = stackalloc float[Segments + 4];
        int n = 0;
        for (int i = 0; i < Segments; i++) angles[n++] = i * (MathF.Tau / Segments);
        Span<Vector2> corners = [r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax)];
        foreach (var corner in corners)
        {
            var d = corner - c;
            if (d.LengthSquared() < 1e-10f) continue;
            float a = MathF.Atan2(d.Y, d.X);
            angles[n++] = a < 0 ? a + MathF.Tau : a;
        }
        var used = angles[..n];
        used.Sort();
        float inner = HoleRadius, outer = HoleRadius + MathF.Max(0, Feather);
        Ray(r, c, used[0], inner, outer, out var i0, out var m0, out var o0);
        var (fi, fm, fo) = (i0, m0, o0);
        for (int k = 1; k <= n; k++)
        {
            UIVertex i1, m1, o1;
            if (k == n) (i1, m1, o1) = (fi, fm, fo);
            else Ray(r, c, used[k], inner, outer, out i1, out m1, out o1);
            AddQuad(triangles, i0, i1, m1, m0);
            AddQuad(triangles, m0, m1, o1, o0);
            (i0, m0, o0) = (i1, m1, o1);
        }
    }

    private static void Ray(Rect r, Vector2 c, float angle, float inner, float outer, out UIVertex i, out UIVertex m, out UIVertex o)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float edge = r.Contains(c) ? ImageMesh.RayExit(r, c, dir) : 0;
        i = new UIVertex(c + dir * MathF.Min(inner, edge), Vector2.Zero, 0f);
        m = new UIVertex(c + dir * MathF.Min(outer, edge), Vector2.Zero, 1f);
        o = new UIVertex(c + dir * edge, Vector2.Zero, 1f);
    }

    private static void AddQuad(List<UIVertex> t, UIVertex a, UIVertex b, UIVertex c, UIVertex d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }
}
