/*
 * Follows the boss show that opens a level, from the camera's flight to the handover to the grid
 * phase, in the shipped game driven through ShowcasePlay. That helper logs each show as it is
 * raised, and the tests compare the log with the showcase controller's times and the state of the
 * level, cameras and panels. Some tests win a level and go on to the next, because a boss won from
 * the enemy is kept in the save and shown as an ally there. Times are compared exactly, so they
 * rest on the world's fixed step.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

namespace Game.Tests.Showcase;

/// <summary>
/// Levels of the shipped game opening with their boss show. Entry 3 is the level whose enemy
/// brings the ogre boss; entries 2 and 4 have no boss of their own.
/// </summary>
public class ShowcaseTests
{
    private const int OgreLevel = 3;

    [Fact]
    public void An_enemy_boss_is_shown_for_its_time_from_the_cameras_arrival_then_the_grid_phase_takes_over()
    {
        using var play = new ShowcasePlay(OgreLevel);
        var showcase = play.Showcase;
        Assert.True(showcase.HasBoss);
        Assert.False(showcase.IsAlly);
        Assert.True(play.Level.GetArea(1).GetBoss(out var enemy));
        Assert.Same(enemy, showcase.Boss);
        Assert.Equal("ogre_1", enemy.Specifier);

        // The start camera takes its place over the boss during a step, so it is read only after
        // one.
        play.World.Step();
        Assert.Equal(enemy.Transform.Position + Game.Tests.Authoring.ContentFolder.Theme.Level.ShowcaseCameraOffset, play.StartCamera.Transform.Position);
        Assert.Same(play.StartCamera.cam, play.Game.Blender.ActiveCamera);

        play.StepUntil(() => play.Shows.Count > 0);
        var show = Assert.Single(play.Shows);
        Assert.Equal((false, enemy), (show.Ally, show.Boss));
        // The show must not be raised while the camera is still flying, so the squared distance
        // logged with it has to lie within the arrival limit.
        Assert.InRange(show.CameraSqrDistance, 0, LevelMaster.ARRIVAL_SQR_DISTANCE);
        // The time runs from the moment of the show, not from the level's load, so a longer flight
        // does not shorten what the player sees.
        Assert.Equal(show.At + showcase.showTime, showcase.NextTime);

        play.StepUntil(() => showcase.State == ControllerBase.ControllerState.inHide);
        Assert.Equal(showcase.NextTime, play.World.Now);
        Assert.Equal(UIState.Showcase, play.World.Scene.Get<UIManager>()!.CurentState);
        play.StepUntil(() => play.World.Scene.Get<UIManager>()!.CurentState == UIState.Grid);
        Assert.Equal(showcase.NextTime + showcase.hideDelay, play.World.Now);
        Assert.IsType<ControllerGrid>(play.Level.ControllerMachine!.Current);
        // The grid phase begins with the level still in its start state, though the camera has
        // already been switched to the process view. Play itself begins later, which Open waits
        // for.
        Assert.Equal((LevelMaster.LevelState.start, CameraState.Process), (play.Level.State, play.Game.Cameras.CurentState));
        Assert.Contains("Showcase Panel", play.World.Log.Lines);
        play.Open();
        // Checked again once play has begun, to show that the boss was not presented a second
        // time.
        Assert.Single(play.Shows);
    }

    [Fact]
    public void A_level_without_a_boss_hides_its_showcase_at_once_and_starts_play_after_the_hide_delay()
    {
        using var play = new ShowcasePlay(0);
        var showcase = play.Showcase;
        var start = play.StartCamera.Transform.Position;
        Assert.False(showcase.HasBoss);

        play.World.Step(2);
        Assert.Equal(ControllerBase.ControllerState.inHide, showcase.State);
        // The hide delay is counted from here, the moment the controller is found hiding with no
        // show before it.
        float hidFrom = play.World.Now;
        play.StepUntil(() => play.World.Scene.Get<UIManager>()!.CurentState == UIState.Grid);

        Assert.Equal(hidFrom + showcase.hideDelay, play.World.Now);
        Assert.Equal(LevelMaster.LevelState.start, play.Level.State);
        // With no boss to look at, the start camera must stay where the level put it.
        Assert.Equal(start, play.StartCamera.Transform.Position);
        play.Open();
        Assert.Empty(play.Shows);
    }

    [Fact]
    public void A_boss_won_on_one_level_is_shown_as_an_ally_on_the_next_one_and_not_on_the_one_after()
    {
        using var play = new ShowcasePlay(OgreLevel);
        play.Open();

        play.WinAndNext();
        var showcase = play.Showcase;
        // The enemy's "ogre_1" comes back as "ogre" on the player's side, so the ally is a unit of
        // another kind, not the beaten one moved over.
        Assert.Equal((true, true, "ogre"), (showcase.HasBoss, showcase.IsAlly, showcase.Boss!.Specifier));
        Assert.True(play.Level.GetArea(0).GetBoss("ogre", out var joined));
        Assert.Same(joined, showcase.Boss);
        play.Open();
        Assert.Equal(new[] { (false, "ogre_1"), (true, "ogre") }, play.Shows.Select(s => (s.Ally, s.Boss.Specifier)));

        play.WinAndNext();
        // Being in the army is not enough to be shown: the show is owed once, and the level before
        // has used it up.
        Assert.True(play.Level.GetArea(0).GetBoss("ogre", out _), "the ogre stays in the army");
        Assert.False(play.Showcase.HasBoss);
        play.Open();
        Assert.Equal(2, play.Shows.Count);
    }

    [Fact]
    public void A_restarted_level_shows_no_boss_and_leaves_the_won_boss_for_the_next_level()
    {
        using var play = new ShowcasePlay(OgreLevel);
        play.Open();
        play.Level.GameFinish(true);

        // The win has already stored the ogre as owed. The restarted level must neither show it
        // nor use it up, and it skips its own enemy boss too.
        play.Game.Levels.RestartLevel();
        Assert.False(play.Showcase.HasBoss);
        Assert.True(play.Level.GetArea(1).GetBoss(out _), "the enemy still brings its boss");
        play.Open();

        play.Game.Levels.NextLevel();
        Assert.True(play.Showcase.IsAlly);
        Assert.Equal("ogre", play.Showcase.Boss!.Specifier);
    }

    [Fact]
    public void A_won_boss_missing_from_the_players_grid_uses_up_its_key_and_the_enemy_boss_is_shown()
    {
        // Starts one level before the ogre, at an entry with no boss of its own, so the only won
        // boss is the one planted here.
        using var play = new ShowcasePlay(OgreLevel - 1);
        play.Open();
        var catalogue = play.World.Scene.Get<CharacterHolder>()!;
        Assert.True(catalogue.TryFindKind("golem_1", out var golem));
        // Marks the golem as the last boss won, just as a victory would, while the next line keeps
        // it out of the army. The next level then has a key that matches no unit on the player's
        // grid.
        play.World.Scene.Get<PartyManager>()!.SaveBoss(catalogue.GetTemplate(golem));
        play.World.Scene.Require<Preferences>().SetString("PartyAddStruct", ""); // it never joins the army

        play.WinAndNext();

        Assert.Equal((true, false, "ogre_1"), (play.Showcase.HasBoss, play.Showcase.IsAlly, play.Showcase.Boss!.Specifier));
        // The key must be gone although nobody was shown for it; left in place, it would come up
        // again on a later level.
        Assert.False(play.World.Scene.Get<PartyManager>()!.GetLastBossSpecifer(out _));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void The_ally_show_runs_its_time_from_the_cameras_arrival_however_long_the_flight(float blend)
    {
        using var play = new ShowcasePlay(OgreLevel);
        play.Open();
        // Set before the win, so that it governs the camera's flight in the next level.
        play.Game.Brain.SetBlendTime(blend);
        play.WinAndNext();
        float loaded = play.World.Now;
        var showcase = play.Showcase;

        // The blend moves the camera after the frame's updates, so the phase sees it there in the next frame.
        float arrived = float.NaN;
        play.StepUntil(() =>
        {
            // Notes only the first frame in which the camera is near enough while the phase is
            // running; the NaN test keeps later frames from overwriting it. The condition is used
            // as a probe that sees each frame of the wait.
            if (float.IsNaN(arrived) && showcase.State == ControllerBase.ControllerState.inProcess && play.SqrToStartCamera <= LevelMaster.ARRIVAL_SQR_DISTANCE) arrived = play.World.Now;
            return play.Shows.Count == 2;
        });

        var show = play.Shows[1];
        Assert.True(show.Ally);
        Assert.Equal(arrived + World.Dt, show.At);
        // The flight must take at least half the blend and at most a second more than it. For a
        // blend of 3 seconds that is 1.5 to 4 seconds, which rules out a camera that was there
        // from the start.
        Assert.InRange(arrived - loaded, blend * 0.5f, blend + 1f);
        Assert.Equal(show.At + showcase.showAllyTime, showcase.NextTime);
        play.StepUntil(() => showcase.State == ControllerBase.ControllerState.inHide);
        Assert.Equal(showcase.NextTime, play.World.Now);
    }

    [Fact]
    public void An_ally_rises_and_turns_to_the_camera_for_its_show_and_is_put_back_after()
    {
        using var play = new ShowcasePlay(OgreLevel);
        play.Open();
        play.WinAndNext();
        var showcase = play.Showcase;
        var ally = showcase.Boss!;
        // Read before the show lifts the unit, as the place it must return to.
        var home = ally.Transform.Position;

        play.StepUntil(() => play.Shows.Count == 2);
        Assert.Equal(home + showcase.bossOffset, ally.Transform.Position);
        // The camera is raised by the same offset as the boss, so the boss keeps its place in the
        // picture.
        Assert.Equal(home + Game.Tests.Authoring.ContentFolder.Theme.Level.ShowcaseCameraOffset + showcase.bossOffset, play.StartCamera.Transform.Position);
        var facing = ally.Transform.Forward;
        Assert.Equal(-1f, facing.Z, 4); // towards the camera, which looks on from the player's side

        play.StepUntil(() => showcase.State == ControllerBase.ControllerState.inHide);
        play.World.Step(3); // the turn back takes 0.35 s
        Assert.Equal(home, ally.Transform.Position);
        Assert.Equal(1f, ally.Transform.Forward.Z, 4);
    }

    [Fact]
    public void The_allys_card_pops_up_with_a_portrait_of_its_own_and_the_portrait_ends_when_the_card_has_hidden()
    {
        using var play = new ShowcasePlay(OgreLevel);
        var panel = (UIShowcasePanel)play.World.Scene.Get<UIManager>()![UIState.Showcase]!;
        var popup = panel.mergePopup!;
        var portrait = panel.renderSpace!;
        float shownAlpha = 0;
        play.StepUntil(() =>
        {
            // Keeps the highest alpha of the whole opening, so a card that flashed up and vanished
            // between two checks would still be noticed.
            shownAlpha = Math.Max(shownAlpha, popup.group!.Alpha);
            return play.Level.State == LevelMaster.LevelState.process;
        });
        Assert.Equal(0, shownAlpha); // no card for the enemy's boss
        Assert.False(portrait.renderCamera!.Enabled);

        play.WinAndNext();
        play.StepUntil(() => play.Shows.Count == 2);
        var ally = play.Showcase.Boss!;
        Assert.Equal(1, popup.group!.Alpha);
        Assert.Equal((ally.Name, "60"), (popup.nameInfo!.Text, popup.powerInfo!.Text));
        Assert.Same(popup.boss, popup.background!.Sprite);
        Assert.True(portrait.HasCharacter && portrait.renderCamera!.Enabled);
        // The portrait is a separate unit of the same kind on its own layer, so the portrait
        // camera can draw it while the ally stays on the grid.
        Assert.NotSame(ally, portrait.Character);
        Assert.Equal((ally.Specifier, Layers.RenderPortrait), (portrait.Character!.Specifier, portrait.Character.GameObject.Layer));

        // The portrait has to outlast the fading card, so its end is checked only once the card is
        // fully transparent.
        play.StepUntil(() => popup.group.Alpha == 0);
        Assert.False(portrait.HasCharacter);
        Assert.False(portrait.renderCamera.Enabled);
    }

    [Fact]
    public void The_next_level_unbinds_the_panel_from_the_old_showcase()
    {
        using var play = new ShowcasePlay(0);
        play.Open();
        var old = play.Showcase;

        play.WinAndNext();
        Assert.Equal(UIState.Showcase, play.World.Scene.Get<UIManager>()!.CurentState);
        // Raises the finished level's event by hand. A panel still listening to it would leave the
        // showcase and move the new level on, so both must be unchanged afterwards.
        old.OnFinish.Raise(true);

        Assert.Equal(UIState.Showcase, play.World.Scene.Get<UIManager>()!.CurentState);
        Assert.Equal(LevelMaster.LevelState.none, play.Level.State);
    }
}
