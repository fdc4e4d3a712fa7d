using System.Numerics;

namespace Engine;

/// <summary>
/// A rope simulated as a chain of particles: Verlet integration under gravity, then several passes
/// of distance constraints that pull neighbours back to their segment length. An end held by an
/// enabled <see cref="RopeAttachment"/> is placed on its handle every step and never moved by the
/// solver; a released end hangs free. The rope is as long as <see cref="RestLength"/> ×
/// <see cref="StretchScale"/>, which may change every frame (a smaller scale pulls the rope tight).
/// Particles live in world space. For a fixed step length the motion is deterministic: the same
/// inputs give bit-identical positions. In a scene the rope asks the scene's <see cref="RopeSolver"/>
/// for its step, which solves the scene's ropes side by side; <see cref="Simulate"/> steps this rope
/// by itself, to the same bits.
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
    private RopeBatch? _ownBatch;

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
        if (UpdateMode == RopeUpdateMode.FixedStep && !Scene.Unseen) RopeSolver.Of(Scene).Queue(this, Time.FixedDeltaTime, fixedStep: true);
    }

    protected internal override void OnAfterUpdate()
    {
        if (UpdateMode == RopeUpdateMode.PerFrame && !Scene.Unseen) RopeSolver.Of(Scene).Queue(this, Time.DeltaTime, fixedStep: false);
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

    /// <summary>Advances the rope by <paramref name="deltaTime"/> seconds in equal sub-steps no longer than <see cref="MaxSubStep"/>, now and by itself.</summary>
    public void Simulate(float deltaTime)
    {
        int steps = PlanSteps(deltaTime);
        if (steps == 0) return;
        var self = this;
        BatchFor().Step(new ReadOnlySpan<RopeSim>(in self), steps, deltaTime / steps);
        NoteRest();
    }

    /// <summary>
    /// Sub-steps <paramref name="deltaTime"/> takes, or 0 when there is nothing to do: no time, or
    /// a rope at rest that nothing has woken. Builds the rope first if it is not yet.
    /// </summary>
    internal int PlanSteps(float deltaTime)
    {
        if (!(deltaTime > 0f)) return 0;
        if (!IsBuilt) Rebuild();
        // The small allowance keeps 0.02 / 0.01 at two sub-steps when float rounding lands a hair above 2.
        int steps = MaxSubStep > 0f ? (int)MathF.Ceiling(deltaTime / MaxSubStep - 1e-3f) : 1;
        steps = Math.Clamp(steps, 1, MaxSubSteps);
        return _resting && StillAtRest() ? 0 : steps;
    }

    /// <summary>Called once the planned sub-steps are done.</summary>
    internal void FinishSteps() => NoteRest();

    internal Vector3[] ParticleArray => _positions!;
    internal Vector3[] PreviousArray => _previous!;

    /// <summary>The handle holding <paramref name="end"/>, or null while that end hangs free.</summary>
    internal Transform? HeldEnd(RopeEnd end) => HeldTarget(GetAttachment(end));

    // A rope outside a scene (a template being set up) steps on a batch of its own.
    private RopeBatch BatchFor() => SceneOrNull is { } scene ? RopeSolver.Of(scene).Batch : _ownBatch ??= new RopeBatch();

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

    private static Transform? HeldTarget(RopeAttachment? attachment) => attachment is { IsHolding: true } ? attachment.Target : null;
}
