using Engine;

/// <summary>
/// Fills the enemy's grid for the current level from the catalogue's enemy kinds. Each step of
/// the count raises one cell by one tier, from empty to the base tier and up. Past the end of the
/// authored level list the count grows by a triangular number of the extra levels, or, when the
/// level sets <see cref="worthPerLevel"/>, by just enough to add that much army worth (in base
/// units) per extra level, so the endless part gets harder at a pace the player's wallet can follow.
/// </summary>
public sealed class GridAutoSpawn : Component
{
    public GridArea? area;
    /// <summary>The fill count at levels within the authored level list.</summary>
    public int countOffset;
    /// <summary>
    /// Base units of worth the enemy army gains per level past the authored list; 0 keeps the
    /// triangular growth. The prices and rewards grow by the same factor per unit and per level,
    /// so a player's army grows by about the same worth every level: a fill that grows by worth
    /// keeps pace with it, where a count that grows quadratically doubles the enemy's worth every
    /// few levels and walls every player.
    /// </summary>
    public float worthPerLevel;
    /// <summary>
    /// Level number from which the fill follows a curve of its own (<see cref="lateWorth"/> and
    /// <see cref="lateWorthPerLevel"/>) instead of growing by <see cref="worthPerLevel"/>; 0 never.
    /// The first levels past the list are taught and stay gentle, and the player's army has grown
    /// by then: from here on the enemy is set to keep pace with it, so how well the player pulls matters.
    /// </summary>
    public int lateFromLevel;
    /// <summary>Army worth, in base units, of the fill at <see cref="lateFromLevel"/>.</summary>
    public float lateWorth;
    /// <summary>Base units of worth the fill gains per level after <see cref="lateFromLevel"/>.</summary>
    public float lateWorthPerLevel;

    public void Spawn()
    {
        var catalogue = Scene.Get<CharacterHolder>();
        if (area is null || catalogue is null || area.CellCount == 0) return;
        int n = area.CellCount;
        var levels = Scene.Get<LevelManager>();
        int level = levels?.CurrentLevelCount ?? 1;
        int excess = level - (levels?.Levels.Count ?? 0);
        int count = Count(n, excess, TopTier(catalogue), level);
        int tier = count / n;
        int off = count % n;
        Scene.Log.Line($"length: {n}, count: {count}, tier: {tier}, off: {off}");
        // Cells that already hold a unit (a boss from a spawn point) are passed over, so the fill
        // never stands a second unit on them; what is planned goes to the next free cell instead,
        // strongest first, and only the weakest planned units are left out when room runs short.
        int next = 0;
        for (int i = 0; i < n; i++)
        {
            CharacterHolder.CharacterInheritance? entry;
            if (tier != 0) entry = catalogue.GetInchByTier(i < off ? tier : tier - 1);
            else entry = i < off ? catalogue.Get(0) : null;
            if (entry is null) break;
            while (next < n && area.GetCell(next).hasCharacter) next++;
            if (next >= n) break;
            area.ForceSpawnCharacterInCell(catalogue.GetTemplate(entry.enemy), area.GetCell(next++));
        }
    }

    /// <summary>
    /// The fill count <paramref name="excess"/> levels past the authored list on a grid of
    /// <paramref name="n"/> cells. A negative count (an authoring slip) places nothing rather than
    /// a full grid of base enemies. From <see cref="lateFromLevel"/> on (<paramref name="level"/> is
    /// the level number) the late curve sets the worth, never below the list's count.
    /// </summary>
    public int Count(int n, int excess, int topTier, int level = 0)
    {
        bool late = lateFromLevel > 0 && level >= lateFromLevel && n > 0;
        if (!late && (excess <= 0 || !(worthPerLevel > 0f) || n <= 0)) return (int)Math.Clamp((long)countOffset + SumNumber(excess), 0, int.MaxValue);
        int count = Math.Max(0, countOffset);
        double target = late
            ? lateWorth + (double)lateWorthPerLevel * (level - lateFromLevel)
            : Worth(count, n, topTier) + (double)worthPerLevel * excess;
        // Past every cell at the top tier the count adds nothing more.
        long most = (long)n * (topTier + 1);
        while (count < most && Worth(count, n, topTier) < target) count++;
        return count;
    }

    /// <summary>
    /// The worth, in base units, of the army a count puts on <paramref name="n"/> cells: a unit of
    /// tier t is worth 2^t, and tiers above the catalogue's top are given as the top kind.
    /// </summary>
    public static double Worth(int count, int n, int topTier)
    {
        if (count <= 0 || n <= 0) return 0;
        int tier = count / n, off = count % n;
        if (tier == 0) return off;
        return off * Math.Pow(2, Math.Min(tier, topTier)) + (n - off) * Math.Pow(2, Math.Min(tier - 1, topTier));
    }

    /// <summary>The highest tier the catalogue's merge chain reaches.</summary>
    public static int TopTier(CharacterHolder catalogue)
    {
        int tier = 0;
        var current = catalogue.GetInchByTier(0);
        while (tier < 64)
        {
            var up = catalogue.GetInchByTier(tier + 1);
            if (ReferenceEquals(up, current)) break;
            current = up;
            tier++;
        }
        return tier;
    }

    /// <summary>1 + 2 + ... + <paramref name="number"/>; 0 for 0 and below. Stops at the top of the int range instead of wrapping.</summary>
    public static int SumNumber(int number) => number <= 0 ? 0 : (int)Math.Min(int.MaxValue, (long)number * (number + 1) / 2);
}
