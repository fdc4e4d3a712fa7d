using Engine;

/// <summary>
/// The lanes of one level and the mapping of both armies onto them. Each lane takes a fixed band of
/// neighbouring columns of the player's grid and the mirrored band of the enemy's grid, which faces
/// it; when the battle begins every unit in a lane's columns walks onto that lane. Also answers what
/// the rest of the game asks about the ropes as a whole: may the battle start, is anything moving,
/// is it over, how strong is each army. All battle state lives in the lanes.
/// </summary>
public sealed class RopeHolder : Component
{
    /// <summary>The most lanes a level may have: the rope tags and the content reader both count on it.</summary>
    public const int MAX_LANES = 3;

    /// <summary>The lanes, in order; at least one.</summary>
    public RopeObject[] ropes = [];

    private GridArea[] areas = [];
    private bool placed;

    public int Count => ropes.Length;

    /// <summary>The armies have walked onto the lanes: from then on each lane's own teams hold the power.</summary>
    public bool IsPlaced => placed;

    public RopeObject this[int i] => ropes[i];

    /// <summary>Some lane is carrying out a pull.</summary>
    public bool InMove
    {
        get
        {
            for (int i = 0; i < ropes.Length; i++)
                if (ropes[i].InMove) return true;
            return false;
        }
    }

    /// <summary>
    /// Called by the level root at level load, after the grids are built and the party restored:
    /// gives every lane its column band on both grids. Every grid initialises the lanes in turn, so
    /// the lanes keep the last (the enemy's) grid size and row depth for their push distances.
    /// </summary>
    public void Init(GridArea[] areas)
    {
        if (ropes.Length == 0) return;
        // Each lane keeps one column band per side, so only the player's and the enemy's grid take part.
        this.areas = areas.Length > 2 ? areas[..2] : areas;
        int most = 0;
        for (int s = 0; s < this.areas.Length; s++)
        {
            var g = this.areas[s];
            for (int i = 0; i < ropes.Length; i++)
            {
                ropes[i].Init(g.GridSize, g.CellSize.Z);
                var band = LaneColumns.Band(g.GridSize.x, ropes.Length, i, s);
                ropes[i].SetXCellRange(s, band);
                int cells = Math.Max(0, band.y - band.x + 1) * Math.Max(0, g.GridSize.y);
                ropes[i].Reserve(s, cells);
                most += cells;
            }
        }
        // Whatever the armies grow to, the battle's start (every unit walking onto its rope) and
        // its falls find their objects made.
        Scene.Tweens().KeepSpareJumps(most);
        Scene.Tweens().KeepSpareTransformTweens(most);
    }

    /// <summary>Every lane has at least one of the player's units in its columns; what enables the start button.</summary>
    public bool CheckEnoughCharactersOnRopes()
    {
        if (areas.Length == 0) return false;
        var g = areas[0];
        var size = g.GridSize;
        for (int i = 0; i < ropes.Length; i++)
        {
            var band = ropes[i].GetXCellRange(0);
            bool any = false;
            for (int row = 0; row < size.y && !any; row++)
                for (int col = band.x; col <= band.y; col++)
                    if (g.GetCell(col + row * size.x).hasCharacter)
                    {
                        any = true;
                        break;
                    }
            if (!any) return false;
        }
        return true;
    }

    /// <summary>
    /// Walks every unit of both grids onto its lane when the battle begins. Per lane and side, the
    /// rows holding the lane's units are packed together from row 0 on, keeping their order; each unit
    /// keeps its column, stands by the cell of its packed row, and within a row the units alternate a
    /// quarter row back and forth so neighbours do not hide each other. Units stay listed in their grids.
    /// </summary>
    public void DistributeCharactersFromAreas()
    {
        placed = true;
        int units = 0;
        for (int s = 0; s < areas.Length; s++)
        {
            var g = areas[s];
            var size = g.GridSize;
            float quarter = g.CellSize.Z * 0.25f;
            for (int i = 0; i < ropes.Length; i++)
            {
                var lane = ropes[i];
                lane.LiftUpRope();
                var band = lane.GetXCellRange(s);
                int r = 0, k = 0;
                for (int j = 0; j < size.y; j++)
                {
                    if (k > 0) r += 1;
                    k = 0;
                    for (int l = band.x; l <= band.y; l++)
                    {
                        var cell = g.GetCell(l + j * size.x);
                        if (!cell.hasCharacter || cell.character is null) continue;
                        var place = g.GetCell(l + r * size.x).position;
                        lane.AddCharacters(s, cell.character, (k, r), place, k % 2 == 0 ? -quarter : quarter);
                        k += 1;
                        units++;
                    }
                }
            }
        }
        // Every unit on the ropes may fall off in the same frame; their jumps are made now, not mid-pull.
        Scene.Tweens().KeepSpareJumps(units);
    }

    /// <summary>
    /// Decides at once every lane on which a team has nobody: that team has lost it. Called when the
    /// battle begins, after the armies are placed. Returns how many lanes it decided.
    /// </summary>
    public int DecideEmptyLanes()
    {
        int decided = 0;
        for (int i = 0; i < ropes.Length; i++)
            if (ropes[i].DecideIfTeamEmpty()) decided++;
        return decided;
    }

    /// <summary>A side's power over all lanes; decided lanes count too, where the loser adds 0 and the winner its team.</summary>
    public float GetMaxPower(int side)
    {
        float sum = 0f;
        for (int i = 0; i < ropes.Length; i++) sum += ropes[i].GetPower(side);
        return sum;
    }

    /// <summary>
    /// The power side <paramref name="side"/> has on lane <paramref name="lane"/> as the player should
    /// read it: before the battle, the units standing in the lane's columns of that side's grid (who
    /// will walk onto it at START); once the armies are placed, the lane's own team.
    /// </summary>
    public float GetLanePower(int lane, int side)
    {
        if (placed) return ropes[lane].GetPower(side);
        if (side >= areas.Length) return 0f;
        var g = areas[side];
        var size = g.GridSize;
        var band = ropes[lane].GetXCellRange(side);
        float sum = 0f;
        for (int row = 0; row < size.y; row++)
            for (int col = band.x; col <= band.y; col++)
                if (g.GetCell(col + row * size.x) is { hasCharacter: true, character: { } c }) sum += c.Power;
        return sum;
    }

    /// <summary>A side's power over all lanes as <see cref="GetLanePower"/> reads it, before and during the battle.</summary>
    public float GetShownPower(int side)
    {
        float sum = 0f;
        for (int i = 0; i < ropes.Length; i++) sum += GetLanePower(i, side);
        return sum;
    }

    /// <summary>The grid of side <paramref name="side"/>, if this level has one.</summary>
    public GridArea? GetArea(int side) => side < areas.Length ? areas[side] : null;

    /// <summary>Every lane is decided.</summary>
    public bool CheckFinish()
    {
        for (int i = 0; i < ropes.Length; i++)
            if (!ropes[i].IsPushed) return false;
        return true;
    }

    /// <summary>At least one lane has pushed off the player's team.</summary>
    public bool CheckEnemyFinish()
    {
        for (int i = 0; i < ropes.Length; i++)
            if (ropes[i].IsPushedRight) return true;
        return false;
    }
}
