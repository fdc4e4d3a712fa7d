using System.Diagnostics;

namespace Bench;

/// <summary>
/// A quick table of the same scenes as the benchmarks, without BenchmarkDotNet's statistics:
/// min / median / max milliseconds per frame over five windows of 600 frames each, bytes per
/// frame, a straight line fitted through the battle sizes, and the renderer's CPU walk at the
/// same sizes with its own line. `dotnet run -c Release --project bench/Bench -- frames`. For a number to publish, use the benchmarks; this is for a look.
/// </summary>
public static class FrameReport
{
    private const int Window = 600, Windows = 5;

    public static void Run()
    {
        Console.WriteLine("| scene | ms/frame min / median / max | B/frame |");
        Console.WriteLine("|---|---|---|");
        Row("grid idle, level 1", Scenes.GridIdleLevel1());
        Row("grid idle, barrier level, full army", Scenes.GridIdleBarrierLevel());
        Row("battle waiting for the tap, 2x24 units, 3 lanes", Scenes.BattleWaiting(Scenes.BarrierLevel, 24));
        WholeBattle();
        LevelLoad();

        Console.WriteLine();
        Console.WriteLine("| units | logic ms/frame (median) | B/frame |");
        Console.WriteLine("|---|---|---|");
        var xs = new List<double>();
        var logic = new List<double>();
        foreach (int units in BattleSizes)
        {
            var rig = Scenes.BattleOfUnits(units);
            var (_, median, _, bytes) = Measure(rig);
            Console.WriteLine($"| {units} | {median:F4} | {bytes:F1} |");
            xs.Add(units);
            logic.Add(median);
            rig.Scene.TearDown();
        }
        Console.WriteLine();
        Fit("logic", xs, logic);
        Console.WriteLine();
        Walk();
    }

    private static readonly int[] BattleSizes = [2, 48, 192, 504, 1008, 2016];

    /// <summary>
    /// The renderer's CPU walk alone at every battle size, each after a second of play: min /
    /// median / max ms over five windows, the meshes it queued at each level of detail (finest
    /// first), and a straight line through the medians and through the minimums, the figure least
    /// disturbed by whatever else the machine runs. `walk` on the command line.
    /// </summary>
    public static void Walk()
    {
        Console.WriteLine("| units | shapes | draw walk ms min / median / max | ns per shape (min) | meshes queued by level |");
        Console.WriteLine("|---|---|---|---|---|");
        var xs = new List<double>();
        var medians = new List<double>();
        var minimums = new List<double>();
        foreach (int units in BattleSizes)
        {
            var rig = Scenes.BattleOfUnits(units);
            rig.Step(60);
            // Pack the live objects together as a long-running game's old generation would be, so
            // the figures do not depend on where the scenes measured before this one left gaps.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            var (min, median, max, walk) = TimeWalk(rig);
            int shapes = rig.Scene.Shapes.Count;
            Console.WriteLine($"| {units} | {shapes} | {min:F4} / {median:F4} / {max:F4} | {min * 1e6 / shapes:F1} | {string.Join(" / ", walk.PerLevel())} |");
            xs.Add(units);
            medians.Add(median);
            minimums.Add(min);
            rig.Scene.TearDown();
        }
        Console.WriteLine();
        Fit("draw walk (medians)", xs, medians);
        Fit("draw walk (minimums)", xs, minimums);
    }

    private static (double Min, double Median, double Max, DrawWalk Walk) TimeWalk(GameRig rig)
    {
        var walk = new DrawWalk();
        // Long enough for the methods to reach their final compiled form before anything is timed.
        for (var warm = Stopwatch.StartNew(); warm.Elapsed.TotalMilliseconds < 400;) walk.Run(rig.Scene);
        var ms = new double[Windows];
        for (int w = 0; w < Windows; w++)
        {
            var sw = Stopwatch.StartNew();
            int walks = 0;
            while (sw.Elapsed.TotalMilliseconds < 60) { walk.Run(rig.Scene); walks++; }
            ms[w] = sw.Elapsed.TotalMilliseconds / walks;
        }
        Array.Sort(ms);
        return (ms[0], ms[Windows / 2], ms[^1], walk);
    }

    private static void Row(string name, GameRig rig)
    {
        var (min, median, max, bytes) = Measure(rig);
        Console.WriteLine($"| {name} | {min:F4} / {median:F4} / {max:F4} | {bytes:F1} |");
        rig.Scene.TearDown();
    }

    private static (double Min, double Median, double Max, double BytesPerFrame) Measure(GameRig rig)
    {
        rig.WarmUp();
        var ms = new double[Windows];
        long bytes = 0;
        for (int w = 0; w < Windows; w++)
        {
            // No half-used block the runtime could take and bill the window for (see AllocationBlock).
            Engine.AllocationBlock.HandBack();
            // The stopwatch is made before the count starts: its own few bytes are not the game's.
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            rig.Step(Window);
            ms[w] = sw.Elapsed.TotalMilliseconds / Window;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(ms);
        return (ms[0], ms[Windows / 2], ms[^1], (double)bytes / (Window * Windows));
    }

    /// <summary>The bot's battles from the first turn to the frame before the level ends; that frame (its save and result card) is shown apart.</summary>
    private static void WholeBattle()
    {
        var ms = new List<double>();
        long bytes = 0, frames = 0, endBytes = 0;
        for (int run = 0; run < Windows; run++)
        {
            var rig = Scenes.AutoplayAtBattle(Scenes.BarrierLevel);
            // Time for the runtime to optimise what the build and the grid phase ran (see WarmUp).
            Thread.Sleep(150);
            int n = 0;
            Engine.AllocationBlock.HandBack();
            var sw = Stopwatch.StartNew();
            while (n < 60 * 300)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Step();
                long frame = GC.GetAllocatedBytesForCurrentThread() - before;
                if (rig.LevelEnded) { endBytes += frame; break; }
                bytes += frame;
                n++;
                if (frame == 0) continue;
                // The next frames start with no half-used block (see AllocationBlock), off the clock.
                sw.Stop();
                Engine.AllocationBlock.HandBack();
                sw.Start();
            }
            ms.Add(sw.Elapsed.TotalMilliseconds / Math.Max(1, n));
            frames += n;
            rig.Scene.TearDown();
        }
        ms.Sort();
        Console.WriteLine($"| whole battle played by the bot ({frames / Windows} frames) | {ms[0]:F4} / {ms[Windows / 2]:F4} / {ms[^1]:F4} | {(double)bytes / frames:F1} |");
        Console.WriteLine($"| the frame that ends its level (B) | | {endBytes / Windows} |");
    }

    private static void LevelLoad()
    {
        var ms = new List<double>();
        long bytes = 0;
        for (int run = 0; run < Windows; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var rig = GameRig.Build(Scenes.BarrierLevel);
            rig.Step(1);
            ms.Add(sw.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Scene.TearDown();
        }
        ms.Sort();
        Console.WriteLine($"| level load: build and first frame (ms, B per load) | {ms[0]:F2} / {ms[Windows / 2]:F2} / {ms[^1]:F2} | {bytes / Windows} |");
    }

    /// <summary>Least squares y = a + b·x, and the worst point's distance from the line.</summary>
    private static void Fit(string what, List<double> xs, List<double> ys)
    {
        int n = xs.Count;
        double mx = xs.Average(), my = ys.Average();
        double sxy = 0, sxx = 0;
        for (int i = 0; i < n; i++) { sxy += (xs[i] - mx) * (ys[i] - my); sxx += (xs[i] - mx) * (xs[i] - mx); }
        double b = sxy / sxx, a = my - b * mx;
        double ssRes = 0, ssTot = 0;
        for (int i = 0; i < n; i++) { double e = ys[i] - (a + b * xs[i]); ssRes += e * e; ssTot += (ys[i] - my) * (ys[i] - my); }
        Console.WriteLine($"{what}: {a:F4} ms + {b * 1000:F3} us per unit, r2 = {1 - ssRes / ssTot:F4}");
    }
}
