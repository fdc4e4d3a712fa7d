using BenchmarkDotNet.Running;

// `frames` prints a quick table; `allocs 1|b|w` lists the frames that allocate in grid idle on
// level 1, on the barrier level with a full army, or in a waiting battle; anything else goes to
// BenchmarkDotNet (e.g. --filter '*Steady*').
if (args is ["allocs", var which])
{
    var rig = which switch { "1" => Bench.Scenes.GridIdleLevel1(), "b" => Bench.Scenes.GridIdleBarrierLevel(), _ => Bench.Scenes.BattleWaiting(Bench.Scenes.BarrierLevel, 24) };
    rig.Step(300);
    for (int i = 0; i < 1200; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0) Console.WriteLine($"frame {i} t={rig.Scene.Clock.Time:F2}: {bytes} B");
    }
}
else if (args is ["allocs", "battle", var runsText])
{
    // Whole battles played by the bot: bytes per frame and the sampled types behind them.
    using var types = new Bench.AllocTypes();
    long bytes = 0, frames = 0, endBytes = 0, ends = 0;
    for (int run = 0; run < int.Parse(runsText, System.Globalization.CultureInfo.InvariantCulture); run++)
    {
        var rig = Bench.Scenes.AutoplayAtBattle(Bench.Scenes.BarrierLevel);
        types.Active = true;
        int n = 0;
        while (n < 60 * 300)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            if (rig.LevelEnded) { endBytes += GC.GetAllocatedBytesForCurrentThread() - frameStart; break; }
            n++;
            bytes += GC.GetAllocatedBytesForCurrentThread() - frameStart;
        }
        ends++;
        frames += n;
        types.Active = false;
        rig.Scene.TearDown();
    }
    Console.WriteLine($"{frames} frames, {(double)bytes / frames:F2} B/frame; the frame that ends the level: {endBytes / Math.Max(1, ends)} B");
    foreach (var (name, count) in types.Counts.OrderByDescending(p => p.Value)) Console.WriteLine($"{count,6} {name}");
}
else if (args is ["frames", ..]) Bench.FrameReport.Run();
// `walk`: the renderer's CPU walk alone, at every battle size, with its linear fit.
else if (args is ["walk", ..]) Bench.FrameReport.Walk();
else BenchmarkSwitcher.FromAssembly(typeof(Bench.GameRig).Assembly).Run(args);
