using System.Runtime.CompilerServices;
using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>A see-through shape waiting to be drawn back to front, with its unit box in the world.</summary>
internal readonly record struct SeeThroughShape(ShapeRenderer Renderer, Matrix4x4 Box, float Depth);

/// <summary>An outline to draw once the solids are in the depth buffer.</summary>
internal readonly record struct OutlineShape(Shape Shape, Matrix4x4 Box, Engine.Color Colour);

/// <summary>
/// The CPU half of drawing one camera's view, with no GPU call in it, so the benchmarks can time
/// it headless. One pass over the scene's live shapes and ropes turns each into instances in the
/// batch of its mesh, at the level of detail its size on screen needs; see-through shapes are set
/// aside with their depth, to be drawn back to front, and outlines to be drawn after the solids.
/// Each object is read once and only plain matrices are written, so the cost follows the number
/// of shapes and nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class ViewPass
{
    /// <summary>How far an outline stands out of its shape, so its edges are not lost in the faces.</summary>
    public const float OutlineGrow = 1.01f;

    // How many shapes ahead each link of the next shapes' chains is asked for.
    private const int Ahead = 8;
    // Below this many shapes the scene's objects fit the processor's own cache and are still
    // there from the frame before, so asking ahead would only cost time.
    private const int HintFrom = 2048;

    private readonly UnitFit[] _fits;
    private Vector3 _eye, _forward;
    private float _focalSquared;

    /// <param name="fits">The unit-box fit of every mesh, by <see cref="MeshSlots.Of"/>.</param>
    public ViewPass(UnitFit[] fits) => _fits = fits;

    public InstanceBatches Opaque { get; } = new();
    public List<SeeThroughShape> SeeThrough { get; } = new(64);
    public List<OutlineShape> Outlines { get; } = new(64);

    /// <summary>The view levels of detail are chosen for: <paramref name="camera"/> drawing <paramref name="height"/> pixels tall.</summary>
    public void SetView(Engine.Camera camera, int height)
    {
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        // Pixels per world unit at a distance of one along the view.
        float focal = camera.ProjectionMatrix.M22 * height * 0.5f;
        _focalSquared = focal * focal;
    }

    /// <summary>Everything <paramref name="camera"/> sees of <paramref name="scene"/>'s shapes and of <paramref name="ropes"/>, sorted into the lists above.</summary>
    public void Build(Scene scene, List<RopeRenderer> ropes, Engine.Camera camera, int height)
    {
        SetView(camera, height);
        Opaque.Clear();
        SeeThrough.Clear();
        Outlines.Clear();
        var shapes = scene.Shapes;
        int n = shapes.Count;
        bool hint = n >= HintFrom;
        for (int i = 0; i < n; i++)
        {
            // A big scene's objects lie all over the heap, and a shape's pose sits at the end of a
            // chain of three of them (shape, object, transform). Followed one shape at a time,
            // every link waits for memory in turn; asked for a few shapes ahead, link by link,
            // they are in the cache by the time their shape's turn comes.
            if (hint)
            {
                if (i + 3 * Ahead < n) MemoryHint.Fetch(shapes[i + 3 * Ahead], 3);
                if (i + 2 * Ahead < n) MemoryHint.Fetch(shapes[i + 2 * Ahead].GameObject, 2);
                if (i + Ahead < n) MemoryHint.Fetch(shapes[i + Ahead].GameObject.Transform, 4);
            }
            var r = shapes[i];
            var go = r.GameObject;
            if (!camera.DrawsLayer(go.Layer)) continue;
            var colour = r.FinalColor;
            if (colour.A <= 0f) continue;
            var world = go.Transform.LocalToWorld;
            // The shape's unit box in object space, then the object's world pose.
            var box = Affine.ScaleShift(world, r.Size, r.Offset);
            if (colour.A < 1f)
            {
                SeeThrough.Add(new SeeThroughShape(r, box, Vector3.Dot(world.Translation - _eye, _forward)));
                continue;
            }
            AddShape(Opaque, r.Shape, r.Size, box, colour, r.Unlit);
            if (r.Outline) Outlines.Add(new OutlineShape(r.Shape, Matrix4x4.CreateScale(OutlineGrow) * box, r.OutlineColor));
        }
        for (int i = 0; i < ropes.Count; i++)
            if (camera.DrawsLayer(ropes[i].GameObject.Layer)) AddRope(ropes[i]);
    }

    /// <summary>Queues the meshes of one shape whose unit box in the world is <paramref name="box"/>.</summary>
    public void AddShape(InstanceBatches into, Shape shape, Vector3 size, in Matrix4x4 box, Engine.Color colour, bool unlit)
    {
        // A mirrored object (a negative scale, as units facing the other way have) turns its
        // triangles inside out: its batch culls the other face, or only its unlit inside would show.
        bool inverted = Affine.Determinant3(box) < 0;
        if (shape == Shape.Capsule)
        {
            AddCapsule(into, size, box, colour, unlit, inverted);
            return;
        }
        var kind = KindOf(shape);
        AddMesh(into, kind, Tessellation.IsRound(kind) ? LevelOf(kind, box) : 0, box, colour, unlit, inverted);
    }

    /// <summary>
    /// A capsule of Size (w, h, d) is a cylinder with a dome on each end; the domes keep their round
    /// profile by taking their height from the width, and a capsule shorter than it is wide is all dome.
    /// </summary>
    private void AddCapsule(InstanceBatches into, Vector3 size, in Matrix4x4 box, Engine.Color colour, bool unlit, bool inverted)
    {
        // One level for all three parts: they share the capsule's width and stand about as far away.
        int level = LevelOf(MeshKind.Cylinder, box);
        float height = MathF.Max(size.Y, 1e-5f);
        float cap = MathF.Min(size.X, size.Y) * 0.5f / height; // dome height in unit-box units
        float body = 1f - 2f * cap;
        if (body > 1e-5f)
            AddMesh(into, MeshKind.Cylinder, level, Affine.ScaleShift(box, new Vector3(1, body, 1), Vector3.Zero), colour, unlit, inverted);
        float domeCentre = body * 0.5f + cap * 0.5f;
        AddMesh(into, MeshKind.Dome, level, Affine.ScaleShift(box, new Vector3(1, cap, 1), new Vector3(0, domeCentre, 0)), colour, unlit, inverted);
        // The lower dome is the upper one turned half over about X.
        AddMesh(into, MeshKind.Dome, level, Affine.ScaleShift(box, new Vector3(1, -cap, -1), new Vector3(0, -domeCentre, 0)), colour, unlit, inverted);
    }

    /// <summary>
    /// A rope is a tube through its particles (world space): a lit cylinder per segment and a ball
    /// at every joint, so bends have no gaps.
    /// </summary>
    private void AddRope(RopeRenderer rope)
    {
        var points = rope.Points!;
        float d = rope.Radius * 2f;
        var ball = new Vector3(d);
        for (int i = 0; i < points.Length; i++)
        {
            var joint = Affine.ScaleShift(Matrix4x4.Identity, ball, points[i]);
            AddMesh(Opaque, MeshKind.Sphere, LevelOf(MeshKind.Sphere, joint), joint, rope.Color, false, false);
            if (i == 0) continue;
            var a = points[i - 1];
            var seg = points[i] - a;
            float len = seg.Length();
            if (len < 1e-5f) continue;
            var align = AlignUp(seg / len);
            var tube = Matrix4x4.CreateScale(d, len, d) * align * Matrix4x4.CreateTranslation(a + seg * 0.5f);
            AddMesh(Opaque, MeshKind.Cylinder, LevelOf(MeshKind.Cylinder, tube), tube, rope.Color, false, false);
        }
    }

    /// <summary>
    /// The shortest rotation taking +Y onto <paramref name="dir"/> (a unit vector), the one about
    /// the axis Y × dir, worked out from the two vectors alone (no angle, so no trigonometry).
    /// </summary>
    internal static Matrix4x4 AlignUp(Vector3 dir)
    {
        float c = dir.Y; // cosine of the angle: Y · dir
        if (c > 0.99999f) return Matrix4x4.Identity;
        if (c < -0.99999f) return Matrix4x4.CreateRotationX(MathF.PI);
        // The axis scaled by the sine: Y × dir.
        float vx = dir.Z, vz = -dir.X;
        // 1 / (1 + c), written as (1 − c) / |v|² (the same, since |v|² = 1 − c²), which keeps
        // its precision when the direction points nearly straight down and 1 + c is tiny.
        float k = (1f - c) / (vx * vx + vz * vz);
        // R = I + [v]× + [v]×² / (1 + c) for column vectors; rows here, so its transpose.
        return new Matrix4x4(
            1f - vz * vz * k, vz, vx * vz * k, 0f,
            -vz, c, vx, 0f,
            vx * vz * k, -vx, 1f - vx * vx * k, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>One mesh at <paramref name="level"/>, fitted into <paramref name="unitBox"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddMesh(InstanceBatches into, MeshKind kind, int level, in Matrix4x4 unitBox, Engine.Color colour, bool unlit, bool inverted)
    {
        ref readonly var fit = ref _fits[MeshSlots.Of(kind, level)];
        into.Next(kind, level, unlit, inverted) = LitShader.Instance(Affine.ScaleShift(unitBox, fit.Scale, fit.Shift), colour);
    }

    /// <summary>
    /// The level for a round mesh filling <paramref name="unitBox"/>: its widest round cross-section
    /// (a sphere's widest axis, the width of cylinders, cones and domes, whose height has no
    /// curve), seen from its centre's distance along the view.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int LevelOf(MeshKind kind, in Matrix4x4 unitBox)
    {
        float radiusSquared = Affine.WidestAxisSquared(unitBox, withY: kind == MeshKind.Sphere) * 0.25f;
        float depth = Vector3.Dot(unitBox.Translation - _eye, _forward);
        float depthSquared = depth * depth;
        // Reaching the camera's plane or behind it: no size to go by, so the finest.
        if (!(depth > 0f) || depthSquared <= radiusSquared) return 0;
        return Tessellation.LevelFor(radiusSquared * _focalSquared, depthSquared);
    }

    private static MeshKind KindOf(Shape shape) => shape switch
    {
        Shape.Sphere => MeshKind.Sphere,
        Shape.Cylinder => MeshKind.Cylinder,
        Shape.Cone => MeshKind.Cone,
        Shape.Plane => MeshKind.Plane,
        _ => MeshKind.Cube,
    };
}
