/*
 * Steps the game at 60 frames a second and compares the text and placing of the rope screen with
 * the numbers and rectangles behind them. The constructor saves a finished tutorial count, builds
 * the two-lane level with the bot on and plays through the level opening, so a test begins in the
 * grid phase. From there StepUntil carries the game to the moment a test needs, while the bot
 * starts the battle. Panel, Rope, Strengths and Holder look their objects up afresh at each use,
 * and Dispose ends the world they belong to.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Main;
using State = ControllerRope.ControllerRopeState;

namespace Game.Tests.Rope;

/// <summary>
/// What the player reads about the ropes in the shipped game played by the bot: each rope's power
/// on both sides before START and during the battle, the turn pill naming its side, and the dial
/// standing clear of the player's own units.
/// </summary>
public sealed class RopeReadingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly MainSceneHandles game;

    public RopeReadingTests()
    {
        // The count must be stored before BuildGame, so that the game already finds it when it
        // starts.
        world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        game = world.BuildGame(ContentFolder.TwoLaneOpening, autoplay: true, seed: 3);
        Flow.LevelOpening.PlayThrough(world, Frame, limit: 60 * 30);
    }

    public void Dispose() => world.Dispose();

    private LevelMaster Level => game.Levels.CurrentLevel!;
    private RopeHolder Holder => Level.RopeHolder!;
    private UIRopePanel Panel => (UIRopePanel)world.Scene.Get<UIManager>()![UIState.Rope]!;
    private ControllerRope Rope => Panel.ControllerRope!;
    private UIRopeStrengths Strengths => world.Scene.FindObjectOfType<UIRopeStrengths>()!;

    /// <summary>
    /// Tests the condition before each frame, so a condition that already holds costs no step. The
    /// default 60 seconds allow 3600 frames. The condition is asked once more in the assertion, so
    /// it must give the same answer when repeated without a step.
    /// </summary>
    private void StepUntil(Func<bool> done, float seconds = 60)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Step(1, Frame);
        Assert.True(done(), "the game never got there");
    }

    /// <summary>
    /// Adds the power found in the cells whose column lies in the rope's band for that side; both
    /// ends of the band count. With a band of 0 to 2, a unit in column 2 is added and one in column
    /// 3 is not. The sum stays a float, and callers cut it to a whole number as the tags do.
    /// </summary>
    private static float Sum(GridArea area, RopeObject lane, int side)
    {
        var band = lane.GetXCellRange(side);
        float sum = 0;
        for (int i = 0; i < area.CellCount; i++)
            if (area.GetCell(i) is { hasCharacter: true, character: { } c } cell && cell.x >= band.x && cell.x <= band.y) sum += c.Power;
        return sum;
    }

    [Fact]
    public void Before_start_each_ropes_tag_shows_the_power_of_the_units_in_its_columns_on_both_grids()
    {
        Assert.Equal(UIState.Grid, world.Scene.Get<UIManager>()!.CurentState);
        world.Step(1, Frame);
        Assert.True(Strengths.Visible);
        for (int i = 0; i < Holder.Count; i++)
        {
            var tag = Strengths.tags[i];
            Assert.Equal(((int)Sum(Level.GetArea(0), Holder[i], 0)).ToString(CultureInfo.InvariantCulture), tag.player!.Text);
            Assert.Equal(((int)Sum(Level.GetArea(1), Holder[i], 1)).ToString(CultureInfo.InvariantCulture), tag.enemy!.Text);
            Assert.True(tag.rect!.GameObject.ActiveSelf);
        }
        // The panel has a fixed array of tags, so those beyond the level's rope count must be
        // switched off.
        for (int i = Holder.Count; i < Strengths.tags.Length; i++) Assert.False(Strengths.tags[i].rect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void During_the_battle_the_tags_follow_each_ropes_teams_and_the_pill_names_whose_turn_it_is()
    {
        // The bot starts the battle and steps aside; the player pulls weakly, so the enemy gets its turn.
        StepUntil(() => world.Scene.Get<UIManager>()!.CurentState == UIState.Rope);
        // With the bot still on, it could tap during the player's turn and spoil the weak pull
        // made below.
        world.Scene.FindObjectOfType<Game.Autoplay.AutoplayBot>()!.Enabled = false;
        StepUntil(() => Rope.RopeState == State.inInput);
        world.Step(1, Frame);
        var team = Panel.team!;
        Assert.Equal(UITeamInfo.PLAYER_CAPTION, team.caption!.Text);
        Assert.Equal(Holder.GetMaxPower(0).ToString(System.Globalization.CultureInfo.InvariantCulture), team.info!.Text);
        for (int i = 0; i < Holder.Count; i++)
        {
            Assert.Equal(((int)Holder[i].GetPower(0)).ToString(CultureInfo.InvariantCulture), Strengths.tags[i].player!.Text);
            Assert.Equal(((int)Holder[i].GetPower(1)).ToString(CultureInfo.InvariantCulture), Strengths.tags[i].enemy!.Text);
        }

        // Tapping while the needle's value is under 0.2 makes the pull weak, which keeps the
        // battle going long enough for the enemy's turn to come.
        StepUntil(() => Rope.Indicator.Evaluate().Value < 0.2f);
        var middle = new System.Numerics.Vector2(world.Scene.Screen.Width / 2f, world.Scene.Screen.Height * 0.45f);
        // The press and the release need a frame between them, so that the game sees the pointer
        // held down.
        world.Scene.Pointer.Down(middle);
        world.Step(1, Frame);
        world.Scene.Pointer.Up(middle);
        StepUntil(() => Rope.RopeState == State.inAuto);
        world.Step(1, Frame);
        Assert.Equal(UITeamInfo.ENEMY_CAPTION, team.caption.Text);
        Assert.Equal(Holder.GetMaxPower(1).ToString(System.Globalization.CultureInfo.InvariantCulture), team.info.Text);
        for (int i = 0; i < Holder.Count; i++) Assert.Equal(((int)Holder[i].GetPower(0)).ToString(CultureInfo.InvariantCulture), Strengths.tags[i].player!.Text);
    }

    [Fact]
    public void The_pill_opens_on_this_levels_power_not_the_last_battles()
    {
        // Plants the enemy's side and a power of 9999 before the rope screen opens. The checks can
        // then pass only if opening the screen rewrites both the caption and the number.
        Panel.team!.SetPower(ControllerRope.ControllerRopeSide.enemy, 9999);
        StepUntil(() => world.Scene.Get<UIManager>()!.CurentState == UIState.Rope);
        Assert.Equal(UITeamInfo.PLAYER_CAPTION, Panel.team.caption!.Text);
        Assert.Equal(Holder.GetShownPower(0).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.team.info!.Text);
    }

    [Fact]
    public void In_every_turn_the_dial_stands_above_the_heads_of_the_players_units()
    {
        // The bot stays on here and plays the turns. A battle may end before the third turn, so
        // the wait also accepts a level that has left its process state, and the loop then stops.
        for (int turn = 0; turn < 3; turn++)
        {
            StepUntil(() => Rope.RopeState == State.inInput || Level.State != LevelMaster.LevelState.process);
            if (Level.State != LevelMaster.LevelState.process) break;
            world.Step(1, Frame);
            float top = Panel.PlayerUnitsTop(Holder);
            // Screen y grows downwards, so a smaller value is higher up. A top at or below the
            // screen's bottom edge would let the next check pass with no unit measured.
            Assert.True(top < world.Scene.Screen.Height, "no player unit seen on the screen");
            Assert.True(Panel.indicator!.plate!.GetScreenRect().YMax <= top, $"dial plate reaches {Panel.indicator.plate.GetScreenRect().YMax}, units from {top}");
            // And under the rope tags.
            float gaugeTop = Panel.indicator.dial!.GetComponent<RectTransform>()!.GetScreenRect().Y;
            Assert.True(gaugeTop >= Strengths.LowestEdge(), $"gauge from {gaugeTop}, tags down to {Strengths.LowestEdge()}");
            Assert.True(gaugeTop >= Panel.team!.GetComponent<RectTransform>()!.GetScreenRect().YMax, "the dial reaches into the turn's pill");
            // Waits for this turn's input to end; otherwise the next round would measure the same
            // turn again.
            StepUntil(() => Rope.RopeState != State.inInput);
        }
    }
}
