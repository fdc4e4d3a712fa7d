using System.Numerics;
using Engine;

namespace Engine.Tests.Rope;

/// <summary>
/// A scene steps its ropes together, several to a batch; each must still move exactly as it
/// would in a scene of its own, where nothing shares its step.
/// </summary>
public class RopeSolverTests
{
    private const float Frame = 1f / 60f;

    private sealed record Lane(Transform Left, Transform Right, RopeSim Rope);

    private static Lane AddRope(Scene scene, int index, int particles, RopeUpdateMode mode)
    {
        var host = scene.CreateObject("rope" + index, new Vector3(index * 2f, 0, 0));
        var left = GameObject.Create("left", host.Transform, new Vector3(0, 1, -3)).Transform;
        var right = GameObject.Create("right", host.Transform, new Vector3(0, 1, 3)).Transform;
        host.AddComponent<RopeRenderer>();
        var rope = host.AddComponent<RopeSim>();
        rope.ParticleCount = particles;
        rope.RestLength = 6f;
        // Pulled tight, a rope left alone comes to rest within seconds.
        rope.StretchScale = index == 0 ? 0.96f : 1.06f;
        rope.UpdateMode = mode;
        rope.Attach(RopeEnd.Start, left);
        rope.Attach(RopeEnd.End, right);
        return new Lane(left, right, rope);
    }

    /// <summary>
    /// Rope 0 lies tight and still until it comes to rest and leaves the batches; the others are lifted,
    /// dragged and pulled tight each its own way, and every other one lets go of an end a while.
    /// </summary>
    private static void Move(Lane lane, int index, int frame)
    {
        if (index == 0) return;
        float t = frame * Frame;
        lane.Left.LocalPosition = new Vector3(0, 1f + 0.5f * MathF.Sin(t * 2f + index), -3f);
        lane.Right.LocalPosition = new Vector3(0.3f * MathF.Sin(t * index), 1f, 3f - 0.6f * MathF.Sin(t * (1f + 0.3f * index)));
        lane.Rope.StretchScale = 1f + 0.08f * MathF.Sin(t * 1.3f + index);
        if (index % 2 == 1) lane.Rope.StartAttachment!.Enabled = frame < 150 + 40 * index || frame > 420;
    }

    [Theory]
    [InlineData(RopeUpdateMode.PerFrame, new[] { 24, 24, 24 })] // a battle's three lanes
    [InlineData(RopeUpdateMode.PerFrame, new[] { 24, 24, 30, 24, 24, 24, 2, 24 })] // more than a batch holds, and lengths that cannot share one
    [InlineData(RopeUpdateMode.FixedStep, new[] { 16, 16, 16, 16, 16 })]
    public void Ropes_stepped_together_move_to_the_bit_as_each_would_alone(RopeUpdateMode mode, int[] particles)
    {
        var together = new Scene();
        var apart = new Scene[particles.Length];
        var shared = new Lane[particles.Length];
        var alone = new Lane[particles.Length];
        for (int i = 0; i < particles.Length; i++)
        {
            shared[i] = AddRope(together, i, particles[i], mode);
            apart[i] = new Scene();
            alone[i] = AddRope(apart[i], i, particles[i], mode);
        }

        for (int f = 0; f < 600; f++)
        {
            for (int i = 0; i < particles.Length; i++)
            {
                Move(shared[i], i, f);
                Move(alone[i], i, f);
                apart[i].Step(Frame);
            }
            together.Step(Frame);
            for (int i = 0; i < particles.Length; i++)
                Assert.True(alone[i].Rope.Positions.SequenceEqual(shared[i].Rope.Positions), $"rope {i} left its lone course at frame {f}");
        }
        Assert.True(shared[0].Rope.IsResting, "the still rope never came to rest");
        Assert.False(shared[1].Rope.IsResting);
    }

    [Fact]
    public void A_rope_switched_off_after_asking_for_its_step_keeps_its_particles()
    {
        var scene = new Scene();
        var lane = AddRope(scene, 0, 24, RopeUpdateMode.PerFrame);
        var switcher = scene.CreateObject("switcher").AddComponent<SwitchOffInAfterUpdate>();
        scene.Step(Frame);
        scene.Step(Frame);
        var before = lane.Rope.Positions.ToArray();
        switcher.Target = lane.Rope;
        lane.Right.LocalPosition += new Vector3(0, 1, 0);
        scene.Step(Frame);
        Assert.False(lane.Rope.Enabled);
        Assert.Equal(before, lane.Rope.Positions.ToArray());
    }

    // Created after the rope, so its after-update comes once the rope has asked for its step.
    private sealed class SwitchOffInAfterUpdate : Component
    {
        public RopeSim? Target;

        protected internal override void OnAfterUpdate()
        {
            if (Target is not null) Target.Enabled = false;
        }
    }
}
