using System.Numerics;

namespace Engine;

/// <summary>
/// A rope simulated as a chain of particles: Verlet integration under gravity, then several passes
/// of distance constraints that pull neighbours back to their segment length. An end held by an
/// enabled <see cref="RopeAttachment"/> is placed on its handle every step and never moved by the
/// solver; a released end hangs free. The rope is as long as <see cref="RestLength"/> ×
/// <see cref="StretchScale"/>, which may change every frame (a smaller scale pulls the rope tight).
/// Particles live in world space. For a fixed step length the motion is deterministic: the same
/// inputs give bit-identical positions.
/// </summary>
public sealed class RopeSim : Component
{
    private const int MaxSubSteps = 32;

    /// <summary>Particles in the chain, both ends included (at least 2). Read when the rope is built.</summary>
    public int ParticleCount = 16;
    /// <summary>Length at a stretch scale of 1; 0 or less takes the distance between the handles when the rope is built.</summary>
    public float RestLength;
    /// <summary>Factor on <see cref="RestLength"/>; may be read and written every frame.</summary>
    public float StretchScale = 1f;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Constraint passes per sub-step; more passes make a long chain stretch less under its weight.</summary>
    public int Iterations = 16;
    /// <summary>Share of its speed a particle loses per second, so a loose end stops swaying after a while.</summary>
    public float Damping = 0.6f;
    /// <summary>Longest sub-step in seconds; each step is split into equal sub-steps no longer than this.</summary>
    public float MaxSubStep = 0.01f;
    public RopeUpdateMode UpdateMode = RopeUpdateMode.FixedStep;
    public RopeAttachment? StartAttachment;
    public RopeAttachment? EndAttachment;

    private Vector3[]? _positions;
    private Vector3[]? _previous;

    /// <summary>True once the particles exist (the first frame, or the first <see cref="Simulate"/>).</summary>
    public bool IsBuilt => _positions is not null;

    /// <summary>World positions of the particles from the start end to the far end; empty before the rope is built.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>The length every segment is pulled toward at the present stretch scale.</summary>
    public float SegmentLength => _positions is null ? 0f : RestLength * StretchScale / (_positions.Length - 1);

    /// <summary>Length of the polyline through the particles as they are now.</summary>
    public float CurrentLength
    {
        get
        {
            var p = _positions;
            if (p is null) return 0f;
            float sum = 0f;
            for (int i = 1; i < p.Length; i++) sum += Vector3.Distance(p[i - 1], p[i]);
            return sum;
        }
    }

    public RopeAttachment? GetAttachment(RopeEnd end) => end == RopeEnd.Start ? StartAttachment : EndAttachment;

    /// <summary>True while <paramref name="end"/> follows its handle.</summary>
    public bool IsHeld(RopeEnd end) => GetAttachment(end)?.IsHolding == true;

    /// <summary>Adds an attachment on the rope's object that pins <paramref name="end"/> to <paramref name="handle"/>.</summary>
    public RopeAttachment Attach(RopeEnd end, Transform handle)
    {
        var attachment = GameObject.AddComponent<RopeAttachment>();
        attachment.Target = handle;
        if (end == RopeEnd.Start) StartAttachment = attachment;
        else EndAttachment = attachment;
        return attachment;
    }

    /// <summary>Builds the rope if nothing has yet; an instantiated copy already has particles and only needs its renderer linked.</summary>
    protected internal override void OnFirstFrame()
    {
        if (!IsBuilt) Rebuild();
        else LinkRenderer();
    }

    protected internal override void OnFixedStep()
    {
        if (UpdateMode == RopeUpdateMode.FixedStep) Simulate(Time.FixedDeltaTime);
    }

    protected internal override void OnAfterUpdate()
    {
        if (UpdateMode == RopeUpdateMode.PerFrame) Simulate(Time.DeltaTime);
    }

    /// <summary>
    /// Lays the particles at rest on a straight line: between the two handles when both exist,
    /// otherwise hanging from the one handle (or the rope's object) along gravity. Fills in
    /// <see cref="RestLength"/> when it is not set, and hands the particles to a
    /// <see cref="RopeRenderer"/> on the same object.
    /// </summary>
    public void Rebuild()
    {
        int n = Math.Max(2, ParticleCount);
        if (_positions is null || _positions.Length != n)
        {
            _positions = new Vector3[n];
            _previous = new Vector3[n];
        }
        var start = StartAttachment?.Target;
        var end = EndAttachment?.Target;
        if (RestLength <= 0f) RestLength = start is not null && end is not null ? Vector3.Distance(start.Position, end.Position) : 1f;
        var down = Gravity.LengthSquared() > 0f ? Vector3.Normalize(Gravity) : -Vector3.UnitY;
        float length = RestLength * StretchScale;
        Vector3 a, b;
        if (start is not null)
        {
            a = start.Position;
            b = end?.Position ?? a + down * length;
        }
        else if (end is not null)
        {
            b = end.Position;
            a = b + down * length;
        }
        else
        {
            a = Transform.Position;
            b = a + down * length;
        }
        for (int i = 0; i < n; i++) _positions[i] = Vector3.Lerp(a, b, i / (float)(n - 1));
        Array.Copy(_positions, _previous!, n);
        LinkRenderer();
    }

    private void LinkRenderer()
    {
        var renderer = GetComponent<RopeRenderer>();
        if (renderer is not null) renderer.Points = _positions;
    }

    /// <summary>Advances the rope by <paramref name="deltaTime"/> seconds in equal sub-steps no longer than <see cref="MaxSubStep"/>.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        if (!IsBuilt) Rebuild();
        // The small allowance keeps 0.02 / 0.01 at two sub-steps when float rounding lands a hair above 2.
        int steps = MaxSubStep > 0f ? (int)MathF.Ceiling(deltaTime / MaxSubStep - 1e-3f) : 1;
        steps = Math.Clamp(steps, 1, MaxSubSteps);
        float h = deltaTime / steps;
        float keep = MathF.Pow(Math.Clamp(1f - Damping, 0f, 1f), h);
        for (int s = 0; s < steps; s++) SubStep(h, keep);
    }

    private void SubStep(float h, float keep)
    {
        var pos = _positions!;
        var prev = _previous!;
        int last = pos.Length - 1;
        var startHandle = HeldTarget(StartAttachment);
        var endHandle = HeldTarget(EndAttachment);
        var fall = Gravity * (h * h);

        for (int i = 0; i <= last; i++)
        {
            var p = pos[i];
            var held = i == 0 ? startHandle : i == last ? endHandle : null;
            // A held end keeps its last position as "previous", so it leaves with the handle's speed when released.
            pos[i] = held is not null ? held.Position : p + (p - prev[i]) * keep + fall;
            prev[i] = p;
        }

        float segment = RestLength * StretchScale / last;
        float wFirst = startHandle is null ? 1f : 0f;
        float wLast = endHandle is null ? 1f : 0f;
        for (int k = 0; k < Iterations; k++)
        {
            // Alternating the sweep direction spreads corrections evenly, so a rope held at both ends sags symmetrically.
            if ((k & 1) == 0)
                for (int i = 0; i < last; i++) Solve(pos, i, segment, i == 0 ? wFirst : 1f, i + 1 == last ? wLast : 1f);
            else
                for (int i = last - 1; i >= 0; i--) Solve(pos, i, segment, i == 0 ? wFirst : 1f, i + 1 == last ? wLast : 1f);
        }
    }

    /// <summary>Moves particles <paramref name="i"/> and i + 1 along their line to <paramref name="segment"/> apart, in proportion to their free weights.</summary>
    private static void Solve(Vector3[] pos, int i, float segment, float wa, float wb)
    {
        float w = wa + wb;
        if (w == 0f) return;
        var d = pos[i + 1] - pos[i];
        float len = d.Length();
        if (len < 1e-9f) return;
        var correction = d * ((len - segment) / (len * w));
        pos[i] += correction * wa;
        pos[i + 1] -= correction * wb;
    }

    private static Transform? HeldTarget(RopeAttachment? attachment) => attachment is { IsHolding: true } ? attachment.Target : null;
}
