namespace Bench;

/// <summary>The game moments the benchmarks and the frame report measure, each built the same way everywhere.</summary>
public static class Scenes
{
    /// <summary>Snow Pass: 3 lanes, grids of 6 × 4, a swinging gate and a sliding block.</summary>
    public const int BarrierLevel = 4;

    public static GameRig GridIdleLevel1() => GameRig.Start(0);

    public static GameRig GridIdleBarrierLevel()
    {
        var rig = GameRig.Start(BarrierLevel);
        rig.FillArmies();
        rig.Step(120);
        return rig;
    }

    public static GameRig BattleWaiting(int level, int perSide)
    {
        var rig = GameRig.Start(level);
        rig.FillArmies(perSide);
        rig.StartBattleAndWaitForTap();
        return rig;
    }

    /// <summary>Grids sized for <paramref name="units"/> units in all (half a side), 3 lanes (one for a duel).</summary>
    public static GameRig BattleOfUnits(int units)
    {
        int perSide = units / 2;
        var (columns, rows) = perSide switch
        {
            1 => (1, 1),
            <= 24 => (6, 4),
            <= 96 => (12, 8),
            <= 252 => (18, 14),
            <= 504 => (24, 21),
            _ => (36, 28),
        };
        var rig = GameRig.StartWithGrid(columns, rows, perSide == 1 ? 1 : 3);
        rig.FillArmies(perSide);
        rig.StartBattleAndWaitForTap();
        return rig;
    }

    /// <summary>The bot's game on <paramref name="level"/>, stepped until its battle has begun.</summary>
    public static GameRig AutoplayAtBattle(int level)
    {
        var rig = GameRig.Build(level, autoplay: true);
        rig.StepUntil(() => rig.Game.Levels.CurrentLevel is { } l && l.ControllerMachine?.Current is ControllerRope, "the bot never started the battle: " + rig.Scene.FindObjectOfType<Game.Autoplay.AutoplayBot>()?.Phase + " " + rig.Game.Levels.CurrentLevel?.ControllerMachine?.Current);
        return rig;
    }
}
