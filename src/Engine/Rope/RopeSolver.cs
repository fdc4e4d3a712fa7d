namespace Engine;

/// <summary>
/// Steps a scene's ropes together. A rope asks for its step in its own callback (its fixed step or
/// its after-update) and the solver runs every step asked for once all those callbacks are done:
/// the fixed-step ropes after each fixed step's callbacks, the per-frame ropes at the end of the
/// frame, when every handle has moved. Ropes of one particle count, pass count and sub-step count
/// share a <see cref="RopeBatch"/>, a few at a time; what each rope does is the same as stepping
/// it alone with <see cref="RopeSim.Simulate"/>, to the bit. Added to the scene by the first rope
/// that needs it; steady play allocates nothing.
/// </summary>
public sealed class RopeSolver : ISceneSystem
{
    private readonly Queued _fixedSteps = new();
    private readonly Queued _frameSteps = new();
    private readonly RopeSim[] _group = new RopeSim[RopeBatch.Lanes];

    internal RopeBatch Batch { get; } = new();

    /// <summary>The scene's solver, created and added on first use.</summary>
    public static RopeSolver Of(Scene scene)
    {
        var solver = scene.GetSystem<RopeSolver>();
        if (solver is null)
        {
            solver = new RopeSolver();
            scene.AddSystem(solver);
        }
        return solver;
    }

    /// <summary>Asks for <paramref name="rope"/> to advance by <paramref name="deltaTime"/> when this fixed step's or this frame's ropes are solved.</summary>
    internal void Queue(RopeSim rope, float deltaTime, bool fixedStep)
    {
        var queue = fixedStep ? _fixedSteps : _frameSteps;
        // Steps asked for with another length are solved first, in the order they were asked for.
        if (queue.Count > 0 && queue.DeltaTime != deltaTime) Solve(queue);
        queue.DeltaTime = deltaTime;
        queue.Add(rope);
    }

    void ISceneSystem.Tick(Scene scene, FramePhase phase)
    {
        if (phase == FramePhase.FixedStep) Solve(_fixedSteps);
        else if (phase == FramePhase.EndOfFrame) Solve(_frameSteps);
        else if (phase == FramePhase.Shutdown)
        {
            _fixedSteps.Clear();
            _frameSteps.Clear();
        }
    }

    private void Solve(Queued queue)
    {
        int count = queue.Count;
        if (count == 0) return;
        var ropes = queue.Ropes;
        var steps = queue.Steps;
        float dt = queue.DeltaTime;
        // A rope destroyed or switched off since it asked is no longer drawn: it is left as it is.
        for (int i = 0; i < count; i++)
            steps[i] = ropes[i].Stage == ComponentStage.Started && ropes[i].IsActiveAndEnabled ? ropes[i].PlanSteps(dt) : 0;
        for (int i = 0; i < count; i++)
        {
            if (steps[i] == 0) continue;
            var lead = ropes[i];
            int n = lead.ParticleArray.Length, group = 0;
            _group[group++] = lead;
            for (int j = i + 1; j < count && group < _group.Length; j++)
            {
                var other = ropes[j];
                if (steps[j] != steps[i] || other.ParticleArray.Length != n || other.Iterations != lead.Iterations) continue;
                _group[group++] = other;
                steps[j] = 0;
            }
            Batch.Step(new ReadOnlySpan<RopeSim>(_group, 0, group), steps[i], dt / steps[i]);
            for (int g = 0; g < group; g++) _group[g].FinishSteps();
            Array.Clear(_group, 0, group);
        }
        queue.Clear();
    }

    /// <summary>Ropes waiting for a step of one length, with room for their planned sub-steps.</summary>
    private sealed class Queued
    {
        public RopeSim[] Ropes = new RopeSim[4];
        public int[] Steps = new int[4];
        public int Count;
        public float DeltaTime;

        public void Add(RopeSim rope)
        {
            if (Count == Ropes.Length)
            {
                Array.Resize(ref Ropes, Count * 2);
                Array.Resize(ref Steps, Count * 2);
            }
            Ropes[Count++] = rope;
        }

        public void Clear()
        {
            Array.Clear(Ropes, 0, Count);
            Count = 0;
        }
    }
}
