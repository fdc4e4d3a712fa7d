using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a scene through its cameras: first every camera that renders into a texture, then the
/// main camera to the window. Each pass paints the sky gradient (or the camera's clear colour),
/// then opaque shapes, outlines, see-through shapes back to front without writing depth, and
/// particles last. What each camera sees is sorted into batches by a <see cref="ViewPass"/> on
/// the CPU first; this class only sends them to the GPU.
/// The pictures follow the engine's own camera matrices exactly, so what is drawn at a pixel is
/// what <see cref="Engine.Camera.WorldToScreenPoint"/> and picking rays say is there.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private static readonly Comparison<SeeThroughShape> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _shader;
    private Material _material;
    private readonly DrawList _drawList = new();
    private readonly ViewPass _pass;
    private readonly List<RenderTarget> _targets = new();
    // See-through shapes go one by one, in their back-to-front order, each through this batch.
    private readonly InstanceBatches _single = new();
    // BeginMode3D wants a camera; its matrices are replaced by the engine's straight away.
    private readonly Camera3D _placeholderCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);
    // The face culled in the present pass: the front one while the view itself flips the winding.
    private int _viewCull = CullBack;
    private long _triangles;

    /// <summary>The face a mirrored shape (a negative scale) culls in the present pass: the other one.</summary>
    private int MirroredCull => _viewCull == CullBack ? CullFront : CullBack;

    public SceneRenderer()
    {
        _pass = new ViewPass(_meshes.Fits);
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

    /// <summary>Triangles of the meshes the last <see cref="Draw"/> drew, every camera included.</summary>
    public long Triangles => _triangles;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, bool debugOverlay)
    {
        DrawCalls = 0;
        _triangles = 0;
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

        _pass.Build(scene, _drawList.Ropes, camera, height);
        DrawCalls += _pass.Opaque.Flush(_meshes, _material, _shader, _viewCull, MirroredCull, ref _triangles);
        // Outlines wait in the immediate batch until the next flush, depth-tested against the solids.
        var outlines = _pass.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            DrawOutline(o.Shape, o.Box, HostColor.From(o.Colour));
        }

        var seeThrough = _pass.SeeThrough;
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarthestFirst);
            // Flush queued outlines first, so they are depth-tested against opaque shapes only.
            Flush();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThrough.Count; i++) DrawSeeThrough(seeThrough[i]);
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

    /// <summary>One see-through shape on its own, so the ones behind it show through.</summary>
    private void DrawSeeThrough(in SeeThroughShape item)
    {
        var r = item.Renderer;
        _pass.AddShape(_single, r.Shape, r.Size, item.Box, r.FinalColor, r.Unlit);
        DrawCalls += _single.Flush(_meshes, _material, _shader, _viewCull, MirroredCull, ref _triangles);
        if (r.Outline) DrawOutline(r.Shape, Matrix4x4.CreateScale(ViewPass.OutlineGrow) * item.Box, HostColor.From(r.OutlineColor));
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
