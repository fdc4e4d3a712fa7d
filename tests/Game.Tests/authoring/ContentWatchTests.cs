
/*
 * Drives ContentWatch.Reload by hand against a private copy of the content, with no window or real
 * editor. Each test writes tuning.json through the Tuning property, calls Reload, and looks at the
 * session it returns: a new one when the edit was taken, the same one when it was refused, with
 * Problem saying why. The returned session has to replace the local variable, since the old one is
 * torn down on success and the finally block disposes whichever is current.
 */
namespace Game.Tests.Authoring;

/// <summary>Hot reload through the session, as the window does it when a designer saves a file.</summary>
public sealed class ContentWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so edits to this copy do not reach
    /// the other test or the shipped files.
    /// </summary>
    private readonly ContentFolder _content = new();
    /// <summary>
    /// Only a name at this point; each test creates the folder itself, which is why Dispose checks
    /// that it exists.
    /// </summary>
    private readonly string _save = Path.Combine(Path.GetTempPath(), "tugmerge-watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _content.Dispose();
        if (Directory.Exists(_save)) Directory.Delete(_save, recursive: true);
    }

    /// <summary>
    /// Each get and set goes to the disk, so a test that needs the unedited text must keep it
    /// before its first write.
    /// </summary>
    private string Tuning
    {
        get => File.ReadAllText(Path.Combine(_content.Path, "tuning.json"));
        set => _content.Write("tuning.json", value);
    }

    [Fact]
    public void A_good_edit_restarts_the_level_the_player_was_on_with_it_and_a_bad_one_is_named_while_the_game_plays_on()
    {
        Directory.CreateDirectory(_save);
        var options = new GameStartOptions(_save, _content.Path, Seed: 3, Autoplay: true);
        using var watch = new ContentWatch(options);
        var session = GameSession.Start(options);
        try
        {
            // The bot wins the first level; the second is where the designer is working.
            for (int i = 0; i < 60 * 120 && session.Game!.Levels.CurrentLevelCount < 2; i++) session.Step(GameSession.FrameDelta);
            // An arbitrary width set on the old session, to show below that the reloaded one takes
            // it over.
            session.Scene.Screen.Width = 600;
            // The loop above also stops after 7200 frames, so this makes sure the second level was
            // really reached.
            Assert.Equal(2, session.Game!.Levels.CurrentLevelCount);
            var shipped = Tuning;

            Tuning = shipped.Replace("\"moneyForLevel\": 1000,", "\"moneyForLevel\": 1234,", StringComparison.Ordinal);
            var edited = watch.Reload(session);
            Assert.NotSame(session, edited);
            Assert.True(session.Scene.IsTornDown);
            session = edited;
            Assert.Null(watch.Problem);
            session.Run(5);
            Assert.Equal(1234UL, session.Game!.Tuning.moneyForLevel);
            Assert.Equal(2, session.Game.Levels.CurrentLevelCount);
            Assert.Equal(600, session.Scene.Screen.Width);

            // Built from the shipped text, so this file no longer holds 1234; finding 1234 further
            // down shows that nothing of the refused file was applied.
            Tuning = shipped.Replace("\"startMoney\": 100,", "\"startMoney\": \"lots\",", StringComparison.Ordinal);
            Assert.Same(session, watch.Reload(session));
            Assert.Contains("tuning.json", watch.Problem, StringComparison.Ordinal);
            Assert.Contains("startMoney", watch.Problem, StringComparison.Ordinal);
            float before = session.Clock.Time;
            // False means the level did not end within these 60 frames; the clock check after it
            // shows that they were played.
            Assert.False(session.Run(60));
            Assert.True(session.Clock.Time > before);
            Assert.Equal(1234UL, session.Game!.Tuning.moneyForLevel);

            Tuning = shipped;
            session = watch.Reload(session);
            Assert.Null(watch.Problem);
            Assert.Equal(1000UL, session.Game!.Tuning.moneyForLevel);
            // Reload was called three times, but the refused edit does not count.
            Assert.Equal(2, watch.Reloads);
        }
        finally
        {
            session.Dispose();
        }
    }

    [Fact]
    public void A_file_saved_again_between_the_check_and_the_build_leaves_the_reloaded_game_running_and_is_named_at_the_next_poll()
    {
        Directory.CreateDirectory(_save);
        var options = new GameStartOptions(_save, _content.Path, Seed: 3);
        var shipped = Tuning;
        var typo = shipped.Replace("\"startMoney\": 100,", "\"startMoney\": \"lots\",", StringComparison.Ordinal);
        // Lets the typo be written once only, after the first read.
        bool saveLands = true;
        using var watch = new ContentWatch(options)
        {
            // The editor's second save lands just after the folder was read for the reload.
            Read = dir =>
            {
                // The good content is read before the typo overwrites it, so this reload holds
                // 1234 while the disk already holds the bad file.
                var read = Game.Authoring.MainScene.Read(dir);
                if (saveLands) Tuning = typo;
                saveLands = false;
                return read;
            },
        };
        var session = GameSession.Start(options);
        try
        {
            session.Run(10);
            Tuning = shipped.Replace("\"moneyForLevel\": 1000,", "\"moneyForLevel\": 1234,", StringComparison.Ordinal);
            session = watch.Reload(session);
            Assert.Null(watch.Problem);
            Assert.False(session.Run(60));
            // Holds only if the game is built from the content already read; reading the folder
            // again would have met the typo.
            Assert.Equal(1234UL, session.Game!.Tuning.moneyForLevel);

            // Nothing was saved since the last call: the typo it finds is the one written during
            // that reload.
            Assert.Same(session, watch.Reload(session));
            Assert.Contains("tuning.json:7: $.startMoney", watch.Problem, StringComparison.Ordinal);
            Assert.False(session.Run(60));
        }
        finally
        {
            session.Dispose();
        }
    }
}
