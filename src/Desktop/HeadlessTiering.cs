namespace Desktop;

/// <summary>
/// How the runtime compiles a headless run. Such a run lasts a few seconds of wall time and keeps
/// meeting code it has not run before (each new phase of a level), and by default the runtime only
/// starts counting calls towards a method's optimised form once 100 ms have passed without new
/// code, so for much of a run of levels the frame loop itself ran unoptimised. Counting from the
/// first call, and going straight to the optimised form without the instrumented one between,
/// makes a 50-level run about half as long. The window keeps the defaults: its start-up, with its
/// burst of first-run code, is a little quicker with the delay, and it waits for vsync anyway.
/// </summary>
internal static class HeadlessTiering
{
    /// <summary>The runtime's variables for a headless run; each is read only as the runtime starts.</summary>
    internal static readonly KeyValuePair<string, string>[] Settings =
    [
        new("DOTNET_TC_CallCountingDelayMs", "0"),
        new("DOTNET_TieredPGO", "0"),
    ];

    /// <summary>The settings the program should start with for this command line: <see cref="Settings"/> for a headless run, none for the window.</summary>
    internal static IReadOnlyList<KeyValuePair<string, string>> For(string[] args) =>
        Array.IndexOf(args, "--headless") >= 0 ? Settings : [];
}
