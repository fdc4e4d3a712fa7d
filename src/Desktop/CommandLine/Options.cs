using System.Globalization;
using System.Text;

namespace Desktop.CommandLine;

/// <summary>
/// What the command line asked for. <see cref="Parse"/> reads it from the option table, so a new
/// option is one line there plus the property it sets.
/// </summary>
public sealed class Options
{
    /// <summary>Frames a headless run steps when --frames is not given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// Frames a headless run with --levels may step per level before it counts as stuck: ten game
    /// minutes at 60 frames per second, far more than any level takes, so hitting it means a hang.
    /// </summary>
    public const int SafetyFramesPerLevel = 60 * 60 * 10;

    /// <summary>The save folder; empty when neither --save-dir nor a home folder gives one, which <see cref="Parse"/> refuses.</summary>
    public string SaveDir { get; set; } = DefaultSaveDir(Environment.GetEnvironmentVariable) ?? "";
    public bool Reset { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public int? Seed { get; set; }
    public string? ScreenshotPath { get; set; }
    public string ContentDir { get; set; } = DefaultContentDir;
    /// <summary>True when --content named the folder, so a missing one is the user's mistake.</summary>
    public bool ContentDirGiven { get; set; }
    public bool ShowHelp { get; set; }
    /// <summary>The built-in bot plays through the same pointer events the mouse sends.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Quit once this many levels have ended, won or lost; null for no such limit.</summary>
    public int? Levels { get; set; }
    /// <summary>Share of the bot's battle taps aimed at the dial's best band; 1, its best play, unless --skill says.</summary>
    public float Skill { get; set; } = 1f;
    /// <summary>Print one line of frame figures at exit (frames, times, allocation, draw calls).</summary>
    public bool Stats { get; set; }
    /// <summary>File the run's start and input are recorded to, or null.</summary>
    public string? RecordPath { get; set; }
    /// <summary>Recording to play back instead of the host's input, or null.</summary>
    public string? ReplayPath { get; set; }
    /// <summary>Re-read the content folder whenever a file in it is saved, and restart the level with it.</summary>
    public bool Watch { get; set; }
    /// <summary>File that gets one JSON line per decided level (for the balance report), or null.</summary>
    public string? LevelFactsPath { get; set; }
    /// <summary>With --balance: the folder the report is written to; the run is then the report's, not a game.</summary>
    public string? BalanceDir { get; set; }
    /// <summary>Seeds per skill of a balance run.</summary>
    public int Seeds { get; set; } = 20;
    /// <summary>The bot's skills a balance run compares, as shares 0 to 1.</summary>
    public IReadOnlyList<float> Skills { get; set; } = [0.3f, 0.6f, 0.9f];
    /// <summary>True when --save-dir named the folder.</summary>
    public bool SaveDirGiven { get; set; }

    /// <summary>The folder a replay plays in when --save-dir does not name one: beside the recording, never the player's own saves.</summary>
    public static string ReplaySaveDir(string replayPath) => replayPath + ".run";

    /// <summary>
    /// The level count the run stops after: --levels, or a single level for a headless autoplay run
    /// given neither --levels nor --frames, so such a run plays one whole level instead of being cut
    /// off by the default frame limit.
    /// </summary>
    public int? LevelLimit => Levels ?? (Headless && Autoplay && Frames is null ? 1 : null);

    /// <summary>
    /// How many frames a headless run steps. --frames when given; with a level limit and no
    /// --frames, a safety cap that a healthy run never reaches (<see cref="LimitIsSafetyCap"/>);
    /// otherwise <see cref="DefaultHeadlessFrames"/>.
    /// </summary>
    public int HeadlessFrames => Frames ?? (LevelLimit is int n ? (int)Math.Min(int.MaxValue, (long)n * SafetyFramesPerLevel) : DefaultHeadlessFrames);

    /// <summary>True when running out of <see cref="HeadlessFrames"/> means the run got stuck rather than finished as asked.</summary>
    public bool LimitIsSafetyCap => Frames is null && LevelLimit is not null;

    private static readonly CommandOption[] Table =
    [
        CommandOption.Flag("--help", "Print these options and exit.", o => o.ShowHelp = true),
        CommandOption.Value("--save-dir", "DIR", "Folder for saved progress (default: $XDG_DATA_HOME/TugMerge or ~/.local/share/TugMerge).", (o, v) => { o.SaveDir = FullPath(v); o.SaveDirGiven = true; }),
        CommandOption.Flag("--reset", "Delete saved progress (prefs.json, analytics.jsonl, log.txt in the save folder) before starting.", o => o.Reset = true),
        CommandOption.Flag("--headless", $"Run without window or audio, 60 frames per game second as fast as possible ({DefaultHeadlessFrames} frames unless --frames or --levels says).", o => o.Headless = true),
        CommandOption.Value("--frames", "N", "Quit after N frames.", (o, v) => o.Frames = NonNegative("--frames", v)),
        CommandOption.Flag("--autoplay", "A built-in bot plays, through the same pointer input as the mouse (headless alone: one level).", o => o.Autoplay = true),
        CommandOption.Value("--levels", "N", "Quit after N levels have ended, won or lost (headless: no frame limit, only a safety cap).", (o, v) => o.Levels = Positive("--levels", v)),
        CommandOption.Value("--skill", "S", "Share of the bot's battle taps aimed at the best band, 0 to 1 (default 1; at 0 it taps at random).", (o, v) => o.Skill = Share("--skill", v)),
        CommandOption.Value("--seed", "N", "Seed for random choices, to replay a run (default: from the clock).", (o, v) => o.Seed = Integer("--seed", v)),
        CommandOption.Value("--screenshot", "FILE", "Save a PNG of the last frame to FILE before quitting (window only).", (o, v) => o.ScreenshotPath = FullPath(v)),
        CommandOption.Flag("--stats", "At exit print one line: frames, game and wall time, step time p50/p99, bytes per frame, draw calls per frame.", o => o.Stats = true),
        CommandOption.Value("--record", "FILE", "Record the seed, the content's hash and every input with its frame to FILE, for --replay (the window steps fixed frames).", (o, v) => o.RecordPath = FullPath(v)),
        CommandOption.Value("--replay", "FILE", "Play a recording back, headless or in the window, with its seed and settings (saves go to FILE.run unless --save-dir).", (o, v) => o.ReplayPath = FullPath(v)),
        CommandOption.Value("--level-facts", "FILE", "Append one JSON line per decided level to FILE: won, coins, both armies' power, taps, seconds, why it was lost.", (o, v) => o.LevelFactsPath = FullPath(v)),
        CommandOption.Value("--balance", "DIR", "Play the bot over many seeds and skills, one process per core, and write DIR/index.html with plots (default 50 levels).", (o, v) => o.BalanceDir = FullPath(v)),
        CommandOption.Value("--seeds", "N", "With --balance: seeds per skill (default 20).", (o, v) => o.Seeds = Positive("--seeds", v)),
        CommandOption.Value("--skills", "LIST", "With --balance: the bot's skills in percent, comma-separated (default 30,60,90).", (o, v) => o.Skills = Percents("--skills", v)),
        CommandOption.Flag("--watch", "Window: re-read the content folder when a file in it is saved and restart the level with it; a bad edit is shown on screen.", o => o.Watch = true),
        CommandOption.Value("--content", "DIR", "Folder of JSON content (default: the content folder next to the program).", (o, v) => { o.ContentDir = FullPath(v); o.ContentDirGiven = true; }),
    ];

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var option in Table) yield return option.Name;
        }
    }

    public static string DefaultContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The save folder the desktop conventions suggest, read from the given environment; null when
    /// there is no home folder (HOME unset or relative and the user database has none), because a
    /// save folder relative to wherever the game was started from would scatter saves around.
    /// </summary>
    /// <param name="userProfile">The user database's home folder, used when HOME gives none; the system's by default.</param>
    public static string? DefaultSaveDir(Func<string, string?> env, string? userProfile = null)
    {
        var dataHome = env("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = Home(env, userProfile);
            if (home is null) return null;
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, "TugMerge");
    }

    /// <summary>The user's home folder, absolute, or null when there is none.</summary>
    private static string? Home(Func<string, string?> env, string? userProfile = null)
    {
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = userProfile ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : null;
    }

    internal const string NoHomeMessage = "There is no home folder to keep saves in (HOME is unset or not an absolute path). Set HOME or XDG_DATA_HOME, or pass --save-dir DIR.";

    /// <summary>Reads the command line. Accepts "--name value" and "--name=value".</summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => Parse(args, null);

    /// <param name="defaultSaveDir">Stands in for the environment's save folder; "" for a machine with no home folder.</param>
    internal static ParseResult Parse(IReadOnlyList<string> args, string? defaultSaveDir)
    {
        var options = new Options();
        if (defaultSaveDir is not null) options.SaveDir = defaultSaveDir;
        var given = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                string name = arg;
                string? inline = null;
                int eq = arg.IndexOf('=');
                if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
                {
                    name = arg[..eq];
                    inline = arg[(eq + 1)..];
                }
                var option = Find(name) ?? throw new OptionException(arg.StartsWith('-') ? $"Unknown option '{name}'." : $"Unexpected argument '{arg}'.");
                string value = "";
                if (option.TakesValue)
                {
                    value = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "");
                    if (value.Length == 0) throw new OptionException($"{option.Name} needs a value: {option.Usage}.");
                }
                else if (inline is not null)
                {
                    throw new OptionException($"{option.Name} takes no value.");
                }
                option.Apply(options, value);
                given.Add(option.Name);
            }
            if (options.ShowHelp) return new ParseResult(null, ExitCodes.Ok, HelpText());
            CheckReplay(options, given);
            if (options.BalanceDir is not null && (options.RecordPath is not null || options.ReplayPath is not null || options.Watch))
                throw new OptionException("--balance plays runs of its own; it cannot be used with --record, --replay or --watch.");
            if (options.Watch && options.Headless) throw new OptionException("--watch needs a window; it cannot be used with --headless.");
            if (options.Watch && (options.RecordPath is not null || options.ReplayPath is not null))
                throw new OptionException("--watch changes the content while the game runs, which a recording cannot follow; it cannot be used with --record or --replay.");
            if (options.SaveDir.Length == 0) throw new OptionException(NoHomeMessage);
            if (options.Headless && options.ScreenshotPath is not null)
                throw new OptionException("--screenshot needs a window; it cannot be used with --headless.");
        }
        catch (OptionException e)
        {
            return new ParseResult(null, ExitCodes.Usage, $"TugMerge: {e.Message} Try --help.");
        }
        return new ParseResult(options, ExitCodes.Ok, "");
    }

    /// <summary>A replay plays the recorded seed and settings, so the options that would change them are refused rather than ignored.</summary>
    private static void CheckReplay(Options options, HashSet<string> given)
    {
        if (options.ReplayPath is null) return;
        if (options.RecordPath is not null) throw new OptionException("--record and --replay cannot be used together.");
        foreach (var name in (string[])["--seed", "--autoplay", "--skill", "--levels", "--reset"])
            if (given.Contains(name)) throw new OptionException($"--replay plays the recording's own seed and settings; {name} cannot be used with it.");
        if (!options.SaveDirGiven) options.SaveDir = ReplaySaveDir(options.ReplayPath);
    }

    public static string HelpText()
    {
        var sb = new StringBuilder("Usage: TugMerge [options]\n\nOptions:\n");
        int width = 0;
        foreach (var option in Table) width = Math.Max(width, option.Usage.Length);
        foreach (var option in Table) sb.Append("  ").Append(option.Usage.PadRight(width + 2)).Append(option.Help).Append('\n');
        return sb.ToString();
    }

    private static CommandOption? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name) return option;
        return null;
    }

    private static int Integer(string name, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        // A whole number all the same, only past what the game counts with: say so rather than call it no number.
        if (System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
            throw new OptionException(big > 0
                ? $"{name} is too large: at most {int.MaxValue}, got '{text}'."
                : $"{name} is too small: at least {int.MinValue}, got '{text}'.");
        throw new OptionException($"{name} needs a whole number, got '{text}'.");
    }

    private static int NonNegative(string name, string text)
    {
        int v = Integer(name, text);
        return v >= 0 ? v : throw new OptionException($"{name} cannot be negative, got {v}.");
    }

    private static int Positive(string name, string text)
    {
        int v = Integer(name, text);
        return v > 0 ? v : throw new OptionException($"{name} needs at least 1, got {v}.");
    }

    private static float[] Percents(string name, string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Length > 20) throw new OptionException($"{name} needs 1 to 20 percentages like 30,60,90, got '{text}'.");
        var shares = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p > 100)
                throw new OptionException($"{name} needs whole percentages from 0 to 100, got '{parts[i]}'.");
            shares[i] = p / 100f;
        }
        return shares;
    }

    private static float Share(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v is >= 0f and <= 1f
            ? v
            : throw new OptionException($"{name} needs a number from 0 to 1, got '{text}'.");

    private static string FullPath(string path)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = Home(Environment.GetEnvironmentVariable) ?? throw new OptionException(NoHomeMessage);
            path = path == "~" ? home : Path.Combine(home, path[2..]);
        }
        return Path.GetFullPath(path);
    }
}
