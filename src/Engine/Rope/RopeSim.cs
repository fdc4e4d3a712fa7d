using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    /// <summary>
    /// Most a particle may move in a sub-step for the rope to count as at rest. A rest this still
    /// is far below a pixel: a tight rope comes to rest exactly, a slack one creeps by a few
    /// micrometres a frame for ever, which the picture cannot show.
    /// </summary>
    public const float RestMotion = 4e-6f;

    /// <summary>
    /// Steps in a row that must stay within <see cref="RestMotion"/> before the rope counts as at
    /// rest: a swinging rope stands still for a moment at each turn, and must not be frozen there.
    /// </summary>
    public const int RestSteps = 60;

    private Vector3[]? _positions;
    private Vector3[]? _previous;
    // At rest: the particles stay as they are until something the solver reads changes.
    private bool _resting;
    private int _stillSteps;
    private Vector3 _restStart, _restEnd, _restGravity;
    private bool _restStartHeld, _restEndHeld;
    private float _restLength, _restDamping;
    private int _restIterations;

    /// <summary>True while the rope lies still and its steps are skipped; any change to what it reads wakes it.</summary>
    public bool IsResting => _resting;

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

    // Only the picture shows where the particles are, so a scene nobody draws leaves them be.
    protected internal override void OnFixedStep()
    {
        if (UpdateMode == RopeUpdateMode.FixedStep && !Scene.Unseen) Simulate(Time.FixedDeltaTime);
    }

    protected internal override void OnAfterUpdate()
    {
        if (UpdateMode == RopeUpdateMode.PerFrame && !Scene.Unseen) Simulate(Time.DeltaTime);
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
        _resting = false;
        _stillSteps = 0;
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
        if (_resting && StillAtRest()) return;
        float keep = MathF.Pow(Math.Clamp(1f - Damping, 0f, 1f), h);
        for (int s = 0; s < steps; s++) SubStep(h, keep);
        NoteRest();
    }

    /// <summary>Whether everything the step reads is as it was when the rope came to rest.</summary>
    private bool StillAtRest()
    {
        var start = HeldTarget(StartAttachment);
        var end = HeldTarget(EndAttachment);
        _stillSteps = 0;
        if ((start is not null) != _restStartHeld || (end is not null) != _restEndHeld) return _resting = false;
        if (start is not null && start.Position != _restStart) return _resting = false;
        if (end is not null && end.Position != _restEnd) return _resting = false;
        return _resting = RestLength * StretchScale == _restLength && Gravity == _restGravity && Damping == _restDamping && Iterations == _restIterations;
    }

    /// <summary>After a step: at rest when no particle moved more than <see cref="RestMotion"/> in its last sub-step.</summary>
    private void NoteRest()
    {
        var pos = _positions!;
        var prev = _previous!;
        float limit = RestMotion * RestMotion;
        for (int i = 0; i < pos.Length; i++)
        {
            if (Vector3.DistanceSquared(pos[i], prev[i]) <= limit) continue;
            _stillSteps = 0;
            return;
        }
        if (++_stillSteps < RestSteps) return;
        var start = HeldTarget(StartAttachment);
        var end = HeldTarget(EndAttachment);
        _restStartHeld = start is not null;
        _restEndHeld = end is not null;
        _restStart = start?.Position ?? default;
        _restEnd = end?.Position ?? default;
        _restLength = RestLength * StretchScale;
        _restGravity = Gravity;
        _restDamping = Damping;
        _restIterations = Iterations;
        _resting = true;
    }

    private void SubStep(float h, float keep)
    {
        var pos = _positions!;
        var prev = _previous!;
        int last = pos.Length - 1;
        var startHandle = HeldTarget(StartAttachment);
        var endHandle = HeldTarget(EndAttachment);
        var fall = Gravity * (h * h);
        ref var p0 = ref MemoryMarshal.GetArrayDataReference(pos);
        ref var q0 = ref MemoryMarshal.GetArrayDataReference(prev);

        for (int i = 0; i <= last; i++)
        {
            ref var p = ref Unsafe.Add(ref p0, i);
            ref var q = ref Unsafe.Add(ref q0, i);
            var was = p;
            var held = i == 0 ? startHandle : i == last ? endHandle : null;
            // A held end keeps its last position as "previous", so it leaves with the handle's speed when released.
            p = held is not null ? held.Position : was + (was - q) * keep + fall;
            q = was;
        }

        float segment = RestLength * StretchScale / last;
        float wFirst = startHandle is null ? 1f : 0f;
        float wLast = endHandle is null ? 1f : 0f;
        for (int k = 0; k < Iterations; k++)
        {
            // Alternating the sweep direction spreads corrections evenly, so a rope held at both ends sags symmetrically.
            if ((k & 1) == 0) SweepForward(ref p0, last, segment, wFirst, wLast);
            else SweepBackward(ref p0, last, segment, wFirst, wLast);
        }
    }

    // The two sweeps solve segment after segment, in place, with the particle two neighbouring
    // segments share carried in a local instead of written and read back between them; the
    // arithmetic is that of Solve on the array, so the result is the same to the bit.

    private static void SweepForward(ref Vector3 p0, int last, float segment, float wFirst, float wLast)
    {
        var a = p0;
        for (int i = 0; i < last; i++)
        {
            var b = Unsafe.Add(ref p0, i + 1);
            float wa = i == 0 ? wFirst : 1f, wb = i + 1 == last ? wLast : 1f;
            Solve(ref a, ref b, segment, wa, wb);
            Unsafe.Add(ref p0, i) = a;
            a = b;
        }
        Unsafe.Add(ref p0, last) = a;
    }

    private static void SweepBackward(ref Vector3 p0, int last, float segment, float wFirst, float wLast)
    {
        var b = Unsafe.Add(ref p0, last);
        for (int i = last - 1; i >= 0; i--)
        {
            var a = Unsafe.Add(ref p0, i);
            float wa = i == 0 ? wFirst : 1f, wb = i + 1 == last ? wLast : 1f;
            Solve(ref a, ref b, segment, wa, wb);
            Unsafe.Add(ref p0, i + 1) = b;
            b = a;
        }
        p0 = b;
    }

    /// <summary>Moves <paramref name="a"/> and <paramref name="b"/> along their line to <paramref name="segment"/> apart, in proportion to their free weights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Solve(ref Vector3 a, ref Vector3 b, float segment, float wa, float wb)
    {
        float w = wa + wb;
        if (w == 0f) return;
        var d = b - a;
        float len = d.Length();
        if (len < 1e-9f) return;
        var correction = d * ((len - segment) / (len * w));
        a += correction * wa;
        b -= correction * wb;
    }

    private static Transform? HeldTarget(RopeAttachment? attachment) => attachment is { IsHolding: true } ? attachment.Target : null;
}
