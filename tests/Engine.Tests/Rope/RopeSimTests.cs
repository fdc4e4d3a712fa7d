/*
 * Checks the rope simulation by the positions its particles reach after a scene has been stepped.
 * A test builds a Rig, which owns a Scene with two handle transforms and one rope attached to
 * both, then advances it in steps of 1/60 s. The particles are then compared with the handles,
 * with the geometry of a hanging chain, or with an earlier snapshot or run. Comparisons of end
 * particles with the handles that hold them are exact; settled shapes get a tolerance, because
 * they are approached over simulated time.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rope;

public class RopeSimTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly Transform Left;
        public readonly Transform Right;
        public readonly RopeSim Rope;

        /// <summary>
        /// Both handles start at height 5 and the left one at x = 0. Tests rely on this when they
        /// take 5 - Lowest as the sag and span / 2 as the middle, so moving the handles here
        /// changes those sums too.
        /// </summary>
        public Rig(float span, float restLength, float stretch = 1f, int particles = 30, RopeUpdateMode mode = RopeUpdateMode.FixedStep)
        {
            Left = Scene.CreateObject("left", new Vector3(0, 5, 0)).Transform;
            Right = Scene.CreateObject("right", new Vector3(span, 5, 0)).Transform;
            var go = Scene.CreateObject("rope");
            go.AddComponent<RopeRenderer>();
            Rope = go.AddComponent<RopeSim>();
            Rope.ParticleCount = particles;
            Rope.RestLength = restLength;
            Rope.StretchScale = stretch;
            Rope.UpdateMode = mode;
            Rope.Attach(RopeEnd.Start, Left);
            Rope.Attach(RopeEnd.End, Right);
        }

        public Vector3 First => Rope.Positions[0];
        public Vector3 Last => Rope.Positions[^1];

        public float Lowest
        {
            get
            {
                float y = float.MaxValue;
                foreach (var p in Rope.Positions) y = MathF.Min(y, p.Y);
                return y;
            }
        }

        public void Run(float seconds)
        {
            // Rounded because a float quotient such as 0.2 / (1/60) can land just under 12, where
            // a bare cast would lose a frame.
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) Scene.Step(Frame);
        }
    }

    /// <summary>Sag of an ideal hanging chain of <paramref name="length"/> between two supports <paramref name="span"/> apart at equal height.</summary>
    static float CatenarySag(float span, float length)
    {
        // Bisects for the curve parameter a; length must exceed span, or no a fits and the search
        // runs up to 1e3. At the low end sinh overflows to infinity for these spans, which still
        // compares as too long and moves lo the right way. 200 halvings are more than a double can
        // resolve.
        double lo = 1e-3, hi = 1e3; // length = 2a sinh(span / 2a) falls as a grows
        for (int i = 0; i < 200; i++)
        {
            double a = (lo + hi) / 2;
            if (2 * a * Math.Sinh(span / (2 * a)) > length) lo = a;
            else hi = a;
        }
        // The supports stand a * (cosh(span / 2a) - 1) above the lowest point. For span 4 and
        // length 5, a is about 1.69 and the sag about 1.33.
        return (float)(lo * (Math.Cosh(span / (2 * lo)) - 1));
    }

    [Theory]
    [InlineData(RopeUpdateMode.FixedStep)]
    [InlineData(RopeUpdateMode.PerFrame)]
    public void In_a_scene_nobody_draws_the_rope_keeps_its_particles_until_it_is_seen_again(RopeUpdateMode mode)
    {
        var rig = new Rig(4f, 5f, mode: mode);
        rig.Scene.Unseen = true;
        rig.Run(0.5f);
        var laid = rig.Rope.Positions.ToArray();
        Assert.Equal(laid.Length, rig.Rope.ParticleCount);
        // Moves a handle while the scene is unseen. The exact comparison below includes the end
        // particle, so even that one must not follow yet.
        rig.Right.Position += new Vector3(0, 1, 0);
        rig.Run(1f);
        Assert.Equal(laid, rig.Rope.Positions.ToArray());

        rig.Scene.Unseen = false;
        rig.Run(1f);
        Assert.Equal(rig.Right.Position, rig.Last);
        Assert.True(rig.Lowest < laid[laid.Length / 2].Y, "seen again, it sags");
    }

    /// <summary>
    /// In the third case the rest length 5 is shorter than the gap of 6, and the slack comes from
    /// the stretch alone: 5 * 1.4 = 7.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, 1f)]
    [InlineData(4f, 4f, 1.3f)]
    [InlineData(6f, 5f, 1.4f)]
    public void Held_at_both_ends_it_sags_like_a_hanging_chain_of_its_stretched_length(float span, float rest, float stretch)
    {
        var rig = new Rig(span, rest, stretch);
        rig.Run(10f);

        float length = rest * stretch;
        Assert.Equal(length, rig.Rope.CurrentLength, length * 0.02f);
        float sag = 5f - rig.Lowest;
        float expected = CatenarySag(span, length);
        Assert.InRange(sag, expected * 0.95f, expected * 1.03f);
        Assert.Equal(rig.Left.Position, rig.First);
        Assert.Equal(rig.Right.Position, rig.Last);
        // Symmetric supports give a symmetric rope: the middle of the chain hangs midway between them.
        var middle = (rig.Rope.Positions[14] + rig.Rope.Positions[15]) / 2;
        // With the rig's default of 30 particles, indices 0 to 29 centre on 14.5, so the middle is
        // the average of 14 and 15. Another count would need other indices.
        Assert.Equal(span / 2, middle.X, 0.02f);
        Assert.Equal(rig.Lowest, middle.Y, 0.02f);
    }

    [Fact]
    public void Shorter_than_the_gap_it_is_pulled_straight_between_the_handles()
    {
        // 4 * 0.8 = 3.2 is less than the gap of 4, so no slack is left to sag, yet the end must
        // still sit exactly on its handle.
        var rig = new Rig(4f, 4f, 0.8f);
        rig.Run(3f);
        Assert.InRange(5f - rig.Lowest, 0f, 0.05f);
        Assert.Equal(rig.Right.Position, rig.Last);
    }

    [Fact]
    public void Ends_follow_their_handles_every_step()
    {
        var rig = new Rig(4f, 5f, mode: RopeUpdateMode.PerFrame);
        rig.Run(1f);
        rig.Left.Position = new Vector3(-1, 6, 2);
        rig.Right.Position += new Vector3(0.5f, 0, 0);
        // A single step after the jump has to be enough: the end particles are placed on the
        // handles, not drawn towards them over several frames.
        rig.Scene.Step(Frame);
        Assert.Equal(rig.Left.Position, rig.First);
        Assert.Equal(rig.Right.Position, rig.Last);
    }

    [Fact]
    public void Released_end_falls_swings_past_the_other_handle_and_comes_to_hang_below_it()
    {
        var rig = new Rig(4f, 5f);
        rig.Run(5f);
        var before = rig.Last;
        // Disabling the attachment is what lets go of the end; IsHeld must report it at once,
        // before another step runs.
        rig.Rope.EndAttachment!.Enabled = false;
        Assert.False(rig.Rope.IsHeld(RopeEnd.End));

        rig.Run(0.2f);
        Assert.True(rig.Last.Y < before.Y - 0.1f, "the loose end drops");

        // The furthest point of the swing falls at no known frame, so the least x is tracked over
        // 180 steps, which is 3 seconds.
        float leastX = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            rig.Scene.Step(Frame);
            leastX = MathF.Min(leastX, rig.Last.X);
        }
        Assert.True(leastX < rig.Left.Position.X - 0.5f, "the loose end swings past the vertical under the held end");

        // Another 30 seconds let the swing die down. The left handle is at (0, 5, 0) and the rope
        // is 5 long, so the free end should settle near the origin.
        rig.Run(30f);
        var below = rig.Left.Position - new Vector3(0, 5f, 0);
        Assert.True(Vector3.Distance(below, rig.Last) < 0.1f, $"end at {rig.Last}, expected near {below}");
        Assert.Equal(rig.Left.Position, rig.First);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Stretch_scale_sets_the_hanging_length_and_can_change_while_it_runs(float stretch)
    {
        var rig = new Rig(2f, 3f);
        rig.Rope.EndAttachment!.Enabled = false;
        rig.Run(20f);
        Assert.Equal(3f, rig.Left.Position.Y - rig.Last.Y, 0.06f);

        // Changes the scale on a rope already hanging at length 3. A stretch of 1.5 must bring it
        // to 4.5, with the tolerance scaled alike to 0.09.
        rig.Rope.StretchScale = stretch;
        rig.Run(20f);
        Assert.Equal(3f * stretch, rig.Left.Position.Y - rig.Last.Y, 0.06f * stretch);
    }

    [Theory]
    [InlineData(RopeUpdateMode.FixedStep)]
    [InlineData(RopeUpdateMode.PerFrame)]
    public void Same_frames_give_bit_identical_ropes(RopeUpdateMode mode)
    {
        // All input comes from the frame index, so both runs get the same handle path, stretch and
        // release at frame 120. Any difference in the result would have to come from the
        // simulation.
        Vector3[] Play()
        {
            var rig = new Rig(4f, 5f, mode: mode);
            for (int i = 0; i < 240; i++)
            {
                rig.Right.Position = new Vector3(4f + MathF.Sin(i * 0.05f), 5f, MathF.Cos(i * 0.03f));
                rig.Rope.StretchScale = 1f + 0.2f * MathF.Sin(i * 0.02f);
                if (i == 120) rig.Rope.StartAttachment!.Enabled = false;
                rig.Scene.Step(Frame);
            }
            return rig.Rope.Positions.ToArray();
        }

        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Renderer_draws_the_live_particles_also_of_an_instantiated_copy()
    {
        var rig = new Rig(4f, 5f);
        // The handles become children of the rope so that Instantiate copies them with it, giving
        // the copy a "right" of its own.
        rig.Left.SetParent(rig.Rope.Transform);
        rig.Right.SetParent(rig.Rope.Transform);
        rig.Run(1f);

        var copy = rig.Scene.Instantiate(rig.Rope.GameObject, null, new Vector3(0, 0, 10), Quaternion.Identity);
        rig.Run(0.5f);
        var rope = copy.GetComponent<RopeSim>()!;
        var points = copy.GetComponent<RopeRenderer>()!.Points!;
        Assert.Equal(rope.Positions.ToArray(), points);
        rig.Scene.Step(Frame);
        Assert.Equal(rope.Positions[^1], points[^1]);
        // The copy stands 10 away along z, so an end still tied to the original handle would show
        // up here.
        Assert.Equal(copy.Transform.Find("right")!.Position, rope.Positions[^1]);
    }
}
