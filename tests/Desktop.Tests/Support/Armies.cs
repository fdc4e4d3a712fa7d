using Engine;

namespace Desktop.Tests.Support;

/// <summary>Armies for pictures of the tug of war.</summary>
static class Armies
{
    /// <summary>
    /// Puts a unit on every free cell of the back row of both grids and of the player's second row,
    /// then ends the grid phase (the level's showcase must be over) so the battle begins; returns
    /// the level's rope phase. The player's units are of <paramref name="playerTier"/>, the enemy's of
    /// <paramref name="enemyTier"/>: an even battle by default.
    /// </summary>
    public static ControllerRope FillAndStartBattle(LevelMaster level, int playerTier = 0, int enemyTier = 1)
    {
        var catalogue = level.Scene.Get<CharacterHolder>()!;
        for (int side = 0; side < 2; side++)
        {
            var area = level.GetArea(side);
            var entry = catalogue.GetInchByTier(side == 0 ? playerTier : enemyTier);
            var template = catalogue.GetTemplate(side == 0 ? entry.character : entry.enemy);
            int cells = side == 0 ? area.GridSize.x * 2 : area.GridSize.x;
            for (int id = 0; id < cells; id++)
                if (!area.GetCell(id).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(id));
        }
        Assert.True(level.ControllerMachine!.TryGetController<ControllerRope>(out var rope));
        Assert.IsType<ControllerGrid>(level.ControllerMachine.Current);
        level.ControllerMachine.Current.ForceFinish();
        return rope;
    }
}
