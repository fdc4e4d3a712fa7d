/*
 * Builds small scenes, runs ViewPass.Build over them for one camera and reads the results from its
 * opaque batches, see-through list and outline list. No window is needed, since the pass only
 * sorts shapes and fills buffers. Tests place shapes with Solid, call Build once the scene is
 * complete, then look up what was queued through Batches. The camera stays where it was created
 * and looks along positive Z, so a shape's Z is its distance in depth.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests.Rendering;

/// <summary>
/// What one camera's pass makes of a scene, headless: which batch each shape lands in, at which
/// level of detail, and what is set aside for later.
/// </summary>
public sealed class ViewPassTests
{
    /// <summary>
    /// Used both for the scene's screen and for the pass. The sphere test compares the pass's
    /// choice of level with the camera's own projection, so the two heights must be equal.
    /// </summary>
    private const int Height = 960;

    private readonly Scene _scene = new();
    private readonly Engine.Camera _camera;
    /// <summary>
    /// No mesh slot gets a fit of its own, so queued matrices hold just the size and place a test
    /// gave the shape.
    /// </summary>
    private readonly ViewPass _pass = new(Enumerable.Repeat(UnitFit.None, MeshSlots.Count).ToArray());

    public ViewPassTests()
    {
        _scene.Screen.Width = 540;
        _scene.Screen.Height = Height;
        _camera = _scene.CreateObject("Camera").AddComponent<Engine.Camera>();
    }

    /// <summary>
    /// A size left out becomes one unit on each axis; Vector3.One is not a compile-time constant
    /// and so cannot be the default value itself.
    /// </summary>
    private ShapeRenderer Solid(Shape shape, Vector3 position, Vector3? size = null)
    {
        var r = _scene.CreateObject("Solid", position).AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size ?? Vector3.One;
        return r;
    }

    private void Build() => _pass.Build(_scene, [], _camera, Height);

    /// <summary>Every batch holding <paramref name="kind"/>, with how many it holds.</summary>
    private List<(int Level, bool Unlit, bool Inverted, int Count)> Batches(MeshKind kind)
    {
        var found = new List<(int, bool, bool, int)>();
        for (int level = 0; level < Tessellation.Levels; level++)
            for (int flags = 0; flags < 4; flags++)
            {
                // The two low bits of flags run through the four combinations: bit 2 is unlit, bit
                // 1 is inverted. Results come out by level, then lit before unlit, then plain
                // before inverted, and tests that compare whole lists rely on that order.
                int n = _pass.Opaque.Queued(kind, level, (flags & 2) != 0, (flags & 1) != 0).Length;
                if (n > 0) found.Add((level, (flags & 2) != 0, (flags & 1) != 0, n));
            }
        return found;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(30f)]
    [InlineData(70f)]
    [InlineData(250f)]
    public void A_sphere_takes_the_level_its_radius_in_pixels_needs(float distance)
    {
        Solid(Shape.Sphere, new Vector3(0, 0, distance));
        Build();
        // Its radius on screen as the camera itself projects it.
        float radius = _camera.WorldToScreenPoint(new Vector3(0, 0.5f, distance)).Y - _camera.WorldToScreenPoint(new Vector3(0, 0, distance)).Y;
        var batch = Assert.Single(Batches(MeshKind.Sphere));
        Assert.Equal(Tessellation.LevelFor(radius * radius), batch.Level);
        Assert.Equal(1, batch.Count);
    }

    [Fact]
    public void Near_solids_are_cut_finer_than_far_ones()
    {
        Solid(Shape.Sphere, new Vector3(0, 0, 4));
        Solid(Shape.Sphere, new Vector3(0, 0, 400));
        Build();
        var levels = Batches(MeshKind.Sphere).Select(b => b.Level).ToList();
        // Batches lists levels from 0 upwards, so the near sphere comes first whatever order the
        // shapes were created in.
        Assert.Equal([0, Tessellation.Levels - 1], levels);
    }

    [Fact]
    public void A_capsule_is_a_cylinder_and_two_domes_of_one_level()
    {
        Solid(Shape.Capsule, new Vector3(0, 0, 40), new Vector3(1, 3, 1));
        Build();
        var body = Assert.Single(Batches(MeshKind.Cylinder));
        var domes = Assert.Single(Batches(MeshKind.Dome));
        Assert.Equal((1, 2), (body.Count, domes.Count));
        Assert.Equal(body.Level, domes.Level);
        // One capsule queues three instances, one body and two domes, so the opaque count is a
        // count of instances and not of shapes.
        Assert.Equal(3, _pass.Opaque.Count);
    }

    [Fact]
    public void Boxes_and_planes_have_one_level()
    {
        Solid(Shape.Cube, new Vector3(0, 0, 300));
        Solid(Shape.Plane, new Vector3(0, 0, 300));
        Build();
        Assert.Equal(0, Assert.Single(Batches(MeshKind.Cube)).Level);
        Assert.Equal(0, Assert.Single(Batches(MeshKind.Plane)).Level);
    }

    [Fact]
    public void A_mirrored_shape_goes_to_the_batch_that_culls_the_other_face()
    {
        // A scale negative on one axis turns the winding of the triangles round, so the face to
        // cull changes.
        Solid(Shape.Cube, new Vector3(0, 0, 10)).Transform.LocalScale = new Vector3(-1, 1, 1);
        Solid(Shape.Cube, new Vector3(2, 0, 10)).Unlit = true;
        Build();
        Assert.Equal([(0, false, true, 1), (0, true, false, 1)], Batches(MeshKind.Cube));
    }

    [Fact]
    public void See_through_hidden_and_culled_shapes_stay_out_of_the_batches()
    {
        var glass = Solid(Shape.Sphere, new Vector3(0, 0, 10));
        glass.Alpha = 0.5f;
        Solid(Shape.Sphere, new Vector3(0, 0, 12)).Alpha = 0f;
        Solid(Shape.Sphere, new Vector3(0, 0, 14)).GameObject.Layer = 5;
        // Clears only bit 5, so the camera still sees the other layers and just the third sphere
        // is masked out.
        _camera.CullingMask = ~(1 << 5);
        Build();
        Assert.Equal(0, _pass.Opaque.Count);
        // Only the half transparent sphere waits here; the one with an alpha of zero is neither
        // batched nor set aside.
        var waiting = Assert.Single(_pass.SeeThrough);
        Assert.Same(glass, waiting.Renderer);
        Assert.Equal(10f, waiting.Depth, 4);
    }

    [Fact]
    public void An_outlined_shape_leaves_its_outline_for_after_the_solids()
    {
        var tile = Solid(Shape.Cube, new Vector3(1, 0, 10), new Vector3(2, 0.5f, 2));
        tile.Outline = true;
        tile.OutlineColor = new Engine.Color(0, 0, 0, 0.5f);
        Build();
        var outline = Assert.Single(_pass.Outlines);
        Assert.Equal(Shape.Cube, outline.Shape);
        Assert.Equal(tile.OutlineColor, outline.Colour);
        // M11 holds the width of the box, here the tile's 2 times the growth factor.
        Assert.Equal(2f * ViewPass.OutlineGrow, outline.Box.M11, 4);
        // Grown about its own centre.
        Assert.Equal(new Vector3(1, 0, 10), outline.Box.Translation);
    }

    [Fact]
    public void Queued_instances_carry_the_shape_colour_and_its_pose_for_column_vectors()
    {
        var r = Solid(Shape.Cube, new Vector3(3, -1, 10), new Vector3(2, 1, 1));
        r.Color = new Engine.Color(0.25f, 0.5f, 0.75f);
        Build();
        var instance = Assert.Single(_pass.Opaque.Queued(MeshKind.Cube, 0, false, false).ToArray());
        // The fourth row of the instance carries the colour, with alpha 1 for an opaque shape. An
        // affine matrix has a constant row there, so the three rows below are enough for the pose.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 1f), instance.W);
        // Columns hold the axes, the last one the position.
        Assert.Equal(new Vector4(2, 0, 0, 3), instance.X);
        Assert.Equal(new Vector4(0, 1, 0, -1), instance.Y);
        Assert.Equal(new Vector4(0, 0, 1, 10), instance.Z);
    }

    [Fact]
    public void A_steady_walk_allocates_nothing()
    {
        for (int i = 0; i < 40; i++)
        {
            // Mixes six shape values, outlines, transparency and depths from 6 to 45, so the
            // measured walk passes through the different queues and not just one.
            var r = Solid((Shape)(i % 6), new Vector3(i % 7 - 3, i % 5, 6 + i));
            r.Outline = i % 3 == 0;
            if (i % 4 == 0) r.Alpha = 0.5f;
        }
        var rope = _scene.CreateObject("Rope").AddComponent<RopeRenderer>();
        rope.Points = [new Vector3(0, 0, 5), new Vector3(0.5f, 0.1f, 8), new Vector3(1, 0, 11)];
        List<RopeRenderer> ropes = [rope];
        // Long enough for the buffers to grow and the code to settle into its final form.
        for (int i = 0; i < 200; i++) _pass.Build(_scene, ropes, _camera, Height);
        var window = AllocationWindow.Open();
        for (int i = 0; i < 100; i++) _pass.Build(_scene, ropes, _camera, Height);
        window.Close().AssertNothing();
        // i % 4 == 0 holds for ten of the forty shapes, 0 to 36, and those are set aside. Thirty
        // opaque ones remain, and the count goes above thirty because one shape can queue several
        // instances, as a capsule does. This also shows that the walk measured above had real work
        // to do.
        Assert.Equal(10, _pass.SeeThrough.Count);
        Assert.True(_pass.Opaque.Count > 30);
    }
}
