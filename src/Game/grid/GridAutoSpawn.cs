using Engine;

/// <summary>
/// Fills the enemy's grid for the current level from the catalogue's enemy kinds. Each step of
/// the count raises one cell by one tier, from empty to the base tier and up, and past the end of
/// the authored level list the count grows by a triangular number of the extra levels, so the
/// enemy keeps getting stronger in the endless part of the game.
/// </summary>
public sealed class GridAutoSpawn : Component
{
    public GridArea? area;
    /// <summary>The fill count at levels within the authored level list.</summary>
    public int countOffset;

    public void Spawn()
    {
        var catalogue = CharacterHolder.Default;
        if (area is null || catalogue is null || area.CellCount == 0) return;
        int n = area.CellCount;
        var levels = LevelManager.Default;
        int excess = (levels?.CurrentLevelCount ?? 1) - (levels?.Levels.Count ?? 0);
        // A negative count (an authoring slip) places nothing rather than a full grid of base enemies.
        int count = (int)Math.Clamp((long)countOffset + SumNumber(excess), 0, int.MaxValue);
        int tier = count / n;
        int off = count % n;
        Log.Line($"length: {n}, count: {count}, tier: {tier}, off: {off}");
        for (int i = 0; i < n; i++)
        {
            CharacterHolder.CharacterInheritance? entry;
            if (tier != 0) entry = catalogue.GetInchByTier(i < off ? tier : tier - 1);
            else entry = i < off ? catalogue.Get(0) : null;
            if (entry is null) break;
            area.ForceSpawnCharacterInCell(catalogue.GetTemplate(entry.enemy), area.GetCell(i));
        }
    }

    /// <summary>1 + 2 + ... + <paramref name="number"/>; 0 for 0 and below. Stops at the top of the int range instead of wrapping.</summary>
    public static int SumNumber(int number) => number <= 0 ? 0 : (int)Math.Min(int.MaxValue, (long)number * (number + 1) / 2);
}
