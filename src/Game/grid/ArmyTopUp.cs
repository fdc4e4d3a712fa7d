using Engine;

/// <summary>
/// Start opens only once every rope has one of the player's units, so an army smaller than the
/// level's ropes with a wallet that cannot buy the difference could never play. When that happens
/// the shop gives the missing units, base kind, for nothing, onto ropes that have no unit yet, and
/// the grid panel says so. A level gives at most one unit per rope, so merging down again and again
/// cannot farm free units.
/// </summary>
public static class ArmyTopUp
{
    /// <summary>
    /// How many units to give: the ropes the army cannot cover, when the wallet with the bank's
    /// coins does not pay for that many units of the kind on sale; 0 otherwise, and never more than
    /// <paramref name="giftsLeft"/>.
    /// </summary>
    public static int Missing(int units, int ropes, ulong funds, ulong priceOfMissing, int giftsLeft)
    {
        int missing = Math.Min(ropes - units, giftsLeft);
        if (missing <= 0 || funds >= priceOfMissing) return 0;
        return missing;
    }

    /// <summary>Puts <paramref name="count"/> units of <paramref name="template"/> on the grid, each on a rope without a unit when there is one, appearing as bought ones do; returns how many were placed.</summary>
    public static int Give(GridArea area, RopeHolder ropes, Character template, int count)
    {
        int given = 0;
        for (; given < count; given++)
        {
            if (!TryFreeCell(area, ropes, out var cell)) break;
            area.ForceSpawnCharacterInCell(template, cell!);
            cell!.character!.Animation.PlayAppear();
        }
        if (given > 0) area.Scene.Log.Line($"Army: {given} free unit{(given == 1 ? "" : "s")} for the ropes");
        return given;
    }

    /// <summary>A free cell in the columns of the first rope that has none of the player's units, else the first free cell.</summary>
    private static bool TryFreeCell(GridArea area, RopeHolder ropes, out GridArea.Cell? cell)
    {
        int columns = area.GridSize.x, rows = area.GridSize.y;
        for (int lane = 0; lane < ropes.Count; lane++)
        {
            var (from, to) = LaneColumns.Band(columns, ropes.Count, lane, 0);
            GridArea.Cell? free = null;
            bool manned = false;
            for (int x = from; x <= to && !manned; x++)
                for (int y = 0; y < rows; y++)
                {
                    var c = area.GetCell(x + y * columns);
                    if (c.hasCharacter) { manned = true; break; }
                    free ??= c;
                }
            if (manned || free is null) continue;
            cell = free;
            return true;
        }
        return area.GetEmptyCell(out cell);
    }
}
