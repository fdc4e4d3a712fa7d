using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a scene through its cameras: first every camera that renders into a texture, then the
/// main camera to the window. Each pass paints the sky gradient (or the camera's clear colour),
/// then opaque shapes, outlines, see-through shapes back to front without writing depth, and
/// particles last.
/// The pictures follow the engine's own camera matrices exactly, so what is drawn at a pixel is
/// what <see cref="Engine.Camera.WorldToScreenPoint"/> and picking rays say is there.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const float OutlineGrow = 1.01f;
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _shader;
    private Material _material;
    private readonly DrawList _drawList = new();
    private readonly List<DrawItem> _seeThrough = new(64);
    private readonly List<RenderTarget> _targets = new();
    private readonly InstanceBatches _batches = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    // See-through shapes go one by one, in their back-to-front order; opaque ones wait in batches.
    private bool _oneByOne;
    // BeginMode3D wants a camera; its matrices are replaced by the engine's straight away.
    private readonly Camera3D _placeholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);
    // The face culled in the present pass: the front one while the view itself flips the winding.
    private int _viewCull = CullBack;

    /// <summary>The face a mirrored shape (a negative scale) culls in the present pass: the other one.</summary>
    private int MirroredCull => _viewCull == CullBack ? CullFront : CullBack;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _shader = LitShader.TryLoad();
        if (_shader is null) HostLog.Line("Lighting shader did not compile; drawing flat colours.");
        else
        {
            _material.Shader = _shader.Shader;
            // Each instance brings its own colour; the material's stays white.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        }
    }

    public bool IsLit => _shader is not null;

    /// <summary>Mesh draws and batch flushes issued by the last <see cref="Draw"/>, every camera included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, bool debugOverlay)
    {
        DrawCalls = 0;
        _drawList.Collect(scene);
        var targets = _drawList.TargetCameras;
        for (int i = 0; i < targets.Count; i++)
        {
            var cam = targets[i];
            var rt = cam.RenderTarget!;
            Raylib.BeginTextureMode(TextureFor(rt));
            DrawView(scene, cam, rt.Width, rt.Height, debug: false);
            Raylib.EndTextureMode();
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var main = scene.MainCamera;
        if (main is null) Background(scene.RenderSettings, null, width, height);
        else DrawView(scene, main, width, height, debugOverlay);
        if (debugOverlay) DebugOverlay.DrawScreen();
    }

    private void DrawView(Scene scene, Engine.Camera camera, int width, int height, bool debug)
    {
        Background(scene.RenderSettings, camera, width, height);
        var view = camera.ViewMatrix;
        var projection = ViewMath.GlProjection(camera.ProjectionMatrix);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        bool mirrored = ViewMath.FlipsWinding(view * projection, eye + forward * (camera.NearClip + 1f));

        Raylib.BeginMode3D(_placeholderCamera);
        // The rlgl matrix setters take column-vector matrices; ours are row-vector, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _viewCull = mirrored ? CullFront : CullBack;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        _shader?.SetLight(scene.RenderSettings);

        _seeThrough.Clear();
        var items = _drawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!camera.DrawsLayer(item.Layer)) continue;
            float alpha = item.Renderer.FinalColor.A;
            if (alpha <= 0f) continue;
            if (alpha < 1f)
            {
                item.Depth = Vector3.Dot(item.World.Translation - eye, forward);
                _seeThrough.Add(item);
                continue;
            }
            DrawShape(item);
        }

        var ropes = _drawList.Ropes;
        for (int i = 0; i < ropes.Count; i++)
            if (camera.DrawsLayer(ropes[i].GameObject.Layer)) DrawRope(ropes[i]);
        if (_shader is not null) DrawCalls += _batches.Flush(_meshes, _material, _shader, _viewCull, MirroredCull);

        if (_seeThrough.Count > 0)
        {
            _seeThrough.Sort(FarthestFirst);
            // Flush queued outlines first, so they are depth-tested against opaque shapes only.
            Flush();
            Rlgl.DisableDepthMask();
            _oneByOne = true;
            for (int i = 0; i < _seeThrough.Count; i++) DrawShape(_seeThrough[i]);
            _oneByOne = false;
            Flush();
            Rlgl.EnableDepthMask();
        }

        // Last of the world, over the see-through shapes: sparks read best in front of a fading panel.
        if (_drawList.Particles.Count > 0)
        {
            DrawCalls++;
            ParticleDrawer.Draw(_drawList.Particles, camera);
        }

        if (debug) DebugOverlay.DrawWorld(scene.Debug);
        Flush();
        if (mirrored) Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>Draws what rlgl has queued (outlines, particles, debug lines): one more draw call.</summary>
    private void Flush()
    {
        DrawCalls++;
        Rlgl.DrawRenderBatchActive();
    }

    private static void Background(RenderSettings settings, Engine.Camera? camera, int width, int height)
    {
        if (camera is { ClearToColor: true })
        {
            Raylib.ClearBackground(HostColor.From(camera.BackgroundColor));
            return;
        }
        Raylib.ClearBackground(HostColor.From(settings.SkyBottom));
        Raylib.DrawRectangleGradientV(0, 0, width, height, HostColor.From(settings.SkyTop), HostColor.From(settings.SkyBottom));
    }

    private void DrawShape(in DrawItem item)
    {
        var r = item.Renderer;
        // The shape's unit box in object space, then the object's world pose.
        var box = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * item.World;
        // A mirrored object (a negative scale, as units facing the other way have) turns its
        // triangles inside out: cull the other face, or only its unlit inside would show.
        _look = new Look(r.FinalColor, r.Unlit, box.GetDeterminant() < 0);
        if (_shader is null)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = HostColor.From(r.FinalColor);
            if (_look.Inverted) Rlgl.SetCullFace(MirroredCull);
        }
        if (r.Shape == Shape.Capsule) DrawCapsule(r.Size, box);
        else DrawMesh(KindOf(r.Shape), box);
        if (_shader is null && _look.Inverted) Rlgl.SetCullFace(_viewCull);
        if (r.Outline) DrawOutline(r.Shape, Matrix4x4.CreateScale(OutlineGrow) * box, HostColor.From(r.OutlineColor));
    }

    /// <summary>
    /// A rope is a tube through its particles (world space): a lit cylinder per segment and a ball
    /// at every joint, so bends have no gaps.
    /// </summary>
    private void DrawRope(RopeRenderer rope)
    {
        var points = rope.Points!;
        float d = rope.Radius * 2f;
        _look = new Look(rope.Color, Unlit: false, Inverted: false);
        if (_shader is null) _material.Maps[(int)MaterialMapIndex.Albedo].Color = HostColor.From(rope.Color);
        var ball = Matrix4x4.CreateScale(d);
        for (int i = 0; i < points.Length; i++)
        {
            DrawMesh(MeshKind.Sphere, ball * Matrix4x4.CreateTranslation(points[i]));
            if (i == 0) continue;
            var a = points[i - 1];
            var seg = points[i] - a;
            float len = seg.Length();
            if (len < 1e-5f) continue;
            var dir = seg / len;
            var align = AlignUp(dir);
            DrawMesh(MeshKind.Cylinder, Matrix4x4.CreateScale(d, len, d) * align * Matrix4x4.CreateTranslation(a + seg * 0.5f));
        }
    }

    /// <summary>Rotation taking +Y onto <paramref name="dir"/> (a unit vector).</summary>
    private static Matrix4x4 AlignUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Matrix4x4.Identity;
        if (dot < -0.99999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static MeshKind KindOf(Shape shape) => shape switch
    {
        Shape.Sphere => MeshKind.Sphere,
        Shape.Cylinder => MeshKind.Cylinder,
        Shape.Cone => MeshKind.Cone,
        Shape.Plane => MeshKind.Plane,
        _ => MeshKind.Cube,
    };

    /// <summary>How the shape being drawn looks: its colour, lighting and winding.</summary>
    private readonly record struct Look(Engine.Color Colour, bool Unlit, bool Inverted);

    private Look _look;

    /// <summary>
    /// One mesh of the shape being drawn: queued in its batch, or with see-through shapes drawn at
    /// once, on its own. Without the lighting shader, drawn at once the plain way.
    /// </summary>
    private void DrawMesh(MeshKind kind, Matrix4x4 unitBoxToWorld)
    {
        var model = _meshes.ToUnitBox(kind) * unitBoxToWorld;
        if (_shader is null)
        {
            DrawCalls++;
            Raylib.DrawMesh(_meshes[kind], _material, Matrix4x4.Transpose(model));
            return;
        }
        var instance = LitShader.Instance(model, _look.Colour);
        if (!_oneByOne)
        {
            _batches.Add(kind, _look.Unlit, _look.Inverted, instance);
            return;
        }
        DrawCalls++;
        _shader.SetUnlit(_look.Unlit);
        if (_look.Inverted) Rlgl.SetCullFace(MirroredCull);
        _single[0] = instance;
        Raylib.DrawMeshInstanced(_meshes[kind], _material, _single, 1);
        if (_look.Inverted) Rlgl.SetCullFace(_viewCull);
    }

    /// <summary>
    /// A capsule of Size (w, h, d) is a cylinder with a dome on each end; the domes keep their round
    /// profile by taking their height from the width, and a capsule shorter than it is wide is all dome.
    /// </summary>
    private void DrawCapsule(Vector3 size, Matrix4x4 box)
    {
        float height = MathF.Max(size.Y, 1e-5f);
        float cap = MathF.Min(size.X, size.Y) * 0.5f / height; // dome height in unit-box units
        float body = 1f - 2f * cap;
        if (body > 1e-5f)
            DrawMesh(MeshKind.Cylinder, Matrix4x4.CreateScale(1, body, 1) * box);
        var domeScale = Matrix4x4.CreateScale(1, cap, 1);
        float domeCentre = body * 0.5f + cap * 0.5f;
        DrawMesh(MeshKind.Dome, domeScale * Matrix4x4.CreateTranslation(0, domeCentre, 0) * box);
        DrawMesh(MeshKind.Dome, domeScale * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -domeCentre, 0) * box);
    }

    /// <summary>Queues the edges of the unit primitive through the rlgl matrix stack, under the shape's pose.</summary>
    private static void DrawOutline(Shape shape, Matrix4x4 box, Raylib_cs.Color color)
    {
        Rlgl.PushMatrix();
        // rlgl reads a float[16] in column-major order, which is the memory layout of our row-vector matrix.
        Rlgl.MultMatrixf((float*)&box);
        switch (shape)
        {
            case Shape.Sphere: Raylib.DrawSphereWires(Vector3.Zero, 0.5f, 8, 16, color); break;
            case Shape.Cylinder or Shape.Capsule: Raylib.DrawCylinderWires(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 16, color); break;
            case Shape.Cone: Raylib.DrawCylinderWires(new Vector3(0, -0.5f, 0), 0f, 0.5f, 1f, 16, color); break;
            case Shape.Plane: Raylib.DrawCubeWiresV(Vector3.Zero, new Vector3(1, 0, 1), color); break;
            default: Raylib.DrawCubeWiresV(Vector3.Zero, Vector3.One, color); break;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The texture behind a render target, made the first time a camera draws into it.</summary>
    private RenderTexture2D TextureFor(RenderTarget target)
    {
        if (target.HostHandle is RenderTexture2D existing) return existing;
        var texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        target.HostHandle = texture;
        _targets.Add(target);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _targets)
        {
            if (t.HostHandle is RenderTexture2D texture) Raylib.UnloadRenderTexture(texture);
            t.HostHandle = null;
        }
        _targets.Clear();
        _meshes.Dispose();
        // Unloading the material also unloads its shader.
        Raylib.UnloadMaterial(_material);
    }
}
