/*
 * Checks how a command line becomes settings or a refusal, calling the parser directly so that no
 * game process or window is started. Options.Parse returns a result that either carries an Options
 * object to run with or, when ShouldRun is false, an exit code and a message, and the tests read
 * whichever side applies. The save-folder tests hand in their own environment lookup and fallback
 * folder, so the machine's real home does not decide the outcome. The tests share no state and can
 * run in any order; one of them also reads README.md from the repository root.
 */
using Desktop.CommandLine;
using Desktop.Tests.Support;

namespace Desktop.Tests;

public class OptionsTests
{
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "--frames needs a whole number, got 'ten'")]
    [InlineData("--frames -3", "--frames cannot be negative")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed is too large: at most 2147483647, got '99999999999'")]
    [InlineData("--seed -99999999999", "--seed is too small: at least -2147483648")]
    [InlineData("--frames 3000000000", "--frames is too large: at most 2147483647")]
    [InlineData("--save-dir --reset", "--save-dir needs a value")]
    [InlineData("--reset=yes", "--reset takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--levels 0", "--levels needs at least 1, got 0")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--autoplay=1", "--autoplay takes no value")]
    [InlineData("--skill 1.5", "--skill needs a number from 0 to 1, got '1.5'")]
    [InlineData("--skill -0.1", "--skill needs a number from 0 to 1")]
    [InlineData("--skill high", "--skill needs a number from 0 to 1")]
    [InlineData("--record a.rec --replay b.rec", "--record and --replay cannot be used together")]
    [InlineData("--replay b.rec --seed 3", "--seed cannot be used with it")]
    [InlineData("--replay b.rec --autoplay", "--autoplay cannot be used with it")]
    [InlineData("--watch --headless", "--watch needs a window")]
    [InlineData("--skills 30,x", "--skills needs whole percentages from 0 to 100, got 'x'")]
    [InlineData("--seeds 0", "--seeds needs at least 1, got 0")]
    [InlineData("--balance out --replay b.rec", "--balance plays runs of its own")]
    [InlineData("--watch --record a.rec", "cannot be used with --record or --replay")]
    public void Bad_command_lines_exit_2_with_a_message(string commandLine, string expected)
    {
        // Splitting on single spaces makes each piece one argument, so a row cannot hold a value
        // that itself contains a space. The expected text is matched as a substring, which lets a
        // row give only the telling part of a message.
        var result = Options.Parse(commandLine.Split(' '));
        Assert.False(result.ShouldRun);
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains(expected, result.Message);
        Assert.Contains("--help", result.Message);
    }

    [Fact]
    public void Help_exits_0_and_describes_every_option()
    {
        // A valid option stands before --help, so help must win even when other settings were
        // already read.
        var result = Options.Parse(["--frames", "5", "--help"]);
        Assert.False(result.ShouldRun);
        Assert.Equal(ExitCodes.Ok, result.ExitCode);
        var lines = result.Message.Split('\n');
        // Each name must start a help line that has over 10 characters beyond the name, so an
        // option listed without a description fails.
        foreach (var name in Options.Names)
            Assert.Contains(lines, l => l.TrimStart().StartsWith(name, StringComparison.Ordinal) && l.Trim().Length > name.Length + 10);
        Assert.Contains($"{Options.DefaultHeadlessFrames} frames", result.Message);
    }

    [Fact]
    public void The_readme_has_one_row_for_each_option_and_none_for_an_option_the_program_lacks()
    {
        var readme = File.ReadAllLines(Path.Combine(Repository.Root, "README.md"));
        // Index 3 is just past the opening backtick: a row starting "| `--frames N`" is cut to
        // "--frames N", then to "--frames" at the space. Rows must keep this exact shape to be
        // counted.
        var rows = readme.Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .Select(l => l[3..l.IndexOf('`', 3)].Split(' ')[0])
            .ToList();
        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // repeated row fails.
        Assert.Equal(Options.Names.Order(StringComparer.Ordinal), rows.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_option_reaches_its_setting()
    {
        // Mixes the "--name=value" and "--name value" forms. The -7 must be taken as the seed's
        // value although it starts with a dash.
        var result = Options.Parse(["--frames=12", "--seed", "-7", "--save-dir", "saves", "--reset", "--headless", "--content", "data", "--skill", "0.25"]);
        var o = Assert.IsType<Options>(result.Options);
        Assert.Equal(0.25f, o.Skill);
        Assert.Equal(12, o.Frames);
        Assert.Equal(-7, o.Seed);
        // Relative folders come back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("saves"), o.SaveDir);
        Assert.True(o.Reset);
        Assert.True(o.Headless);
        Assert.Equal(Path.GetFullPath("data"), o.ContentDir);
        Assert.True(o.ContentDirGiven);
    }

    [Theory]
    [InlineData("--headless", null, Options.DefaultHeadlessFrames, false)]
    [InlineData("--headless --autoplay", 1, Options.SafetyFramesPerLevel, true)]
    [InlineData("--headless --autoplay --levels 3", 3, 3 * Options.SafetyFramesPerLevel, true)]
    [InlineData("--headless --levels 2", 2, 2 * Options.SafetyFramesPerLevel, true)]
    [InlineData("--headless --levels 2 --frames 50", 2, 50, false)]
    [InlineData("--headless --autoplay --frames 50", null, 50, false)]
    [InlineData("--autoplay", null, Options.DefaultHeadlessFrames, false)]
    [InlineData("--levels 4", 4, 4 * Options.SafetyFramesPerLevel, true)]
    public void Autoplay_and_levels_decide_how_long_a_headless_run_may_go(string commandLine, int? levels, int frames, bool cap)
    {
        // An explicit --frames beats the per-level cap: "--levels 2 --frames 50" gives 50 and no
        // cap, while "--levels 2" alone gives twice SafetyFramesPerLevel, marked as a cap.
        // Headless autoplay without either option is limited to one level.
        var o = Assert.IsType<Options>(Options.Parse(commandLine.Split(' ')).Options);
        Assert.Equal(commandLine.Contains("--autoplay"), o.Autoplay);
        Assert.Equal((levels, frames, cap), (o.LevelLimit, o.HeadlessFrames, o.LimitIsSafetyCap));
    }

    [Fact]
    public void No_arguments_run_the_window_with_defaults()
    {
        var o = Assert.IsType<Options>(Options.Parse([]).Options);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal(Options.DefaultContentDir, o.ContentDir);
        // ContentDir is filled in either way, so only this flag tells a default folder from a
        // chosen one.
        Assert.False(o.ContentDirGiven);
        Assert.False(o.Autoplay);
        Assert.Null(o.LevelLimit);
        Assert.Equal(1f, o.Skill); // the bot's best play
    }

    [Theory]
    [InlineData("/data", "/home/ann", "/data/TugMerge")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/TugMerge")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/TugMerge")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/TugMerge")] // such values are to be ignored
    public void Default_save_folder_follows_the_data_home_convention(string? dataHome, string home, string expected)
    {
        // Stands in for the process environment, so rows can run in parallel with other tests
        // without changing real variables.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => dataHome, "HOME" => home, _ => null };
        Assert.Equal(expected, Options.DefaultSaveDir(Env));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative/home", "")]
    [InlineData("relative/data", "relative/home")]
    public void Without_a_home_folder_there_is_no_default_save_folder(string? dataHome, string? home)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => dataHome, "HOME" => home, _ => null };
        // Relative paths count as unset for both variables, which leaves userProfile as the last
        // resort: null when that is empty too, otherwise the folder built under it.
        Assert.Null(Options.DefaultSaveDir(Env, userProfile: ""));
        Assert.Equal("/etc/ann/.local/share/TugMerge", Options.DefaultSaveDir(Env, userProfile: "/etc/ann"));
    }

    [Fact]
    public void Without_a_home_folder_the_game_refuses_to_start_unless_a_save_folder_is_given()
    {
        var refused = Options.Parse(["--headless"], defaultSaveDir: "");
        Assert.False(refused.ShouldRun);
        Assert.Equal(ExitCodes.Usage, refused.ExitCode);
        Assert.Contains("no home folder", refused.Message);
        Assert.Contains("--save-dir", refused.Message);

        // The same missing default is harmless once --save-dir is given.
        var given = Options.Parse(["--headless", "--save-dir", "/tmp/saves"], defaultSaveDir: "");
        Assert.True(given.ShouldRun);
        Assert.Equal("/tmp/saves", given.Options!.SaveDir);
    }
}
