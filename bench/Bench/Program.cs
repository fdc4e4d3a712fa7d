using BenchmarkDotNet.Running;

// `frames` prints a quick table; anything else goes to BenchmarkDotNet (e.g. --filter '*Frame*').
if (args is ["allocs", var which])
{
    var rig = which switch { "1" => Bench.Scenes.GridIdleLevel1(), "b" => Bench.Scenes.GridIdleBarrierLevel(), _ => Bench.Scenes.BattleWaiting(4, 24) };
    rig.Step(300);
    for (int i = 0; i < 1200; i++)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        rig.Step();
        long d = GC.GetAllocatedBytesForCurrentThread() - b;
        if (d > 0) Console.WriteLine($"frame {i} t={rig.Scene.Clock.Time:F2}: {d} B");
    }
}
else if (args is ["frames", ..]) Bench.FrameReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Bench.GameRig).Assembly).Run(args);
