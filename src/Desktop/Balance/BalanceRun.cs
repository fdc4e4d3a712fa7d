using System.Diagnostics;
using System.Globalization;
using Desktop.CommandLine;

namespace Desktop.Balance;

/// <summary>
/// --balance DIR: the bot plays the content over many seeds at several skills, each run a headless
/// process of this program of its own (as many at once as the machine has cores), each writing its
/// levels' facts; then the report is drawn from them. Progress is one line per finished run.
/// </summary>
internal static class BalanceRun
{
    /// <summary>Levels each run plays when --levels does not say.</summary>
    public const int DefaultLevels = 50;

    public static int Run(Options options)
    {
        var dir = options.BalanceDir!;
        int levels = options.Levels ?? DefaultLevels;
        var runsDir = Path.Combine(dir, "runs");
        SaveFolder.Make(dir, "balance folder");
        Directory.CreateDirectory(runsDir);
        var jobs = new List<BalanceJob>();
        foreach (var skill in options.Skills)
            for (int seed = 1; seed <= options.Seeds; seed++)
                jobs.Add(new BalanceJob(skill, seed, Path.Combine(runsDir, string.Create(CultureInfo.InvariantCulture, $"skill{(int)MathF.Round(skill * 100):000}-seed{seed:000}"))));
        int cores = Math.Max(1, Environment.ProcessorCount);
        Console.WriteLine($"balance: {jobs.Count} runs of {levels} levels ({options.Seeds} seeds x {options.Skills.Count} skills) on {cores} cores, into {dir}");
        var watch = Stopwatch.StartNew();
        int done = 0;
        var gate = new Lock();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = cores }, job =>
        {
            job.Play(levels, options.ContentDir);
            lock (gate)
            {
                done++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"balance: {done}/{jobs.Count} ({watch.Elapsed.TotalSeconds:0} s) skill {job.Skill * 100:0} % seed {job.Seed}: {job.Summary}"));
            }
        });
        var report = BalanceReport.Write(dir, jobs, levels, options.Seeds, options.Skills);
        Console.WriteLine($"balance: report written to {report}");
        return ExitCodes.Ok;
    }

    /// <summary>How to start this program again: through the shared host with its assembly, or as the program itself.</summary>
    internal static ProcessStartInfo Self()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.Ordinal))
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]); // the program's assembly, as the host was given it
        // Every run is headless: starting with its settings spares each one the restart that sets them.
        foreach (var (name, value) in HeadlessTiering.Settings)
            if (Environment.GetEnvironmentVariable(name) is null) start.Environment[name] = value;
        return start;
    }
}

/// <summary>One run of a balance report: the bot at one skill from one seed, and what came of it.</summary>
internal sealed class BalanceJob(float skill, int seed, string dir)
{
    public float Skill { get; } = skill;
    public int Seed { get; } = seed;
    public string Dir { get; } = dir;
    public string FactsPath => Path.Combine(Dir, "levels.jsonl");
    public List<LevelFact> Levels { get; } = new();
    public int ExitCode { get; private set; }
    /// <summary>What went wrong, when the run did not end well: stuck in a level, or failed.</summary>
    public string? Problem { get; private set; }
    /// <summary>True when the run stopped at its safety cap: a level that could not be ended.</summary>
    public bool SoftLock { get; private set; }

    public string Summary => Problem is not null
        ? $"{Levels.Count} levels, then {Problem}"
        : $"{Levels.Count} levels, {Levels.Count(l => l.Won)} won, reached level {(Levels.Count == 0 ? 0 : Levels.Max(l => l.Level))}";

    public void Play(int levels, string contentDir)
    {
        Directory.CreateDirectory(Dir);
        if (File.Exists(FactsPath)) File.Delete(FactsPath);
        var start = BalanceRun.Self();
        foreach (var a in (string[])["--headless", "--autoplay", "--reset", "--levels", levels.ToString(CultureInfo.InvariantCulture),
                     "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--skill", Skill.ToString("R", CultureInfo.InvariantCulture),
                     "--save-dir", Dir, "--level-facts", FactsPath, "--content", contentDir])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start a balance run.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = stdout.Result;
        ExitCode = process.ExitCode;
        if (File.Exists(FactsPath))
            foreach (var line in File.ReadLines(FactsPath))
                if (LevelFact.TryParse(line, out var fact)) Levels.Add(fact);
        if (ExitCode == 0) return;
        SoftLock = stderr.Contains("safety cap", StringComparison.Ordinal);
        var first = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? $"exit {ExitCode}";
        Problem = SoftLock ? $"stuck in level {StuckLevel}" : first.Trim();
    }

    /// <summary>The level a stuck run was playing: the one after the last won, or the last lost again.</summary>
    public int StuckLevel => Levels.Count == 0 ? 1 : Levels[^1].Won ? Levels[^1].Level + 1 : Levels[^1].Level;
}
