/*
 * Plays the shipped game up to the player's first turn and watches the tap hint over the swinging
 * needle. Each test calls Start first, which writes the save, builds the game, lets the bot open
 * the battle and then switches the bot off, so that only the test taps. Seconds and Tap then move
 * time and input on, and the hint's visibility, text and press are compared with the rope's state
 * and indicator. Panel, Rope and Hint depend on the built scene and cannot be used before Start.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Autoplay;
using Game.Tests.Authoring;
using Tarvel.UI.Main;
using State = ControllerRope.ControllerRopeState;

namespace Game.Tests.Rope;

/// <summary>The tap hint on the dial in the shipped game: when it comes up, what it says, and that it leaves play alone.</summary>
public sealed class TapHintTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private MainSceneHandles? game;

    public void Dispose() => world.Dispose();

    /// <summary>The game from a save past the tutorial with <paramref name="completed"/> levels won, the bot starting the battle and then stepping aside.</summary>
    private void Start(int completed)
    {
        world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        // At zero no level key is written, so the game opens as it does for a player who has won
        // nothing. The preferences must be filled before BuildGame, so that the game starts from
        // them.
        if (completed > 0)
        {
            world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completed);
            // Coins enough for the bot to man every rope of a later level.
            world.Scene.Require<Preferences>().SetString("MoneyCount", "3000");
        }
        game = world.BuildGame(ContentFolder.Shipped, autoplay: true, seed: 4);
        Flow.LevelOpening.PlayThrough(world, Frame, limit: 60 * 30);
        StepUntil(() => world.Scene.Get<UIManager>()!.CurentState == UIState.Rope);
        // The bot goes only once the rope screen is up, since it is the one that starts the
        // battle. Left on, it could tap and end the turn that the tests want to watch.
        world.Scene.FindObjectOfType<AutoplayBot>()!.Enabled = false;
        StepUntil(() => Rope.RopeState == State.inInput);
    }

    private UIRopePanel Panel => (UIRopePanel)world.Scene.Get<UIManager>()![UIState.Rope]!;
    private ControllerRope Rope => Panel.ControllerRope!;
    private UITapHint Hint => Panel.GetComponentInChildren<UITapHint>(includeInactive: true)!;

    private void StepUntil(Func<bool> done, float seconds = 60)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Step(1, Frame);
        Assert.True(done(), "the game never got there");
    }

    /// <summary>
    /// Rounds to whole frames, because the float division can land just under the number meant and
    /// a plain cast would lose a frame. At 60 frames a second, 0.6 seconds gives 36 steps.
    /// </summary>
    private void Seconds(float s) => world.Step((int)MathF.Round(s / Frame), Frame);

    /// <summary>
    /// Holds the pointer for one frame, then steps once more after the release, so callers see the
    /// game after it has handled the whole tap.
    /// </summary>
    private void Tap()
    {
        var at = new Vector2(world.Scene.Screen.Width / 2f, world.Scene.Screen.Height * 0.45f);
        world.Scene.Pointer.Down(at);
        world.Step(1, Frame);
        world.Scene.Pointer.Up(at);
        world.Step(1, Frame);
    }

    [Fact]
    public void In_the_first_level_the_hint_comes_up_as_the_turn_begins_and_goes_with_the_tap()
    {
        Start(completed: 0);
        Seconds(Hint.firstDelay + 0.1f);
        Assert.True(Hint.Showing);
        Assert.True(Hint.group!.Alpha > 0f);

        Tap();
        Assert.NotEqual(State.inInput, Rope.RopeState);
        Assert.False(Hint.Showing);
        Assert.Equal(0f, Hint.group.Alpha);
    }

    [Fact]
    public void Later_the_hint_waits_until_the_player_has_let_the_needle_sweep_a_few_seconds()
    {
        Start(completed: 4);
        // Stops half a second short of the delay, then goes 0.6 seconds on, which ends 0.1 seconds
        // past it. The two checks thus hold the hint's arrival to that short span.
        Seconds(Hint.idleDelay - 0.5f);
        Assert.Equal(State.inInput, Rope.RopeState);
        Assert.False(Hint.Showing);
        Seconds(0.6f);
        Assert.True(Hint.Showing);
    }

    [Fact]
    public void The_hand_presses_and_the_line_says_now_exactly_while_the_needle_is_in_the_best_band()
    {
        Start(completed: 0);
        Seconds(Hint.firstDelay + 0.1f);
        // The loop covers 240 frames, or 4 seconds of sweeping. The two flags prove that the
        // needle was both inside and outside the best band; without them the comparisons could
        // pass on one case alone.
        bool sawBoth = false, sawWait = false;
        for (int i = 0; i < 240; i++)
        {
            world.Step(1, Frame);
            bool best = UITapHint.IsBestBand(Rope.Indicator);
            Assert.Equal(best, Hint.Pressing);
            // The line is checked against the function that picks it and then against the fixed
            // pointer texts, so a wrong choice inside Line would still be caught.
            Assert.Equal(UITapHint.Line(best, world.Scene.Get<KeyboardPlay>()), Hint.text!.Text);
            Assert.Equal(best ? UITapHint.NOW_TEXT : UITapHint.WAIT_TEXT, Hint.text.Text);
            sawBoth |= best;
            sawWait |= !best;
        }
        Assert.True(sawBoth && sawWait, "the needle never swept through the best band and out");
    }

    [Fact]
    public void Playing_with_the_keyboard_the_line_names_the_key_that_taps()
    {
        Start(completed: 0);
        Seconds(Hint.firstDelay + 0.1f);
        // A key that does not tap: the needle sweeps on and the hint stays up.
        world.Scene.Keys.Press(InputKey.Left);
        bool sawNow = false, sawWait = false;
        // Stops early if the turn leaves its input state, since the hint's text is only checked
        // while a tap is awaited. The flags afterwards fail the test if that happened before both
        // texts were seen.
        for (int i = 0; i < 240 && Rope.RopeState == State.inInput; i++)
        {
            world.Step(1, Frame);
            bool best = UITapHint.IsBestBand(Rope.Indicator);
            Assert.Equal(best ? UITapHint.NOW_KEY_TEXT : UITapHint.WAIT_KEY_TEXT, Hint.text!.Text);
            sawNow |= best;
            sawWait |= !best;
        }
        Assert.True(sawNow && sawWait, "the needle never swept through the best band and out");
    }

    [Fact]
    public void The_hint_takes_no_touches_so_a_tap_anywhere_on_the_field_still_reaches_the_battle()
    {
        Start(completed: 0);
        Seconds(Hint.firstDelay + 0.1f);
        Assert.True(Hint.Showing);
        var screen = world.Scene.Screen;
        // Probes the screen every 20 units both ways while the hint is up, so an element taking
        // touches is found when it covers one of these points.
        for (int y = 0; y < screen.Height; y += 20)
            for (int x = 0; x < screen.Width; x += 20)
                Assert.False(BotSight.IsOverUI(world.Scene, new Vector2(x, y)), $"something takes touches at {x}, {y}");
    }
}
