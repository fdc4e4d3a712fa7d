using Game.Tests.Authoring;

namespace Game.Tests.Flow;

/// <summary>
/// Two games in one process never reach each other: each session's scene holds its own services,
/// log and random numbers, so a game played beside another writes the log it writes alone.
/// </summary>
public sealed class SideBySideTests
{
    // The third level is the first whose battle takes several taps; a bot that taps at random then
    // writes a log of its seed's own.
    private const int Levels = 3;
    private const float Skill = 0f;
    // Far more frames than two levels of the bot take; a run that needs them is stuck.
    private const int FrameCap = 60 * 60 * 10;

    private static GameSession Begin(int seed)
    {
        var session = new GameSession(seed, captureLog: true);
        session.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, seed, Autoplay: true, Levels: Levels, BotSkill: Skill));
        return session;
    }

    private static List<string> Lines(GameSession session) => [.. session.CapturedLog!.Lines];

    private static List<string> Alone(int seed)
    {
        using var session = Begin(seed);
        Assert.True(session.Run(FrameCap), $"seed {seed} did not finish its levels");
        return Lines(session);
    }

    [Fact]
    public void Two_sessions_stepped_in_turn_on_one_thread_each_log_what_they_log_alone()
    {
        var aloneA = Alone(1);
        var aloneB = Alone(2);

        // Both exist before either is built or stepped, and they take turns frame by frame.
        using var a = new GameSession(1, captureLog: true);
        using var b = new GameSession(2, captureLog: true);
        a.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 1, Autoplay: true, Levels: Levels, BotSkill: Skill));
        b.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 2, Autoplay: true, Levels: Levels, BotSkill: Skill));
        for (int i = 0; i < FrameCap && !(a.QuitRequested && b.QuitRequested); i++)
        {
            if (!a.QuitRequested) a.Step(GameSession.FrameDelta);
            if (!b.QuitRequested) b.Step(GameSession.FrameDelta);
        }

        Assert.True(a.QuitRequested && b.QuitRequested, "the games side by side did not finish their levels");
        Assert.Contains(aloneA, l => l.StartsWith("GL Level ", StringComparison.Ordinal) && !l.StartsWith("GL Level Start", StringComparison.Ordinal));
        Assert.NotEqual(aloneA, aloneB);
        Assert.Equal(aloneA, Lines(a));
        Assert.Equal(aloneB, Lines(b));
    }

    [Fact]
    public void Two_sessions_on_two_save_folders_each_write_their_own_log_file()
    {
        using var folderA = new ContentFolder(copyShipped: false);
        using var folderB = new ContentFolder(copyShipped: false);
        using (var a = GameSession.Start(new GameStartOptions(folderA.Path, ContentFolder.Shipped, 5, Autoplay: true, Levels: 1)))
        using (var b = GameSession.Start(new GameStartOptions(folderB.Path, ContentFolder.Shipped, 6, Autoplay: true, Levels: 1)))
        {
            a.Log.EchoToConsole = b.Log.EchoToConsole = false;
            for (int i = 0; i < FrameCap && !(a.QuitRequested && b.QuitRequested); i++)
            {
                if (!a.QuitRequested) a.Step(GameSession.FrameDelta);
                if (!b.QuitRequested) b.Step(GameSession.FrameDelta);
            }
        }
        var logA = File.ReadAllLines(Path.Combine(folderA.Path, Engine.GameLog.FileName));
        var logB = File.ReadAllLines(Path.Combine(folderB.Path, Engine.GameLog.FileName));

        Assert.Equal("Seed 5", logA[0]);
        Assert.Equal("Seed 6", logB[0]);
        Assert.DoesNotContain("Seed 6", logA);
        Assert.DoesNotContain("Seed 5", logB);
        Assert.Single(logA, "Levels ended: 1; quitting");
        Assert.Single(logB, "Levels ended: 1; quitting");
    }

    [Fact]
    public async Task Two_sessions_stepped_at_once_on_two_threads_each_log_what_they_log_alone()
    {
        var aloneA = Alone(3);
        var aloneB = Alone(4);

        // Each on a thread of its own; a failure there comes back to this test instead of ending the test run.
        var onA = Task.Factory.StartNew(() => Alone(3), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var onB = Task.Factory.StartNew(() => Alone(4), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        Assert.Equal(aloneA, await onA);
        Assert.Equal(aloneB, await onB);
    }
}
