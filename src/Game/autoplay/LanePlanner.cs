namespace Game.Autoplay;

/// <summary>
/// Where the player's units should stand before the battle. When the battle begins every unit
/// walks onto the lane that owns its column (a column left over when the columns do not divide
/// evenly belongs to no lane, and its unit never fights); the battle cannot start while a lane
/// owns none of the player's units, and it is lost as soon as one lane is lost. A lane's pull
/// grows with the ratio of the two teams' powers on it, so, as a player who looks at both grids
/// would, the bot moves single units to free cells while that mans more lanes or raises the
/// weakest ratio of our power to the enemy's over the lanes the enemy holds.
/// </summary>
public static class LanePlanner
{
    /// <summary>Most lanes a level has; sizes the tallies on the stack, so a plan allocates nothing and shares nothing.</summary>
    private const int MaxLanes = RopeHolder.MAX_LANES;
    /// <summary>A move has to raise the weakest ratio by more than this, so rounding cannot make moves go back and forth.</summary>
    private const float MinGain = 1e-4f;

    /// <summary>
    /// The single move that improves the line-up most: <paramref name="from"/>'s unit is dragged onto
    /// the free cell <paramref name="to"/>. False when no move improves it.
    /// </summary>
    public static bool TryFindMove(GridArea area, GridArea? enemy, RopeHolder holder, Func<GridArea.Cell, bool> reachable,
        out GridArea.Cell? from, out GridArea.Cell? to)
    {
        from = to = null;
        int lanes = Math.Min(holder.Count, MaxLanes);
        if (lanes == 0) return false;
        var tally = new Tally(stackalloc float[MaxLanes], stackalloc float[MaxLanes], stackalloc int[MaxLanes]);
        tally.Count(area, enemy, holder, lanes);
        var (bestManned, bestRatio) = tally.Score(lanes);
        for (int i = 0; i < area.CellCount; i++)
        {
            var unit = area.GetCell(i);
            if (!unit.hasCharacter || !reachable(unit)) continue;
            int source = LaneOf(holder, lanes, unit.x, 0);
            float power = unit.character!.Power;
            for (int j = 0; j < area.CellCount; j++)
            {
                var free = area.GetCell(j);
                if (free.hasCharacter) continue;
                int target = LaneOf(holder, lanes, free.x, 0);
                if (target == source || target < 0 || !reachable(free)) continue;
                tally.Shift(source, target, power);
                var (manned, ratio) = tally.Score(lanes);
                tally.Shift(target, source, power);
                if (manned < bestManned || (manned == bestManned && ratio <= bestRatio + MinGain)) continue;
                (bestManned, bestRatio) = (manned, ratio);
                from = unit;
                to = free;
            }
        }
        return from is not null;
    }

    /// <summary>The lane owning column <paramref name="column"/> of side <paramref name="side"/>'s grid, or -1 for a column no lane owns.</summary>
    public static int LaneOf(RopeHolder holder, int lanes, int column, int side)
    {
        for (int l = 0; l < lanes; l++)
        {
            var band = holder[l].GetXCellRange(side);
            if (column >= band.x && column <= band.y) return l;
        }
        return -1;
    }

    /// <summary>Our power and units and the enemy's power on each lane, on the caller's stack.</summary>
    private ref struct Tally(Span<float> own, Span<float> enemy, Span<int> units)
    {
        private readonly Span<float> Own = own, Enemy = enemy;
        private readonly Span<int> Units = units;

        public void Count(GridArea area, GridArea? enemy, RopeHolder holder, int lanes)
        {
            Own.Clear();
            Enemy.Clear();
            Units.Clear();
            for (int i = 0; i < area.CellCount; i++)
            {
                var cell = area.GetCell(i);
                int lane = cell.hasCharacter ? LaneOf(holder, lanes, cell.x, 0) : -1;
                if (lane < 0) continue;
                Own[lane] += cell.character!.Power;
                Units[lane]++;
            }
            if (enemy is null) return;
            for (int i = 0; i < enemy.CellCount; i++)
            {
                var cell = enemy.GetCell(i);
                int lane = cell.hasCharacter ? LaneOf(holder, lanes, cell.x, 1) : -1;
                if (lane >= 0) Enemy[lane] += cell.character!.Power;
            }
        }

        /// <summary>Moves one unit's power between lanes; -1 is a column no lane owns.</summary>
        public void Shift(int from, int to, float power)
        {
            if (from >= 0)
            {
                Own[from] -= power;
                Units[from]--;
            }
            if (to >= 0)
            {
                Own[to] += power;
                Units[to]++;
            }
        }

        /// <summary>How many lanes have one of our units, and the weakest ratio of our power to the enemy's over the lanes the enemy holds.</summary>
        public readonly (int manned, float weakest) Score(int lanes)
        {
            int manned = 0;
            float weakest = float.PositiveInfinity;
            for (int l = 0; l < lanes; l++)
            {
                if (Units[l] > 0) manned++;
                if (Enemy[l] > 0) weakest = Math.Min(weakest, Own[l] / Enemy[l]);
            }
            return (manned, weakest);
        }
    }
}
