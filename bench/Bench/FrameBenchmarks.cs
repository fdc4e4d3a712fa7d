using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Whole frames of the real game, headless: every component, routine, tween and system of a frame.
/// Each invocation steps <see cref="FramesPerInvoke"/> frames, so the figures read per frame.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    public const int FramesPerInvoke = 60;

    private GameRig _gridLevel1 = null!, _gridBarriers = null!, _waiting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _gridLevel1 = Scenes.GridIdleLevel1();
        _gridBarriers = Scenes.GridIdleBarrierLevel();
        _waiting = Scenes.BattleWaiting(Scenes.BarrierLevel, perSide: 24);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void GridIdleLevel1() => _gridLevel1.Step(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void GridIdleBarrierLevelFullArmy() => _gridBarriers.Step(FramesPerInvoke);

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void BattleWaitingForTap2x24() => _waiting.Step(FramesPerInvoke);
}

/// <summary>
/// A battle waiting for the tap at a range of army sizes (both sides together), the game's frame
/// and the renderer's CPU walk (the batches it builds before any GPU work, see <see cref="DrawWalk"/>).
/// </summary>
[MemoryDiagnoser]
public class BattleScaleBenchmarks
{
    private GameRig _rig = null!;
    private DrawWalk _walk = null!;

    [Params(2, 48, 192, 504, 1008, 2016)]
    public int Units;

    [GlobalSetup]
    public void Setup()
    {
        _rig = Scenes.BattleOfUnits(Units);
        _walk = new DrawWalk();
    }

    [Benchmark(OperationsPerInvoke = SteadyFrameBenchmarks.FramesPerInvoke)]
    public void Frame() => _rig.Step(SteadyFrameBenchmarks.FramesPerInvoke);

    [Benchmark]
    public int DrawListWalk() => _walk.Run(_rig.Scene);
}

/// <summary>What happens once per level: building the game and playing a battle out with the bot.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private GameRig _rig = null!;

    [Benchmark]
    public int LevelLoad()
    {
        var rig = GameRig.Build(Scenes.BarrierLevel);
        rig.Step(1);
        rig.Scene.TearDown();
        return rig.Scene.Roots.Count;
    }

    [IterationSetup(Target = nameof(WholeBattleByBot))]
    public void ToBattle() => _rig = Scenes.AutoplayAtBattle(Scenes.BarrierLevel);

    /// <summary>From the battle's first frame to the level's result, the bot tapping; frames counted in the result.</summary>
    [Benchmark]
    public int WholeBattleByBot()
    {
        int frames = 0;
        while (!_rig.LevelEnded && frames < 60 * 300) { _rig.Step(); frames++; }
        return frames;
    }

    [IterationCleanup(Target = nameof(WholeBattleByBot))]
    public void AfterBattle() => _rig.Scene.TearDown();
}
