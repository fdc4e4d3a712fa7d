using System.Globalization;
using CsCheck;

namespace Game.Tests;

/// <summary>
/// Generated cases from a fixed sequence of seeds instead of fresh random ones each run, so every
/// run of the suite tries the same cases: a case that fails once fails again on the next run, and
/// a run that passed proves the same as the one before it. A failure names the case's own seed;
/// CsCheck_Seed=that seed runs that case alone. TUGMERGE_SAMPLE_SEED=N walks another sequence, for
/// a wider search by hand.
/// </summary>
public static class SeededSample
{
    private const ulong DefaultStart = 20261225;

    /// <summary>
    /// Runs <paramref name="assert"/> on <paramref name="iterations"/> cases of <paramref name="gen"/>,
    /// each from its own seed of the fixed sequence, on up to <paramref name="threads"/> threads at once.
    /// </summary>
    public static void SampleSeeded<T>(this Gen<T> gen, Action<T> assert, int iterations, int threads = 1)
    {
        if (Environment.GetEnvironmentVariable("CsCheck_Seed") is { Length: > 0 } one)
        {
            gen.Sample(assert, seed: one, iter: 1, threads: 1);
            return;
        }
        var sequence = new PCG(1, Start());
        var seeds = new string[iterations];
        for (int i = 0; i < iterations; i++) seeds[i] = sequence.ToString(sequence.Next64());
        if (threads <= 1)
        {
            foreach (var seed in seeds) gen.Sample(assert, seed: seed, iter: 1, threads: 1);
            return;
        }
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = threads }, seed => gen.Sample(assert, seed: seed, iter: 1, threads: 1));
    }

    private static ulong Start() =>
        ulong.TryParse(Environment.GetEnvironmentVariable("TUGMERGE_SAMPLE_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) ? chosen : DefaultStart;
}
