using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns an image's settings into triangles in its local space with texture coordinates over the
/// sprite, so the renderer only transforms and draws them and the geometry can be checked headless.
/// </summary>
public static class ImageMesh
{
    public static void Build(Image image, Rect rect, List<UIVertex> triangles)
    {
        if (!(rect.Width > 0 && rect.Height > 0)) return;
        var sprite = image.Sprite;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { SliceBorder: > 0 }:
                Sliced(sprite, rect, image.SliceScale, triangles);
                return;
            case ImageType.Filled:
                Filled(image, Fit(image, rect), triangles);
                return;
            default:
                Quad(triangles, Fit(image, rect), new Rect(0, 0, 1, 1));
                return;
        }
    }

    /// <summary>The rectangle shrunk, about its centre, to the sprite's shape when asked to keep it.</summary>
    public static Rect Fit(Image image, Rect rect)
    {
        float a = image.SourceAspect;
        if (!image.PreserveAspect || a <= 0) return rect;
        var c = rect.Center;
        if (rect.Width / rect.Height > a)
        {
            float w = rect.Height * a;
            return new Rect(c.X - w / 2, rect.Y, w, rect.Height);
        }
        float h = rect.Width / a;
        return new Rect(rect.X, c.Y - h / 2, rect.Width, h);
    }

    /// <summary>Two triangles covering <paramref name="pos"/>, textured with the <paramref name="uv"/> box.</summary>
    public static void Quad(List<UIVertex> tris, Rect pos, Rect uv, float alpha = 1f)
    {
        var tl = new UIVertex(pos.Min, uv.Min, alpha);
        var tr = new UIVertex(new Vector2(pos.XMax, pos.Y), new Vector2(uv.XMax, uv.Y), alpha);
        var br = new UIVertex(pos.Max, uv.Max, alpha);
        var bl = new UIVertex(new Vector2(pos.X, pos.YMax), new Vector2(uv.X, uv.YMax), alpha);
        tris.Add(tl); tris.Add(tr); tris.Add(br);
        tris.Add(tl); tris.Add(br); tris.Add(bl);
    }

    private static void Sliced(Sprite s, Rect r, float scale, List<UIVertex> tris)
    {
        float b = s.SliceBorder;
        float bx = MathF.Min(b * scale, r.Width / 2), by = MathF.Min(b * scale, r.Height / 2);
        float ux = MathF.Min(b / Math.Max(1, s.Width), 0.5f), uy = MathF.Min(b / Math.Max(1, s.Height), 0.5f);
        Span<float> xs = [r.X, r.X + bx, r.XMax - bx, r.XMax];
        Span<float> ys = [r.Y, r.Y + by, r.YMax - by, r.YMax];
        Span<float> us = [0, ux, 1 - ux, 1];
        Span<float> vs = [0, uy, 1 - uy, 1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(tris, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
            }
    }

    private static void Filled(Image img, Rect r, List<UIVertex> tris)
    {
        float a = img.FillAmount;
        if (a <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillReversed) Quad(tris, new Rect(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height), new Rect(1 - a, 0, a, 1));
                else Quad(tris, new Rect(r.X, r.Y, r.Width * a, r.Height), new Rect(0, 0, a, 1));
                return;
            case FillMethod.Vertical:
                if (img.FillReversed) Quad(tris, new Rect(r.X, r.Y, r.Width, r.Height * a), new Rect(0, 0, 1, a));
                else Quad(tris, new Rect(r.X, r.YMax - r.Height * a, r.Width, r.Height * a), new Rect(0, 1 - a, 1, a));
                return;
            default:
                Radial(img, r, a, tris);
                return;
        }
    }

    private static void Radial(Image img, Rect r, float amount, List<UIVertex> tris)
    {
        var fc = Vector2.Clamp(img.FillCenter, Vector2.Zero, Vector2.One);
        var c = r.PointAt(fc);
        float sign = img.FillClockwise ? 1 : -1;
        float sweep = 360f * amount;
        float start = img.FillStartAngle;
        // Progress (degrees along the sweep) of the ends and of every corner passed on the way, so
        // each triangle's outer edge lies along one side of the rectangle.
        Span<float> progress = stackalloc float[6];
        int n = 0;
        progress[n++] = 0;
        Span<Vector2> corners = [r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax)];
        foreach (var corner in corners)
        {
            var d = corner - c;
            if (d.LengthSquared() < 1e-10f) continue;
            float angle = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
            float p = MathUtil.Wrap360(sign * (angle - start));
            if (p > 0 && p < sweep) progress[n++] = p;
        }
        progress[n++] = sweep;
        var used = progress[..n];
        used.Sort();
        var centre = new UIVertex(c, fc);
        var prev = Edge(r, c, start, used[0] * sign);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(r, c, start, used[i] * sign);
            tris.Add(centre); tris.Add(prev); tris.Add(next);
            prev = next;
        }
    }

    /// <summary>Where the ray from <paramref name="c"/> at the given screen angle leaves the rectangle.</summary>
    private static UIVertex Edge(Rect r, Vector2 c, float start, float offset)
    {
        float rad = (start + offset) * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        var p = c + dir * RayExit(r, c, dir);
        return new UIVertex(p, (p - r.Min) / r.Size);
    }

    /// <summary>Distance along <paramref name="dir"/> (unit length) from <paramref name="c"/>, inside the rectangle, to its edge.</summary>
    internal static float RayExit(Rect r, Vector2 c, Vector2 dir)
    {
        float t = float.PositiveInfinity;
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.XMax - c.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (r.X - c.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.YMax - c.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (r.Y - c.Y) / dir.Y);
        return float.IsFinite(t) && t > 0 ? t : 0;
    }
}
