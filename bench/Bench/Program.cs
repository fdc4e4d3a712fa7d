using BenchmarkDotNet.Running;

// `frames` prints a quick table; `allocs 1|b|w` lists the frames that allocate in grid idle on
// level 1, on the barrier level with a full army, or in a waiting battle; `casts 1|b|w|a` lists the
// casts those frames (or the bot's battles) check through the runtime's table; anything else goes to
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
else if (args is ["casts", var castScene])
{
    // The casts each steady frame checks through the runtime's table (see CastCensus): grid idle
    // on level 1 (1), the barrier level with a full army (b), a waiting battle (w), or the bot's
    // whole battles (a), each after 300 frames of warm-up; 1200 frames, the bot's 5 battles.
    var census = Bench.CastCensus.Start();
    if (census is null)
    {
        Console.WriteLine("This runtime keeps its table of checked casts some other way: the census cannot read it.");
        return;
    }
    for (int run = 0; run < (castScene == "a" ? 5 : 1); run++)
    {
        var rig = castScene switch { "1" => Bench.Scenes.GridIdleLevel1(), "b" => Bench.Scenes.GridIdleBarrierLevel(), "a" => Bench.Scenes.AutoplayAtBattle(Bench.Scenes.BarrierLevel), _ => Bench.Scenes.BattleWaiting(Bench.Scenes.BarrierLevel, 24) };
        if (castScene != "a") rig.Step(300);
        for (int i = 0; i < (castScene == "a" ? 60 * 300 : 1200) && !rig.LevelEnded; i++)
        {
            census.BeforeFrame();
            rig.Step();
            census.AfterFrame();
        }
        rig.Scene.TearDown();
    }
    Console.WriteLine($"{census.Frames} frames; casts checked through the runtime's table, in how many frames:");
    foreach (var line in census.Lines()) Console.WriteLine(line);
}
else if (args is ["spin", var scene, var secondsText])
{
    // Steps one scene for a while and does nothing else, for a sampling profiler to watch:
    // w a waiting battle (2 x 24 units), b the bot's whole battles, 1 grid idle on level 1.
    double seconds = double.Parse(secondsText, System.Globalization.CultureInfo.InvariantCulture);
    var clock = System.Diagnostics.Stopwatch.StartNew();
    long frames = 0;
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        var rig = scene switch { "1" => Bench.Scenes.GridIdleLevel1(), "b" => Bench.Scenes.AutoplayAtBattle(Bench.Scenes.BarrierLevel), _ => Bench.Scenes.BattleWaiting(Bench.Scenes.BarrierLevel, 24) };
        var started = clock.Elapsed;
        long before = frames;
        while (clock.Elapsed.TotalSeconds < seconds && !rig.LevelEnded && frames - before < 60 * 300) { rig.Step(); frames++; }
        Console.WriteLine($"{frames - before} frames, {(clock.Elapsed - started).TotalMilliseconds / Math.Max(1, frames - before):F4} ms/frame");
        rig.Scene.TearDown();
    }
}
else if (args is ["quick", var quickScene])
{
    // Two figures, ms per frame of wall time and of this thread's CPU time, for comparing two
    // builds run in turn: a waiting battle (w) or grid idle on level 1 (1) after 1200 frames of
    // warm-up, or the bot's whole battles (b) after one.
    var wall = new System.Diagnostics.Stopwatch();
    double cpu = 0;
    long frames = 0;
    if (quickScene == "b")
    {
        for (int run = 0; run < 6; run++)
        {
            var rig = Bench.Scenes.AutoplayAtBattle(Bench.Scenes.BarrierLevel);
            Thread.Sleep(150);
            double cpuStart = Bench.ThreadClock.Milliseconds();
            if (run > 0) wall.Start();
            int n = 0;
            while (!rig.LevelEnded && n < 60 * 300) { rig.Step(); n++; }
            wall.Stop();
            if (run > 0) { frames += n; cpu += Bench.ThreadClock.Milliseconds() - cpuStart; }
            rig.Scene.TearDown();
        }
    }
    else
    {
        var rig = quickScene == "1" ? Bench.Scenes.GridIdleLevel1() : Bench.Scenes.BattleWaiting(Bench.Scenes.BarrierLevel, 24);
        rig.WarmUp();
        double cpuStart = Bench.ThreadClock.Milliseconds();
        wall.Start();
        rig.Step(6000);
        wall.Stop();
        cpu = Bench.ThreadClock.Milliseconds() - cpuStart;
        frames = 6000;
    }
    var invariant = System.Globalization.CultureInfo.InvariantCulture;
    Console.WriteLine($"{(wall.Elapsed.TotalMilliseconds / frames).ToString("F4", invariant)} {(cpu / frames).ToString("F4", invariant)}");
}
else if (args is ["frames", ..]) Bench.FrameReport.Run();
// `walk`: the renderer's CPU walk alone, at every battle size, with its linear fit.
else if (args is ["walk", ..]) Bench.FrameReport.Walk();
else BenchmarkSwitcher.FromAssembly(typeof(Bench.GameRig).Assembly).Run(args);
