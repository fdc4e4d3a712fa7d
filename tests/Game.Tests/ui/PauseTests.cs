/*
 * Runs the shipped game and pauses it with Escape, a lost focus or the menu, stepping a frame
 * after the keys and taps so that they are handled. PlayLevel lets the bot finish level 1 and
 * returns its log and frame count, so that a run with pauses can be compared with one without. The
 * other tests read the clock, positions, money and music gain around a pause, or work the pause
 * and settings cards by pointer and by keys.
 */
using Engine;
using Game.Tests.Authoring;

namespace Game.Tests.Ui;

/// <summary>Pausing the shipped game headless: what stands still, what the pause menu offers, and that a pause never changes a level.</summary>
public sealed class PauseTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Ten minutes of game time, which ends a loop whose level never finishes.
    /// </summary>
    private const int Cap = 60 * 600;

    /// <summary>The bot plays level 1 to its end; at each frame in <paramref name="pauseAt"/> the game is paused for a while and resumed.</summary>
    private static (List<string> Log, int Frames) PlayLevel(params int[] pauseAt)
    {
        using var world = new World(7);
        world.BuildGame(ContentFolder.Shipped, autoplay: true, levels: 1);
        int frames = 0;
        for (int i = 0; i < Cap && !world.Scene.QuitRequested; i++)
        {
            if (Array.IndexOf(pauseAt, i) >= 0)
            {
                // Even frames pause with Escape and odd ones by losing focus, so of 200, 901 and
                // 1700 the middle one is a focus loss.
                world.Scene.Keys.Press(i % 2 == 0 ? InputKey.Escape : InputKey.FocusLost);
                world.Step(1, Frame);
                Assert.True(world.Scene.Paused);
                world.Step(150, Frame);
                // The key is handled by the ordinary step below, so resuming adds no game frame
                // that a straight run would lack.
                world.Scene.Keys.Press(InputKey.P);
            }
            world.Step(1, Frame);
            frames++;
        }
        Assert.True(world.Scene.QuitRequested, "level 1 did not end");
        // The clock's frame count stands still during a pause, which is what lets paused and
        // straight runs be compared.
        return (world.Log.Lines.ToList(), world.Scene.Clock.FrameCount);
    }

    [Fact]
    public void A_paused_and_resumed_level_ends_as_the_same_level_played_without_a_pause()
    {
        var straight = PlayLevel();
        // In the grid phase, in the battle and near its end.
        var paused = PlayLevel(200, 901, 1700);
        Assert.Contains(straight.Log, l => l.Contains("Level Complete") || l.Contains("Level Fail"));
        Assert.Equal(straight.Log, paused.Log);
        Assert.Equal(straight.Frames, paused.Frames);
    }

    [Fact]
    public void While_paused_the_clock_units_and_routines_stand_still_and_the_menu_shows()
    {
        using var world = new World(3);
        world.BuildGame(ContentFolder.Shipped, autoplay: true);
        world.Step(400, Frame);
        var pause = world.Scene.Get<GamePause>()!;
        world.Scene.Keys.Press(InputKey.Escape);
        world.Step(1, Frame);
        Assert.True(pause.IsPaused);
        // Taken after the frame that handled Escape, so the values belong to a game already
        // paused.
        float time = world.Scene.Clock.Time, unscaled = world.Scene.Clock.UnscaledTime;
        int frame = world.Scene.Clock.FrameCount;
        var poses = world.Scene.Roots.Select(r => r.Transform.Position).ToList();
        var money = world.Scene.Get<MoneyService>()!.GetMoney();

        world.Step(600, Frame);

        Assert.Equal(time, world.Scene.Clock.Time);
        Assert.Equal(unscaled, world.Scene.Clock.UnscaledTime);
        Assert.Equal(frame, world.Scene.Clock.FrameCount);
        Assert.Equal(0, world.Scene.Clock.DeltaTime);
        Assert.Equal(poses, world.Scene.Roots.Select(r => r.Transform.Position).ToList());
        Assert.Equal(money, world.Scene.Get<MoneyService>()!.GetMoney());
        // Music is lowered during a pause, and its full gain returns on resuming.
        Assert.Equal(GameSettings.DuckedMusic, world.Scene.Audio().Gain(AudioChannel.Music));

        world.Scene.Keys.Press(InputKey.P);
        world.Step(2, Frame);
        Assert.False(pause.IsPaused);
        Assert.False(world.Scene.Paused);
        Assert.True(world.Scene.Clock.Time > time);
        Assert.Equal(1f, world.Scene.Audio().Gain(AudioChannel.Music));
    }

    /// <summary>A press and release on the middle of <paramref name="button"/>, as the mouse gives them.</summary>
    internal static void Tap(World world, Component button)
    {
        // Aims by the button's own rectangle, so a changed layout does not break the tests.
        var at = button.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center;
        world.Scene.Pointer.Down(at);
        world.Scene.Pointer.Up(at);
        world.Step(1, Frame);
    }

    [Fact]
    public void The_pause_menu_opens_settings_and_back_and_quit_asks_the_host_to_quit()
    {
        using var world = new World(3);
        world.BuildGame(ContentFolder.Shipped);
        world.Step(60, Frame);
        var pause = world.Scene.Get<GamePause>()!;
        world.Scene.Keys.Press(InputKey.FocusLost);
        world.Step(1, Frame);
        Assert.True(pause.IsPaused);

        Tap(world, pause.settingsButton!);
        Assert.True(pause.IsSettingsOpen);
        // IsPaused is true only while the pause card is up. In settings it is false although the
        // game still stands, so Scene.Paused is the one to ask whether the game is halted.
        Assert.False(pause.IsPaused);
        Assert.True(world.Scene.Paused);
        // Esc in settings goes back to the pause card, not into the game.
        world.Scene.Keys.Press(InputKey.Escape);
        world.Step(1, Frame);
        Assert.True(pause.IsPaused);
        Assert.False(pause.IsSettingsOpen);

        // The click is raised directly and takes effect without a step; quitting also lifts the
        // pause.
        pause.quitButton!.OnClick.Raise();
        Assert.True(world.Scene.QuitRequested);
        Assert.False(world.Scene.Paused);
    }

    [Fact]
    public void Restart_level_from_the_pause_card_mid_battle_plays_the_level_again_to_its_end()
    {
        using var world = new World(7);
        world.BuildGame(ContentFolder.Shipped, autoplay: true, levels: 1);
        for (int i = 0; i < Cap && world.Scene.Get<Tarvel.UI.Main.UIManager>()!.CurentState != Tarvel.UI.Main.UIState.Rope; i++) world.Step(1, Frame);
        // Another 1.5 s puts the restart in the middle of the battle.
        world.Step(90, Frame);
        world.Scene.Keys.Press(InputKey.Escape);
        world.Step(1, Frame);
        Tap(world, world.Scene.Get<GamePause>()!.restartButton!);
        Assert.False(world.Scene.Paused);
        for (int i = 0; i < Cap && !world.Scene.QuitRequested; i++) world.Step(1, Frame);
        Assert.True(world.Scene.QuitRequested, "the restarted level did not end");
        // One start line comes from the first attempt and one from the restart.
        Assert.Equal(2, world.Log.Lines.Count(l => l.Contains("Level Start 1")));
    }

    [Fact]
    public void The_pause_and_settings_cards_work_with_keys_alone()
    {
        using var world = new World(3);
        world.BuildGame(ContentFolder.Shipped);
        world.Step(60, Frame);
        var pause = world.Scene.Get<GamePause>()!;
        // Gives each key a frame of its own, so the cards handle them one after another.
        void Press(params InputKey[] keys)
        {
            foreach (var k in keys)
            {
                world.Scene.Keys.Press(k);
                world.Step(1, Frame);
            }
        }

        Press(InputKey.Escape, InputKey.Down, InputKey.Enter);
        Assert.True(pause.IsSettingsOpen);
        Press(InputKey.Down, InputKey.Left, InputKey.Left);
        // Each Left takes 10 off the volume: 100, 90, 80.
        Assert.Equal(80, world.Scene.Get<GameSettings>()!.EffectsVolume);
        // Up returns from the volume to the effects switch, and Space flips it.
        Press(InputKey.Up, InputKey.Space);
        Assert.False(world.Scene.Get<GameSettings>()!.EffectsOn);
        Press(InputKey.Escape);
        Assert.True(pause.IsPaused);
        // Back on the pause card, one Up reaches the quit button.
        Press(InputKey.Up, InputKey.Enter);
        Assert.True(world.Scene.QuitRequested);
    }
}
