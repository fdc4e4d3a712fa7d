using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Engine.UI.Image;

namespace Desktop.Ui;

/// <summary>
/// Draws the scene's UI over the finished 3D picture: first the world-space sprites and labels
/// (projected through the main camera, far to near, without depth testing, so they always show
/// over the scene), then every canvas in sort order with its graphics in hierarchy order. Create it
/// once the window is open (it loads the font and installs its metrics for the engine's text
/// layout); call <see cref="Draw"/> each frame between BeginDrawing and EndDrawing, after the 3D
/// pass has ended; dispose it before the window closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly record struct WorldItem(Component Item, int Order, float Depth);

    private sealed class FarToNear : IComparer<WorldItem>
    {
        public static readonly FarToNear Instance = new();
        public int Compare(WorldItem a, WorldItem b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
    }

    private readonly FontProvider _fonts;
    private readonly SpriteTextures _textures = new();
    private readonly UIDrawList _list = new();
    private readonly List<UIVertex> _tris = new();
    private readonly List<WorldItem> _world = new();

    /// <param name="font">The font's glyphs made beforehand (see <see cref="FontProvider.Prepare"/>), which this renderer then owns; null makes them here.</param>
    public UiRenderer(FontPixels? font = null)
    {
        _fonts = new FontProvider(font);
    }

    public FontProvider Fonts => _fonts;

    /// <summary>Paints and uploads a sprite now rather than on its first draw (start-up warm-up).</summary>
    public void Prepare(Sprite sprite) => _textures.Get(sprite);

    public void Draw(Scene scene)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        DrawWorld(scene);
        _list.Build(scene);
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var (g, alpha) = items[i];
            switch (g)
            {
                case Image img: DrawImage(img, alpha); break;
                case TextLabel label: DrawLabel(label, alpha); break;
                case IrisMask iris: DrawIris(iris, alpha); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image img, float alpha)
    {
        uint texture;
        if (img.Texture is { } target)
        {
            // A target no camera has drawn into yet has no picture to show.
            if (target.HostHandle is not RenderTexture2D picture) return;
            texture = picture.Texture.Id;
        }
        else texture = TextureOf(img.Sprite);
        _tris.Clear();
        img.BuildMesh(_tris);
        if (img.Texture is not null) FlipV();
        Emit(img.RectTransform.LocalToScreen, Faded(img.DrawColor, alpha), texture);
    }

    /// <summary>Render textures keep their rows bottom up, so their pictures are read with v turned over.</summary>
    private void FlipV()
    {
        for (int i = 0; i < _tris.Count; i++)
        {
            var v = _tris[i];
            _tris[i] = v with { Uv = new Vector2(v.Uv.X, 1 - v.Uv.Y) };
        }
    }

    private void DrawIris(IrisMask iris, float alpha)
    {
        _tris.Clear();
        iris.BuildMesh(_tris);
        Emit(iris.RectTransform.LocalToScreen, Faded(iris.DrawColor, alpha), Rlgl.GetTextureIdDefault());
    }

    private void DrawLabel(TextLabel label, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        DrawText(label.GetLayout(_fonts), label.RectTransform.LocalToScreen, Faded(label.DrawColor, alpha), label.Sprites);
    }

    /// <summary>
    /// Draws laid-out text through a local-to-screen mapping: characters with the font (scaled and
    /// turned as the mapping is), inline sprites as textured quads in the text's opacity.
    /// </summary>
    private void DrawText(TextLayout layout, in Matrix3x2 m, Color color, Sprite[]? sprites)
    {
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 1e-4f || color.A <= 0) return;
        float rotation = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        float size = layout.FontSize * scale;
        var tint = ToRaylib(color);
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.IsSprite)
            {
                if (sprites is null || (uint)p.SpriteIndex >= (uint)sprites.Length || sprites[p.SpriteIndex] is null) continue;
                _tris.Clear();
                ImageMesh.Quad(_tris, new Engine.UI.Rect(p.X, p.Y, p.Width, p.Height), new Engine.UI.Rect(0, 0, 1, 1));
                Emit(m, Color.White.WithAlpha(color.A), TextureOf(sprites[p.SpriteIndex]));
                continue;
            }
            var at = Vector2.Transform(new Vector2(p.X, p.Y), m);
            Raylib.DrawTextPro(_fonts.Font, p.Text, at, Vector2.Zero, rotation, size, _fonts.Spacing(size), tint);
        }
    }

    private void DrawWorld(Scene scene)
    {
        var registry = scene.GetSystem<UIRegistry>();
        var camera = scene.MainCamera;
        if (registry is null || camera is null) return;
        _world.Clear();
        var camPos = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var sprites = registry.WorldSprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is not null) _world.Add(new WorldItem(s, s.SortingOrder, Vector3.Dot(s.Transform.Position - camPos, forward)));
        }
        var texts = registry.WorldTexts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!string.IsNullOrEmpty(t.Text)) _world.Add(new WorldItem(t, t.SortingOrder, Vector3.Dot(t.Transform.Position - camPos, forward)));
        }
        _world.Sort(FarToNear.Instance);
        for (int i = 0; i < _world.Count; i++)
        {
            var w = _world[i];
            if (w.Depth <= camera.NearClip) continue;
            if (w.Item is SpriteRenderer s) DrawWorldSprite(s, camera);
            else if (w.Item is WorldTextLabel t) DrawWorldText(t, camera);
        }
    }

    private void DrawWorldSprite(SpriteRenderer s, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        s.GetWorldCorners(corners);
        Span<Vector2> screen = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreenPoint(corners[i]);
            if (p.Z <= camera.NearClip) return;
            screen[i] = new Vector2(p.X, p.Y);
        }
        // The corners are already on screen, so the quad goes through with an identity mapping.
        _tris.Clear();
        var tl = new UIVertex(screen[0], Vector2.Zero);
        var tr = new UIVertex(screen[1], Vector2.UnitX);
        var br = new UIVertex(screen[2], Vector2.One);
        var bl = new UIVertex(screen[3], Vector2.UnitY);
        _tris.Add(tl); _tris.Add(tr); _tris.Add(br);
        _tris.Add(tl); _tris.Add(br); _tris.Add(bl);
        Emit(Matrix3x2.Identity, s.Color, TextureOf(s.Sprite));
    }

    /// <summary>
    /// World text is drawn upright along its projected up axis, at the size its font size has
    /// at its distance, from the projection of its origin.
    /// </summary>
    private void DrawWorldText(WorldTextLabel t, Camera camera)
    {
        var origin = camera.WorldToScreenPoint(t.Transform.Position);
        var up = camera.WorldToScreenPoint(t.Transform.Position + t.Transform.Up * t.FontSize);
        if (origin.Z <= camera.NearClip || up.Z <= camera.NearClip) return;
        var o = new Vector2(origin.X, origin.Y);
        var u = new Vector2(up.X, up.Y) - o;
        float pixelsPerUnit = u.Length() / MathF.Max(t.FontSize, 1e-4f);
        if (pixelsPerUnit <= 1e-4f) return;
        float angle = MathF.Atan2(u.X, -u.Y);
        var m = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(o);
        DrawText(t.GetLayout(_fonts), m, t.Color, t.Sprites);
    }

    private uint TextureOf(Sprite? sprite) => sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;

    /// <summary>
    /// Sends the triangles in <see cref="_tris"/> to the batch. Each goes as a quad with its last
    /// corner repeated: the batch is built for quads (text and the library's own shapes use them),
    /// and staying in that mode keeps its vertex bookkeeping straight and its draw calls merged.
    /// </summary>
    private void Emit(in Matrix3x2 m, Color color, uint texture)
    {
        int n = _tris.Count - _tris.Count % 3;
        if (n == 0 || color.A <= 0) return;
        var c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            Vertex(_tris[i], m, c);
            if (i % 3 == 2) Vertex(_tris[i], m, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UIVertex v, in Matrix3x2 m, RColor c)
    {
        var p = Vector2.Transform(v.Position, m);
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(v.Alpha, 0, 1)));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Color Faded(Color c, float alpha) => c.WithAlpha(c.A * alpha);

    private static RColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
