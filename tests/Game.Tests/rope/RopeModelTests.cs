/*
 * Drives one RopeModel in a bare scene and checks its handles, stretch, lift and simulated rope.
 * Tests set a target, stretch or lift on the model, step the scene through Run, then compare the
 * handles with the rope's end particles. Handle 0 belongs to the first particle and handle 1 to
 * the last. Timings are counted in frames, so the expected values depend on the length of Frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rope;

public class RopeModelTests
{
    /// <summary>
    /// Ten frames make the half second that the stretch and the lifts last here.
    /// </summary>
    const float Frame = 0.05f;

    readonly Scene scene = new();
    readonly RopeModel model;

    /// <summary>
    /// The ends start 8 apart at the height of liftRange's lower bound. The ranges are fixed here
    /// because the tests expect their exact ends, such as a scale of 1.1 or a height of 1.
    /// </summary>
    public RopeModelTests()
    {
        var host = scene.CreateObject("Rope");
        model = RopeModel.Build(host, new Vector3(0, 0.05f, -4), new Vector3(0, 0.05f, 4));
        model.stretchRange = new Vector2(0.9f, 1.1f);
        model.liftRange = new Vector2(0.05f, 1f);
        scene.Step(Frame);
    }

    Transform Handle(int id) => model.GetHandle(id);
    ReadOnlySpan<Vector3> Particles => model.physicsRope!.Positions;

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>
    /// The speed is the distance covered by one call, not scaled by time. A remainder of 0.05 is
    /// closed even at speed 0, and a speed above the distance stops at the target: 3 toward a
    /// target 2 away moves 2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0.05f)]
    [InlineData(0.05f, 10f, 0.05f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(2f, 2f, 2f)]
    public void Move_steps_the_handle_straight_toward_its_target_and_snaps_on_when_close(float distance, float speed, float moved)
    {
        var start = Handle(1).Position;
        var direction = Vector3.Normalize(new Vector3(0, 0, -1));
        model.SetTargetMove(1, distance, direction);
        model.Move(1, speed);
        Assert.Equal(start + direction * moved, Handle(1).Position);
        if (moved == distance) Assert.Equal(model.TargetMove, Handle(1).Position);
    }

    [Fact]
    public void A_dragged_handle_takes_the_rope_end_along_and_a_new_target_measures_from_where_it_stands()
    {
        // Four moves of 0.25 cover 1 of the 1.5, from z = -4 to -3, which leaves 7 of the 8 units
        // between the ends.
        model.SetTargetMove(0, 1.5f, Vector3.UnitZ);
        for (int i = 0; i < 4; i++)
        {
            model.Move(0, 0.25f);
            scene.Step(Frame);
        }
        Assert.Equal(new Vector3(0, 0.05f, -3f), Handle(0).Position);
        Assert.Equal(Handle(0).Position, Particles[0]);
        Assert.Equal(7f, model.physicsRope!.RestLength); // the rope's length follows the ends, so a drag never leaves it sagging

        // From -3 the new target is -1.5; measured from the first position it would be -2.5.
        model.SetTargetMove(0, 1.5f, Vector3.UnitZ);
        Assert.Equal(new Vector3(0, 0.05f, -1.5f), model.TargetMove);
    }

    [Fact]
    public void Stretch_eases_to_its_end_in_the_stretch_duration_and_an_interruption_restarts_from_the_present_scale()
    {
        model.SetMinStretch();
        Run(5); // half of 0.5 s
        float halfway = model.StretchScale;
        Assert.InRange(halfway, 0.9f, 1.1f);
        Assert.NotEqual(1.1f, halfway);

        model.SetMaxStretch();
        Run(5);
        Assert.Equal(halfway + (1.1f - halfway) * 0.75f, model.StretchScale, 1e-5f); // ease-out: three quarters of the way at half time
        // Nine frames are 0.45 s, still short of the end; the tenth lands on it exactly. One more
        // step then switches the model off.
        Run(4);
        Assert.NotEqual(1.1f, model.StretchScale);
        Run(1);
        Assert.Equal(1.1f, model.StretchScale);
        Run(1);
        Assert.False(model.Enabled); // idle ropes cost nothing per frame

        // The model is disabled at this point, so this also checks that a new stretch wakes it.
        model.SetMinStretch();
        Run(10);
        Assert.Equal(0.9f, model.physicsRope!.StretchScale);
    }

    [Fact]
    public void A_tighter_stretch_shortens_the_rope()
    {
        // Three seconds for the rope to settle, before and after, so that the two lengths compare
        // resting ropes.
        Run(60);
        float slack = model.physicsRope!.CurrentLength;
        model.SetMinStretch();
        Run(60);
        Assert.True(model.physicsRope.CurrentLength < slack - 0.5f, $"{model.physicsRope.CurrentLength} vs {slack}");
    }

    [Fact]
    public void Lift_moves_only_the_handles_height_and_lowering_starts_from_where_the_lift_stopped()
    {
        model.LiftUp(0.5f);
        Run(10);
        Assert.Equal(new Vector3(0, 1f, -4), Handle(0).Position);
        Assert.Equal(new Vector3(0, 1f, 4), Handle(1).Position);

        model.LiftDown(0.5f);
        // Four of the ten frames, so the handles hang between the two heights when the drag and
        // the new lift come.
        Run(4);
        model.SetTargetMove(1, 1f, -Vector3.UnitZ);
        model.Move(1, 1f); // a drag during the lift keeps its ground position
        float stopped = Handle(0).Position.Y;
        model.LiftUp(0.5f);
        Run(1);
        Assert.True(Handle(0).Position.Y > stopped, "the new lift carries on from the interrupted height");
        // With the frame above this makes ten: the interrupted lift gets its full duration again.
        // The drag from z = 4 to 3 must survive it.
        Run(9);
        Assert.Equal(new Vector3(0, 1f, 3), Handle(1).Position);
        Assert.Equal(Handle(1).Position, Particles[^1]);
    }

    [Fact]
    public void A_released_end_hides_its_handle_and_hangs_from_the_other_end()
    {
        model.LiftUp(0.5f);
        Run(10);
        model.DisableAttach(1);
        Assert.False(Handle(1).GameObject.ActiveSelf);
        // Ten seconds let the loose end swing down and come to rest under handle 0. The rope spans
        // 8 units, so a drop of more than 5 shows that it hangs.
        Run(200);
        var loose = Particles[^1];
        Assert.Equal(Handle(0).Position, Particles[0]);
        Assert.True(loose.Y < Handle(0).Position.Y - 5f, $"loose end at {loose}");
        Assert.Equal(Handle(0).Position.Z, loose.Z, 0.5f);
    }

    [Fact]
    public void An_instantiated_rope_is_pinned_to_its_own_handles()
    {
        // The template stays out of the scene, so its own rope must remain unbuilt while the
        // copy's runs.
        var template = new GameObject("Template");
        var built = RopeModel.Build(template, new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        var copy = scene.Instantiate(template, null, new Vector3(0, 0, 10), Quaternion.Identity).GetComponent<RopeModel>()!;
        Assert.NotSame(built.GetHandle(1), copy.GetHandle(1));

        copy.SetTargetMove(1, 2f, Vector3.UnitX);
        // Handle 1 of the copy starts at x = 1, z = 10; speed 5 exceeds the distance of 2, so one
        // call puts it at x = 3.
        copy.Move(1, 5f);
        Run(2);
        Assert.Equal(new Vector3(3, 0, 10), copy.physicsRope!.Positions[^1]);
        Assert.False(built.physicsRope!.IsBuilt);
    }
}
