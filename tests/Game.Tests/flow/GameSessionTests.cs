/*
 * Checks what a GameSession owns from start to end: its save folder and log, its random numbers,
 * the one game it may build, and its frame loop. Most tests create a session, build the shipped
 * content into it, run a number of frames and read the captured log or the scene. Several then
 * open a second session to see what carries over: saves in a shared folder do, while state in
 * memory does not.
 */
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Flow;

public class GameSessionTests
{
    [Fact]
    public void A_session_on_a_save_folder_logs_its_seed_first_and_leaves_its_saves_there_when_it_ends()
    {
        // Declared first and therefore disposed last, after the second session below has let go of
        // the folder.
        using var save = new ContentFolder(copyShipped: false);
        var session = GameSession.Start(new GameStartOptions(save.Path, ContentFolder.Shipped, Seed: 77, Levels: 1));
        Assert.Same(session.Preferences, session.Scene.Get<Preferences>());
        Assert.Same(session.Analytics, session.Scene.Get<PublisherSdk>());
        Assert.Equal(save.Path, session.Analytics.Folder);
        session.Run(60 * 10); // past the showcase into play
        session.Dispose();
        // The second call must do nothing, as disposing twice is allowed.
        session.Dispose();

        Assert.True(session.Scene.IsTornDown);
        // Its background writer went with it: nothing of this session can write to the folder later.
        Assert.True(session.Preferences.IsClosed);
        // Read after the session has ended, so lines that are written out on closing are included.
        var log = File.ReadAllLines(Path.Combine(save.Path, Log.FileName));
        Assert.Equal("Seed 77", log[0]);
        Assert.Contains(log, l => l.StartsWith("GL Level Start ", StringComparison.Ordinal));
        // The level played was stored, so a second run goes on from it.
        Assert.True(File.Exists(Path.Combine(save.Path, Preferences.FileName)));
        using var again = new GameSession(seed: 1, save.Path, captureLog: true);
        // The default of -1 tells a stored index 0 apart from a missing key.
        Assert.Equal(0, again.Preferences.GetInt(LevelManager.PREFS_KEY_LAST_INDEX, -1));
    }

    [Fact]
    public void Content_read_beforehand_on_another_thread_plays_the_same_game_as_content_read_by_the_build()
    {
        // Plays 2400 frames by itself with seed 9 and returns the log as a copy, taken before the
        // session is disposed. A null content makes the build read the folder itself.
        static List<string> Play(Func<GameContent>? content)
        {
            using var session = new GameSession(seed: 9, captureLog: true);
            session.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 9, Autoplay: true) { Content = content });
            session.Run(60 * 40);
            return session.CapturedLog!.Lines.ToList();
        }
        var read = Task.Run(() => MainScene.Read(ContentFolder.Shipped), TestContext.Current.CancellationToken);

        // The delegate waits for the background read when the build asks for content.
        // GetAwaiter().GetResult() rethrows a reading error as it is, not wrapped in an
        // AggregateException.
        var beforehand = Play(() => read.GetAwaiter().GetResult());

        Assert.Equal(Play(null), beforehand);
        // Makes sure the run got as far as completing a level, since two logs that stop early
        // could be equal without proving much.
        Assert.Contains(beforehand, l => l.StartsWith("GL Level Complete ", StringComparison.Ordinal));
        // The content went into that scene: it builds no second one.
        using var again = new GameSession(seed: 9, captureLog: true);
        // read.Result is the very content object that the first game used up, so a new session
        // must refuse it.
        Assert.Throws<InvalidOperationException>(() => again.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 9) { Content = () => read.Result }));
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_each_session_starts_from_nothing_of_the_last()
    {
        float first;
        using (var one = new GameSession(seed: 5, captureLog: true))
        {
            // Drawn before anything is built, the same point at which the second session draws, so
            // both values are the first of seed 5.
            first = one.Random.Value;
            one.Preferences.SetInt("key", 3);
            one.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 5));
            one.Run(2);
            // Shows that these objects did exist in the first session; without that, the null
            // checks on the second would prove nothing.
            Assert.True(one.Scene.Get<ScriptableInitializer>()!.plomintReady);
            Assert.NotNull(one.Scene.Get<CharacterHolder>());
        }
        using var two = new GameSession(seed: 5, captureLog: true);
        Assert.Equal(first, two.Random.Value);
        Assert.Same(two.Random, two.Scene.Random);
        // The first session stored 3 under this key, so 0 means the preferences began empty.
        Assert.Equal(0, two.Preferences.GetInt("key"));
        Assert.Null(two.Scene.Get<ScriptableInitializer>());
        Assert.Null(two.Scene.Get<GameData>());
        Assert.Null(two.Scene.Get<SoundHolder>());
        Assert.Null(two.Scene.Get<CharacterHolder>());
    }

    [Fact]
    public void Bad_content_leaves_the_scene_empty_and_a_game_is_built_once()
    {
        using var content = new ContentFolder();
        // JSON cut off in the middle of a value, so reading fails before a game can be built.
        File.WriteAllText(Path.Combine(content.Path, "tuning.json"), "{ \"powerScale\": ");
        using var broken = new GameSession(seed: 1, captureLog: true);
        Assert.ThrowsAny<ContentException>(() => broken.BuildGame(new GameStartOptions(null, content.Path, 1)));
        // A failed build must not leave half a scene behind.
        Assert.Empty(broken.Scene.Roots);

        using var session = new GameSession(seed: 1, captureLog: true);
        var game = session.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 1));
        var (scene, handles) = session;
        Assert.Same(session.Scene, scene);
        Assert.Same(game, handles);
        Assert.Throws<InvalidOperationException>(() => session.BuildGame(new GameStartOptions(null, ContentFolder.Shipped, 1)));
    }

    [Fact]
    public void Every_frame_goes_through_the_session_and_a_quit_request_stops_a_run_after_its_frame()
    {
        using var world = new World();
        world.BuildGame(ContentFolder.Shipped, levels: 1, seed: 1);
        var limit = world.Scene.FindObjectOfType<Game.Autoplay.LevelRunLimit>()!;
        Assert.False(world.Session.Run(30));
        Assert.Equal(30, world.Session.Clock.FrameCount);
        limit.Scene.RequestQuit();
        // Run returns true when a quit request ended it and false when it ran its full length. The
        // request is already pending here, so no further frame runs and the count stays at 30.
        Assert.True(world.Session.Run(30));
        Assert.Equal(30, world.Session.Clock.FrameCount);
    }
}
