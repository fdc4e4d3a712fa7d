using System.Diagnostics;
using Desktop.Tests.Support;

namespace Release.Tests;

/// <summary>
/// The release a player downloads: the README's publish command for linux-x64, then the program it
/// made, started on its own (no SDK, no shared runtime) for one headless level. Skipped only when
/// the machine cannot publish at all for lack of the runtime's packages offline.
/// </summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_published_linux_program_plays_a_level_on_its_own_with_its_content_beside_it()
    {
        var release = Path.Combine(_temp.Path, "release");
        // Build nodes of its own, which end with it: left to reuse, the publish hands work to idle
        // nodes shared with the other builds on the machine, and one of those going away mid-build
        // fails it ("child node exited prematurely").
        var publish = Dotnet(["publish", Path.Combine(Repository.Root, "src", "Desktop"), "-c", "Release", "-r", "linux-x64",
            "-o", release, "--artifacts-path", Path.Combine(_temp.Path, "artifacts"), "-nologo", "--disable-build-servers"]);
        if (publish.ExitCode != 0 && (publish.Output.Contains("NETSDK1112", StringComparison.Ordinal) || publish.Output.Contains("NU1101", StringComparison.Ordinal) || publish.Output.Contains("NU1301", StringComparison.Ordinal)))
            Assert.Skip("The runtime packages for a self-contained linux-x64 build cannot be had here offline.");
        Assert.True(publish.ExitCode == 0, publish.Output);

        // One program, and beside it only what it reads: its content, its icon, the window library
        // and the balance report's drawing libraries.
        var entries = Directory.EnumerateFileSystemEntries(release).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["TugMerge", "content", "icon.png", "libHarfBuzzSharp.so", "libSkiaSharp.so", "libraylib.so"], entries);
        Assert.True(File.Exists(Path.Combine(release, "content", "levels.json")));

        var save = Path.Combine(_temp.Path, "save");
        var run = Run(Path.Combine(release, "TugMerge"), ["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--save-dir", save]);
        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllLines(Path.Combine(save, "log.txt"));
        Assert.Equal("Seed 1", log[0]);
        Assert.Contains("GL Level Start 1", log);
        Assert.Contains(log, l => l is "GL Level Complete 1" or "GL Level Fail 1");
    }

    private static (int ExitCode, string Output) Dotnet(string[] args) =>
        Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet", args);

    private static (int ExitCode, string Output) Run(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The test host's own build settings must not steer the publish or the published program.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("DOTNET_", StringComparison.Ordinal) && k != "DOTNET_CLI_HOME").ToList())
            start.Environment.Remove(name);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(file)} did not finish within 5 minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
