/*
 * Finishes a shipped level as won or lost and checks what is recorded about the enemy's boss. The
 * stored level count picks the entry, so it must be set before the game is built.
 */
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Flow;

/// <summary>The enemy's boss, on the shipped level that brings one (entry 3), joins the army only when the level is won.</summary>
public class LevelRewardTests
{
    [Theory]
    [InlineData(3, true, "ogre,", "ogre")]
    [InlineData(3, false, "", null)]
    [InlineData(0, true, "", null)] // no boss in the enemy's army
    public void Finishing_a_level_records_the_enemys_boss_for_the_party_only_on_a_win(int entry, bool win, string pending, string? lastBoss)
    {
        using var world = new World();
        world.Scene.Tweens();
        world.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, entry);
        var game = world.BuildGame(ContentFolder.Shipped);
        world.Step();
        var level = game.Levels.CurrentLevel!;
        bool seenBeforeFinish = false;
        // Compares inside the event, so a reward written after the announcement would fail the
        // last assert.
        level.OnFinish.Subscribe(() => seenBeforeFinish = world.Scene.Require<Preferences>().GetString("PartyAddStruct", "") == pending);

        level.GameFinish(win);

        // The pending text is a list with a comma after each name, so one boss reads "ogre,".
        Assert.Equal(pending, world.Scene.Require<Preferences>().GetString("PartyAddStruct", ""));
        // The boss's own state is stored as 1 on a win and stays at the default 0 otherwise.
        Assert.Equal(win && lastBoss is not null ? 1 : 0, world.Scene.Require<Preferences>().GetInt("BossState" + "ogre_1"));
        Assert.Equal(lastBoss is not null, world.Scene.Get<PartyManager>()!.GetLastBossSpecifer(out var key));
        Assert.Equal(lastBoss ?? "", key ?? "");
        Assert.True(seenBeforeFinish, "the reward is recorded before the level announces its end");
    }
}
