/*
 * Checks ray and sphere casts against box, sphere and plane colliders, with distances, points and
 * normals worked out by hand from simple placements. Each test builds its own scene, fills it
 * through Add and casts without ever stepping it, so a move, resize or switch must count in the
 * very next cast. The shared rays start 10 units from the origin, which makes an expected distance
 * 10 minus the reach of the shape along that axis. Boxes and spheres left at their default size
 * measure one unit across.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class PhysicsTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);
    private static readonly Ray AlongX = new(new Vector3(-10, 0, 0), Vector3.UnitX);

    /// <summary>
    /// The layer is a bit position, which casts select through the mask 1 &lt;&lt; layer. The
    /// object is named after its collider type.
    /// </summary>
    private static T Add<T>(Scene scene, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = scene.CreateObject(typeof(T).Name, position);
        go.Layer = layer;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Compares by distance, since rounding makes exact equality of computed vectors unreliable.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_down_onto_a_box_reports_point_distance_normal_and_collider()
    {
        var scene = new Scene();
        var box = Add<BoxCollider>(scene, Vector3.Zero);
        // Half the size lies on each side of the centre, so the top face is at y = 1 and a ray
        // from y = 10 travels 9.
        box.Size = new Vector3(2, 2, 2);

        // The full name is needed: inside the namespace Engine.Tests.Physics, a plain Physics
        // means that namespace and not the engine's type.
        Assert.True(Engine.Physics.Raycast(scene, Down, 100, Engine.Physics.AllLayers, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9f, hit.Distance, Tolerance);
        AssertNear(new Vector3(0, 1, 0), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);

        Assert.False(Engine.Physics.Raycast(scene, Down, 8.5f, Engine.Physics.AllLayers, out _)); // too short
        // Here x = 1.5 lies beyond the half-width of 1, and the ray after it points away from the
        // box.
        Assert.False(Engine.Physics.Raycast(scene, Down with { Origin = new Vector3(1.5f, 10, 0) }, 100, Engine.Physics.AllLayers, out _));
        Assert.False(Engine.Physics.Raycast(scene, Down with { Direction = Vector3.UnitY }, 100, Engine.Physics.AllLayers, out _));
    }

    [Fact]
    public void The_nearest_collider_wins_and_the_layer_mask_filters_before_distance()
    {
        var scene = new Scene();
        // The three shapes are stacked along the ray with their tops at y = 0, 3.5 and 6.5, so
        // they lie 10, 6.5 and 3.5 away.
        var far = Add<PlaneCollider>(scene, Vector3.Zero, layer: 8);
        var mid = Add<SphereCollider>(scene, new Vector3(0, 3, 0), layer: 9);
        var near = Add<BoxCollider>(scene, new Vector3(0, 6, 0), layer: 9);

        Assert.True(Engine.Physics.Raycast(scene, Down, 100, Engine.Physics.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, Tolerance);

        // The box is still the closest shape but now sits outside the mask. Picking the nearest
        // first and filtering afterwards would lose the sphere behind it.
        near.GameObject.Layer = 10;
        Assert.True(Engine.Physics.Raycast(scene, Down, 100, (1 << 8) | (1 << 9), out hit));
        Assert.Same(mid, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, Tolerance);

        Assert.True(Engine.Physics.Raycast(scene, Down, 100, 1 << 8, out hit));
        Assert.Same(far, hit.Collider);
        AssertNear(Vector3.Zero, hit.Point);
        Assert.False(Engine.Physics.Raycast(scene, Down, 100, 1 << 3, out _));
    }

    /// <summary>
    /// For height 1.3 and radius 0.5, the box's edge is at x = -1, y = 1, so the ball's centre
    /// passes 0.3 above it. They touch when the centre is still sqrt(0.25 - 0.09) = 0.4 short of
    /// the edge, at x = -1.4, which is 8.6 from the start. An expected value of -1 stands for a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0.5f, 8.6f)] // the ball clips the top edge of the box
    [InlineData(1.4f, 0.5f, 8.7f)]
    [InlineData(1.5f, 0.5f, 9f)] // touches the edge exactly at the top of the ball
    [InlineData(1.49f, 0f, -1f)] // a point ray passes over
    [InlineData(1.6f, 0.5f, -1f)] // clears the edge by 0.1
    [InlineData(0.5f, 0.5f, 8.5f)] // hits the face head on
    public void A_sphere_cast_grazing_an_edge_hits_it_by_its_radius(float height, float radius, float expected)
    {
        var scene = new Scene();
        Add<BoxCollider>(scene, Vector3.Zero).Size = new Vector3(2, 2, 2);
        var ray = new Ray(new Vector3(-10, height, 0), Vector3.UnitX);
        bool hit = Engine.Physics.SphereCast(scene, ray, radius, 100, Engine.Physics.AllLayers, out var h);
        Assert.Equal(expected >= 0, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Distance, Tolerance);
        // The ball touches the box where the box is nearest to the ball's centre, one radius away.
        var centre = ray.GetPoint(h.Distance);
        Assert.Equal(radius, Vector3.Distance(centre, h.Point), Tolerance);
        // The normal runs from the contact point to the ball's centre, so on an edge it need not
        // match either face.
        AssertNear(Vector3.Normalize(centre - h.Point), h.Normal);
    }

    [Fact]
    public void A_box_is_hit_in_its_own_turned_and_scaled_axes()
    {
        var scene = new Scene();
        var box = Add<BoxCollider>(scene, Vector3.Zero);
        box.Size = new Vector3(4, 1, 1); // long along its local x
        // At y = 1.5 the ray clears the lying box, whose top is at 0.5, but meets the standing
        // one, which reaches up to 2.
        var ray = AlongX with { Origin = new Vector3(-10, 1.5f, 0) };
        Assert.False(Engine.Physics.Raycast(scene, ray, 100, Engine.Physics.AllLayers, out _));

        box.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, 90); // now standing up
        Assert.True(Engine.Physics.Raycast(scene, ray, 100, Engine.Physics.AllLayers, out var hit));
        Assert.Equal(9.5f, hit.Distance, Tolerance);
        AssertNear(-Vector3.UnitX, hit.Normal);

        box.Transform.LocalScale = new Vector3(1, 3, 1); // local y is world x once turned
        Assert.True(Engine.Physics.Raycast(scene, ray, 100, Engine.Physics.AllLayers, out hit));
        // The half-size of 0.5 along local y grows to 1.5, so the scale has to be applied before
        // the rotation.
        Assert.Equal(8.5f, hit.Distance, Tolerance);
        AssertNear(new Vector3(-1.5f, 1.5f, 0), hit.Point);
    }

    [Fact]
    public void Spheres_scale_with_their_object_and_planes_are_hit_from_either_side()
    {
        var scene = new Scene();
        var ball = Add<SphereCollider>(scene, new Vector3(0, 0, 0));
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        // The ball's radius of 0.5 doubles to 1 and the cast adds 0.5, so the centres are 1.5
        // apart on contact. The hit point still lies on the collider's surface, at x = -1.
        Assert.True(Engine.Physics.SphereCast(scene, AlongX, 0.5f, 100, Engine.Physics.AllLayers, out var hit));
        Assert.Equal(8.5f, hit.Distance, Tolerance);
        AssertNear(new Vector3(-1, 0, 0), hit.Point);
        // Takes the ball out, so that the floor is the only shape left for the casts below.
        ball.Enabled = false;

        var floor = Add<PlaneCollider>(scene, new Vector3(0, 2, 0));
        Assert.True(Engine.Physics.SphereCast(scene, Down, 0.25f, 100, Engine.Physics.AllLayers, out hit));
        Assert.Equal(7.75f, hit.Distance, Tolerance);
        AssertNear(new Vector3(0, 2, 0), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);

        // Seen from below, the reported normal is turned to face the ray, so a plane's normal
        // depends on the side it is hit from.
        var up = new Ray(new Vector3(3, -5, 1), Vector3.UnitY);
        Assert.True(Engine.Physics.Raycast(scene, up, 100, Engine.Physics.AllLayers, out hit));
        AssertNear(new Vector3(3, 2, 1), hit.Point);
        AssertNear(-Vector3.UnitY, hit.Normal);

        floor.Size = new Vector2(4, 4); // a 4 × 4 tile: x and z within ±2
        Assert.False(Engine.Physics.Raycast(scene, up, 100, Engine.Physics.AllLayers, out _));
        // The centre passes outside the tile, but the edge at x = 2 is only 0.2 away, within the
        // radius of 0.25, so the hit point is on that edge.
        Assert.True(Engine.Physics.SphereCast(scene, up with { Origin = new Vector3(2.2f, -5, 1) }, 0.25f, 100, Engine.Physics.AllLayers, out hit));
        AssertNear(new Vector3(2, 2, 1), hit.Point);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_hit()
    {
        var scene = new Scene();
        var box = Add<BoxCollider>(scene, Vector3.Zero);
        // Casts anew on each call, so a check sees the scene just as the line before it left it.
        bool Hits() => Engine.Physics.Raycast(scene, Down, 100, Engine.Physics.AllLayers, out _);

        Assert.True(Hits());
        box.GameObject.SetActive(false);
        Assert.False(Hits());
        box.GameObject.SetActive(true);
        Assert.True(Hits());
        box.Enabled = false;
        Assert.False(Hits());
        // Switched on again first, so that the next miss can only come from Destroy, which must
        // take hold at once.
        box.Enabled = true;
        GameObject.Destroy(box.GameObject);
        Assert.False(Hits());

        var template = new GameObject("template");
        template.AddComponent<BoxCollider>(); // outside any scene: never in the world
        Assert.False(Hits());
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_does_not_hit_it()
    {
        var scene = new Scene();
        Add<BoxCollider>(scene, Vector3.Zero).Size = new Vector3(2, 2, 2);
        // The ray leaves through the top face at y = 1, and a face met from within does not count
        // as a hit.
        var inside = new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitY);
        Assert.False(Engine.Physics.Raycast(scene, inside, 100, Engine.Physics.AllLayers, out _));
        // The centre starts outside, 0.2 above the top face, but the radius of 0.5 already
        // overlaps the box, which counts as starting inside.
        var touching = new Ray(new Vector3(0, 1.2f, 0), Vector3.UnitY);
        Assert.False(Engine.Physics.SphereCast(scene, touching, 0.5f, 100, Engine.Physics.AllLayers, out _));
    }
}
