/*
 * Plays the shipped game through key presses alone. KeyPlayer.Step advances one frame, looks at
 * the rope and grid controllers and answers with keys through Press, which advances a further
 * frame for each key. The first test repeats Step until the win panel shows; the second skips Step
 * and uses FindPair and MoveTo on a pair of units stored beforehand.
 */
using System.Numerics;
using Engine;
using Game.Autoplay;
using Game.Tests.Authoring;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>The shipped game played with keys only: no pointer event but the ones the keys make.</summary>
public sealed class KeyboardPlayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A player on the keyboard: buys with B, merges with the arrows and Space, starts with Enter and taps the dial with Space in its best band.</summary>
    private sealed class KeyPlayer(World world)
    {
        private readonly IndicatorAim _aim = new() { Skill = 1f };
        /// <summary>
        /// True while the dial is taking input, so that BeginTurn runs once at the start of a turn
        /// and not on each frame of it.
        /// </summary>
        private bool _inTurn;
        /// <summary>
        /// Counts down the Step calls between two grid actions. Set to 40, it lets the next action
        /// through on the 40th call after.
        /// </summary>
        private int _wait;

        public Scene Scene => world.Scene;
        public int Merges;
        public KeyboardPlay Keys => Scene.Get<KeyboardPlay>()!;

        /// <summary>
        /// Steps a frame after the key so that the game handles it before the next one is pressed.
        /// </summary>
        public void Press(InputKey key)
        {
            Scene.Keys.Press(key);
            world.Step(1, Frame);
        }

        public void Step()
        {
            world.Step(1, Frame);
            var level = Scene.Get<LevelManager>()?.CurrentLevel;
            var machine = level?.ControllerMachine;
            if (machine is not null && machine.TryGetController<ControllerRope>(out var rope) && rope.Enabled
                && rope.State == ControllerBase.ControllerState.inProcess && rope.RopeState == ControllerRope.ControllerRopeState.inInput)
            {
                if (!_inTurn) _aim.BeginTurn(rope.Indicator, Scene.Clock.Time);
                _inTurn = true;
                if (_aim.ShouldTap(Scene.Clock.Time)) Press(InputKey.Space);
                return;
            }
            _inTurn = false;
            // The countdown comes first in the condition, so it runs even while another panel is
            // up. The "is not" pattern also matches a null level or mover, which is why level can
            // be used freely below.
            if (--_wait > 0 || Scene.Get<UIManager>()?.CurentState != UIState.Grid || level?.Mover is not { InWork: false }) return;
            if (machine is null || !machine.TryGetController<ControllerGrid>(out var grid) || grid.State != ControllerBase.ControllerState.inProcess) return;
            _wait = 40;
            var area = level.GetArea(0);
            var panel = (UIGridPanel)Scene.Get<UIManager>()![UIState.Grid]!;
            // The order matters: buy while there is money and an empty cell, then merge, and start
            // the battle only when neither is possible.
            if (panel.AddButton is { Interactable: true } && area.HasEmptyCells() && Scene.Get<MoneyService>()!.GetMoney() >= panel.MoneyForCharacter)
            {
                Press(InputKey.B);
                return;
            }
            // The pattern does not match null, so with no pair left control falls through to
            // Enter.
            if (FindPair(area) is var (a, b))
            {
                Merges++;
                MoveTo(a);
                // The first Space picks the unit up and the second, on the other cell, puts it
                // down.
                Press(InputKey.Space);
                MoveTo(b);
                Press(InputKey.Space);
                return;
            }
            Press(InputKey.Enter);
        }

        /// <summary>
        /// Returns the first two cells in index order whose units have equal specifiers, or null.
        /// Empty cells are skipped: with units A, none, B, A the answer is cells 0 and 3.
        /// </summary>
        public static (GridArea.Cell, GridArea.Cell)? FindPair(GridArea area)
        {
            for (int i = 0; i < area.CellCount; i++)
                for (int j = i + 1; j < area.CellCount; j++)
                    if (area.GetCell(i).character is { } x && area.GetCell(j).character is { } y && x.Specifier == y.Specifier)
                        return (area.GetCell(i), area.GetCell(j));
            return null;
        }

        /// <summary>Arrow presses toward <paramref name="target"/> on the screen until the cursor stands on it.</summary>
        public void MoveTo(GridArea.Cell target)
        {
            var camera = Scene.Get<CameraBrain>()!.Camera!;
            // The loop needs a cursor to measure from, so one arrow press brings it up first.
            if (Keys.CursorCell is null) Press(InputKey.Left);
            // Twenty presses bound the walk; a cursor that never arrives ends in the assertion
            // below instead of an endless loop.
            for (int i = 0; i < 20 && Keys.CursorCell != target; i++)
            {
                var d = BotSight.CellPoint(camera, target) - BotSight.CellPoint(camera, Keys.CursorCell!);
                // Moves along the axis with the larger screen distance, a tie going to the
                // vertical. Screen y grows downward, so an offset of (30, -80) presses Up.
                Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? InputKey.Right : InputKey.Left) : (d.Y > 0 ? InputKey.Down : InputKey.Up));
            }
            Assert.Equal(target, Keys.CursorCell);
        }
    }

    [Fact]
    public void A_new_player_plays_level_1_to_the_win_panel_with_keys_alone()
    {
        using var world = new World(11);
        world.BuildGame(ContentFolder.Shipped);
        var player = new KeyPlayer(world);
        var pointerDowns = 0;
        // Counts the pointer presses the keys give rise to; the test itself makes none.
        world.Scene.Pointer.OnEvent.Subscribe(e => pointerDowns += e.Phase == PointerPhase.Down ? 1 : 0);
        var badge = world.Scene.FindObjectOfType<TutorialKeyBadge>()!;
        var shown = new HashSet<string>();
        // The cap is 18000 steps, at least 300 s of game time, since key presses add frames of
        // their own.
        for (int i = 0; i < 60 * 300 && world.Scene.Get<UIManager>()!.CurentState != UIState.Win; i++)
        {
            player.Step();
            if (badge.badge!.ActiveSelf) shown.Add(badge.label!.Text);
            // Checked at every step because the loop stops only on a win; a lost level is reported
            // at once.
            Assert.NotEqual(UIState.Fail, world.Scene.Get<UIManager>()!.CurentState);
        }
        Assert.Equal(UIState.Win, world.Scene.Get<UIManager>()!.CurentState);
        Assert.True(pointerDowns > 0);
        Assert.True(player.Keys.LastInputWasKey);
        // The hand named the keys of the steps it showed.
        Assert.Contains("SPACE", shown);
        Assert.Contains("ENTER", shown);

        // Enter on the win panel goes on to level 2.
        for (int i = 0; i < 120; i++) world.Step(1, Frame);
        player.Press(InputKey.Enter);
        for (int i = 0; i < 60 * 10 && world.Scene.Get<UIManager>()!.CurentState != UIState.Showcase; i++) world.Step(1, Frame);
        Assert.Equal(2, world.Scene.Get<LevelManager>()!.CurrentLevelCount);
    }

    [Fact]
    public void Arrows_and_space_carry_a_unit_onto_an_equal_one_and_merge_them()
    {
        using var world = new World(11);
        // Two equal units are stored before the game is built, so that FindPair has a pair to
        // return when its Value is taken below.
        world.Scene.Require<Preferences>().SetString("PartyStruct", "0.base,3.base,");
        world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        world.BuildGame(ContentFolder.Shipped);
        for (int i = 0; i < 60 * 30 && !Ready(world.Scene); i++) world.Step(1, Frame);
        var player = new KeyPlayer(world);
        var area = world.Scene.Get<LevelManager>()!.CurrentLevel!.GetArea(0);
        var (a, b) = KeyPlayer.FindPair(area)!.Value;
        string before = a.character!.Specifier;

        player.MoveTo(a);
        player.Press(InputKey.Space);
        Assert.True(player.Keys.IsHolding);
        player.MoveTo(b);
        player.Press(InputKey.Space);
        Assert.False(player.Keys.IsHolding);
        for (int i = 0; i < 120; i++) world.Step(1, Frame);

        Assert.Equal(1, area.CharactersCount);
        // The merged unit is looked for in the target cell first, then in the one it came from.
        Assert.NotEqual(before, b.character?.Specifier ?? a.character?.Specifier);
    }

    /// <summary>
    /// A null anywhere along the chain gives false, so this can be polled from the very first
    /// frame.
    /// </summary>
    private static bool Ready(Scene a) =>
        a.Get<UIManager>()?.CurentState == UIState.Grid
        && a.Get<LevelManager>()?.CurrentLevel?.ControllerMachine is { } m && m.TryGetController<ControllerGrid>(out var g) && g.State == ControllerBase.ControllerState.inProcess;
}
