/*
 * Checks which colliders a trigger zone reports as entering and leaving, and whether overlap is
 * judged by true shapes and not by their bounds. The event tests start from ZoneAndBall, move or
 * switch objects by hand and call scene.Step, after which the Recorder component holds the
 * messages in order of arrival. The placement test needs no step: it hands two collider shapes
 * straight to OverlapMath.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Logs the name of the other party's object, so the same class serves on the zone and on the
    /// ball. The list only grows, which is why the tests compare the whole history and not just the
    /// latest event.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The zone is a unit box at the origin and the ball starts at x = 5, well clear of it. Without
    /// its own Rigidbody the ball raises no events unless an object above it has one.
    /// </summary>
    private static (Scene scene, Recorder zone, GameObject body) ZoneAndBall(bool withBody = true)
    {
        var scene = new Scene();
        var zoneObject = scene.CreateObject("zone");
        zoneObject.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<Recorder>();
        var ball = scene.CreateObject("ball", new Vector3(5, 0, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        if (withBody) ball.AddComponent<Rigidbody>();
        return (scene, zone, ball);
    }

    [Fact]
    public void A_body_entering_staying_and_leaving_raises_one_enter_and_one_exit_on_both_sides()
    {
        var (scene, zone, ball) = ZoneAndBall();
        var ballEvents = ball.AddComponent<Recorder>();
        scene.Step(Step);
        Assert.Empty(zone.Events);

        ball.Transform.Position = new Vector3(0.6f, 0, 0); // the ball's skin reaches into the unit box
        // The ball's near side is at 0.6 - 0.25 = 0.35, inside the face at 0.5. Five steps in that
        // place must still give one enter, not one for each step.
        for (int i = 0; i < 5; i++) scene.Step(Step);
        Assert.Equal(new[] { "enter ball" }, zone.Events);
        Assert.Equal(new[] { "enter zone" }, ballEvents.Events);

        ball.Transform.Position = new Vector3(3, 0, 0);
        scene.Step(Step);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zone.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballEvents.Events);
    }

    [Fact]
    public void A_collider_without_a_body_never_triggers()
    {
        var (scene, zone, ball) = ZoneAndBall(withBody: false);
        // The ball is right inside the zone, so only the missing body can explain the silence.
        ball.Transform.Position = Vector3.Zero;
        scene.Step(Step);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_body_on_a_parent_carries_its_child_colliders()
    {
        var (scene, zone, ball) = ZoneAndBall(withBody: false);
        var holder = scene.CreateObject("holder", new Vector3(5, 0, 0));
        holder.AddComponent<Rigidbody>();
        // Parenting keeps the ball's place in the world, so it sits at the holder's origin and
        // lands in the zone when the holder moves to zero.
        ball.Transform.SetParent(holder.Transform);
        holder.Transform.Position = Vector3.Zero;
        scene.Step(Step);
        // The event names the child that has the collider, not the holder that has the body.
        Assert.Equal(new[] { "enter ball" }, zone.Events);
    }

    [Fact]
    public void A_body_switched_off_inside_is_forgotten_without_an_exit_and_enters_again_when_back()
    {
        var (scene, zone, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        scene.Step(Step);
        ball.SetActive(false);
        scene.Step(Step);
        // Switching the ball off drops the pair without telling the zone, so a listener cannot
        // count on one exit for each enter.
        Assert.Equal(new[] { "enter ball" }, zone.Events);
        ball.SetActive(true);
        scene.Step(Step);
        Assert.Equal(new[] { "enter ball", "enter ball" }, zone.Events);
    }

    [Fact]
    public void Casts_pass_through_trigger_zones()
    {
        var (scene, _, _) = ZoneAndBall();
        // Points straight through the zone, while the ball at x = 5 is out of its way.
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.False(Engine.Physics.Raycast(scene, ray, 100, Engine.Physics.AllLayers, out _));
    }

    /// <summary>
    /// Each name is also a key of the switch in the test, so it must match its case label exactly;
    /// a name without a label lands in the default case.
    /// </summary>
    public static TheoryData<string, bool> Placements => new()
    {
        { "ball beside the box, apart", false },
        { "ball past the box's corner, apart", false },
        { "ball touching a face", true },
        { "turned box reaching a ball its unturned self misses", true },
        { "boxes corner to corner, apart", false },
        { "turned box's corner into a face", true },
        { "boxes edge to edge, apart though their bounds meet", false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Overlap_tests_follow_the_true_shapes(string placement, bool overlaps)
    {
        var scene = new Scene();
        var zone = scene.CreateObject("zone").AddComponent<BoxCollider>(); // unit box at the origin
        var turned45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Collider other;
        switch (placement)
        {
            case "ball beside the box, apart": other = Ball(scene, new Vector3(0.8f, 0, 0), 0.25f); break;
            // Bounds alone would report an overlap here, as 0.8 - 0.4 = 0.4 lies inside the box's
            // 0.5 on both axes.
            case "ball past the box's corner, apart": other = Ball(scene, new Vector3(0.8f, 0, 0.8f), 0.4f); break; // 0.42 from the corner
            // The near side is at exactly 0.75 - 0.25 = 0.5, so shapes that just touch count as
            // overlapping.
            case "ball touching a face": other = Ball(scene, new Vector3(0.75f, 0, 0), 0.25f); break;
            case "turned box reaching a ball its unturned self misses":
                zone.Transform.LocalRotation = turned45; // its corner now reaches 0.707 along X
                // The ball's near side at 0.65 is beyond the face of an unturned box at 0.5 but
                // short of the turned corner.
                other = Ball(scene, new Vector3(0.85f, 0, 0), 0.2f);
                break;
            case "boxes corner to corner, apart": other = Box(scene, new Vector3(1.1f, 0, 1.1f), Quaternion.Identity); break;
            case "turned box's corner into a face": other = Box(scene, new Vector3(1.15f, 0, 0), turned45); break; // corner at 0.443
            default: // both turned 45°, side by side along X: their upright bounds overlap, the boxes do not
                // Bounds of a turned box reach 0.707, and 1.3 - 0.707 = 0.593 lies within that.
                // The centres, however, are 1.84 apart along the diagonal, which is a face normal
                // of both boxes, and their half-sizes add up to only 1.
                zone.Transform.LocalRotation = turned45;
                other = Box(scene, new Vector3(1.3f, 0, 1.3f), turned45);
                break;
        }
        // The shapes are taken after the switch has set positions and rotations, so they describe
        // the final placement.
        Assert.True(zone.TryGetShape(out var a));
        Assert.True(other.TryGetShape(out var b));
        Assert.Equal(overlaps, OverlapMath.Overlap(a, b));
        // The answer must not depend on the order of the arguments.
        Assert.Equal(overlaps, OverlapMath.Overlap(b, a));
    }

    private static Collider Ball(Scene scene, Vector3 at, float radius)
    {
        var c = scene.CreateObject("ball", at).AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    private static Collider Box(Scene scene, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject("box", at);
        go.Transform.LocalRotation = rotation;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Steady_checks_allocate_nothing()
    {
        var (scene, zone, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        // The warm-up takes in the enter event, for which the Recorder itself allocates a string,
        // so the window sees only an unchanging overlap.
        for (int i = 0; i < 100; i++) scene.Step(Step);
        var window = AllocationWindow.Open();
        for (int i = 0; i < 200; i++) scene.Step(Step);
        window.Close().AssertNothing(() => { for (int i = 0; i < 200; i++) scene.Step(Step); });
        // A single event shows that the ball was noticed and stayed inside throughout.
        Assert.Single(zone.Events);
    }
}
