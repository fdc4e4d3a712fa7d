using System.Numerics;
using Engine;

namespace Engine.Tests.Rope;

/// <summary>
/// The rope keeps the look it was tuned with: the solver is compared, frame by frame, with the
/// plain form of the same method written out below (Verlet under gravity, then alternating
/// sweeps of distance constraints, two sub-steps a frame) through lifts, pulls, stretches and a
/// released end.
/// </summary>
public class RopeShapeTests
{
    private const float Frame = 1f / 60f;
    /// <summary>Metres any particle may stand from where the plain form puts it.</summary>
    private const float Tolerance = 0.005f;

    /// <summary>The plain form: every particle read and written through the arrays, every weight multiplied in.</summary>
    private sealed class PlainRope(Vector3[] positions, float restLength)
    {
        private readonly Vector3[] _pos = (Vector3[])positions.Clone();
        private readonly Vector3[] _prev = (Vector3[])positions.Clone();
        public float Stretch = 1f;
        public ReadOnlySpan<Vector3> Positions => _pos;

        public void Step(float dt, Vector3? start, Vector3? end)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(dt / 0.01f - 1e-3f), 1, 32);
            float h = dt / steps;
            float keep = MathF.Pow(0.4f, h);
            for (int s = 0; s < steps; s++)
            {
                int last = _pos.Length - 1;
                var fall = new Vector3(0f, -9.81f, 0f) * (h * h);
                for (int i = 0; i <= last; i++)
                {
                    var p = _pos[i];
                    Vector3? held = i == 0 ? start : i == last ? end : null;
                    _pos[i] = held ?? p + (p - _prev[i]) * keep + fall;
                    _prev[i] = p;
                }
                float segment = restLength * Stretch / last;
                float wFirst = start is null ? 1f : 0f, wLast = end is null ? 1f : 0f;
                for (int k = 0; k < 16; k++)
                {
                    if ((k & 1) == 0)
                        for (int i = 0; i < last; i++) Solve(i, segment, i == 0 ? wFirst : 1f, i + 1 == last ? wLast : 1f);
                    else
                        for (int i = last - 1; i >= 0; i--) Solve(i, segment, i == 0 ? wFirst : 1f, i + 1 == last ? wLast : 1f);
                }
            }
        }

        private void Solve(int i, float segment, float wa, float wb)
        {
            float w = wa + wb;
            if (w == 0f) return;
            var d = _pos[i + 1] - _pos[i];
            float len = d.Length();
            if (len < 1e-9f) return;
            var c = d * ((len - segment) / (len * w));
            _pos[i] += c * wa;
            _pos[i + 1] -= c * wb;
        }
    }

    [Theory]
    [InlineData(24, 13f)]   // a lane's rope
    [InlineData(30, 8.5f)]
    [InlineData(2, 4f)]     // the shortest chain: two held ends
    public void The_rope_follows_the_plain_form_through_a_battle_of_moves(int particles, float span)
    {
        var scene = new Scene();
        var host = scene.CreateObject("rope", new Vector3(0, 0, 2));
        var left = GameObject.Create("left", host.Transform, new Vector3(0, 0.05f, -span / 2)).Transform;
        var right = GameObject.Create("right", host.Transform, new Vector3(0, 0.05f, span / 2)).Transform;
        var rope = host.AddComponent<RopeSim>();
        rope.ParticleCount = particles;
        rope.RestLength = span;
        rope.StretchScale = 1.06f;
        var start = rope.Attach(RopeEnd.Start, left);
        rope.Attach(RopeEnd.End, right);
        rope.Rebuild();
        var plain = new PlainRope(rope.Positions.ToArray(), span) { Stretch = 1.06f };

        float worst = 0f;
        for (int f = 0; f < 900; f++)
        {
            float t = f * Frame;
            // Lifted and pulled tight, dragged a metre toward the player, lowered and slackened,
            // then the left end lets go and the rope swings from the right one.
            float lift = t < 1f ? 0.05f : t < 1.3f ? 0.05f + (t - 1f) / 0.3f * 0.75f : t < 4f ? 0.8f : t < 4.3f ? 0.8f - (t - 4f) / 0.3f * 0.75f : 0.05f;
            float stretch = t < 1f ? 1.06f : t < 1.5f ? 1.06f - (t - 1f) / 0.5f * 0.1f : t < 4f ? 0.96f : t < 4.5f ? 0.96f + (t - 4f) / 0.5f * 0.1f : 1.06f;
            float drag = t < 2f ? 0f : t < 3f ? t - 2f : 1f;
            left.LocalPosition = new Vector3(0, lift, -span / 2 - drag);
            right.LocalPosition = new Vector3(0, lift, span / 2 - drag);
            if (f == 600) start.Enabled = false;
            rope.StretchScale = plain.Stretch = stretch;
            rope.Simulate(Frame);
            plain.Step(Frame, start.Enabled ? left.Position : null, right.Position);
            for (int i = 0; i < particles; i++) worst = MathF.Max(worst, Vector3.Distance(rope.Positions[i], plain.Positions[i]));
        }
        Assert.True(worst <= Tolerance, $"a particle stood {worst * 100:F2} cm from the plain form");
    }

    [Theory]
    [InlineData(1.06f)] // slack: it creeps by micrometres for ever
    [InlineData(0.96f)] // tight: it comes to rest exactly
    public void A_rope_at_rest_skips_its_steps_without_leaving_the_plain_form_and_wakes_when_a_handle_moves(float stretch)
    {
        var scene = new Scene();
        var left = scene.CreateObject("left", new Vector3(0, 0.05f, -6.5f)).Transform;
        var right = scene.CreateObject("right", new Vector3(0, 0.05f, 6.5f)).Transform;
        var rope = scene.CreateObject("rope").AddComponent<RopeSim>();
        rope.ParticleCount = 24;
        rope.RestLength = 13f;
        rope.StretchScale = stretch;
        rope.Attach(RopeEnd.Start, left);
        rope.Attach(RopeEnd.End, right);
        rope.Rebuild();
        var plain = new PlainRope(rope.Positions.ToArray(), 13f) { Stretch = stretch };

        float worst = 0f;
        for (int f = 0; f < 60 * 40; f++)
        {
            rope.Simulate(Frame);
            plain.Step(Frame, left.Position, right.Position);
            for (int i = 0; i < 24; i++) worst = MathF.Max(worst, Vector3.Distance(rope.Positions[i], plain.Positions[i]));
        }
        Assert.True(rope.IsResting, "the rope never came to rest");
        Assert.True(worst <= Tolerance, $"a particle stood {worst * 100:F2} cm from the plain form");

        var before = rope.Positions[12];
        right.Position += new Vector3(0, 0.3f, 0);
        rope.Simulate(Frame);
        Assert.False(rope.IsResting);
        Assert.NotEqual(before, rope.Positions[12]);
    }
}
