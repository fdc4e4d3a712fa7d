/// <summary>
/// Which grid columns stand on which lane. The columns are cut into equal bands, one per lane in
/// lane order on the player's grid; the enemy's grid faces the player's, so its bands run the other
/// way and lane 0 takes the enemy's highest columns. Columns left over when the count does not
/// divide evenly belong to no lane: the player's highest and the enemy's lowest.
/// </summary>
public static class LaneColumns
{
    /// <summary>The inclusive band (x first, y last) of lane <paramref name="lane"/> on side <paramref name="side"/>'s grid.</summary>
    public static (int x, int y) Band(int columns, int lanes, int lane, int side)
    {
        int per = columns / lanes;
        int last = columns - 1;
        return side == 0
            ? (Clamp(lane * per, last), Clamp((lane + 1) * per - 1, last))
            : (Clamp(columns - (lane + 1) * per, last), Clamp(columns - 1 - lane * per, last));
    }

    private static int Clamp(int v, int last) => v < 0 ? 0 : v > last ? last : v;
}
