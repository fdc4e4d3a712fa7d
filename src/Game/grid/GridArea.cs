using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

/// <summary>
/// A rectangular grid of cells that one army stands on: area 0 of a level is the player's, area 1
/// the enemy's. Builds its cells from its own transform when the level starts, lists the units
/// that belong to it, places units on cells and answers the spatial and strength queries. Every
/// unit on a cell is in the list; only a unit the player is dragging is listed without a cell.
/// </summary>
public sealed partial class GridArea : Component
{
    private static readonly Vector3 FacingEven = new(-1, 1, 1);

    /// <summary>
    /// Height of the pick surface over the player's grid: about the middle of a unit, so a press on
    /// a unit's body aims at the unit's own cell rather than at the ground behind it.
    /// </summary>
    public const float PickHeight = 0.6f;

    /// <summary>Colour of the cells in debug drawings.</summary>
    public Color gizmosColor = new(1, 0, 0, 1);
    /// <summary>Columns (x) and rows (y).</summary>
    public (int x, int y) gridSize;
    /// <summary>Spacing of cells along the area's local x and z; y only sizes debug drawings.</summary>
    public Vector3 cellSize;
    /// <summary>Filler run by <see cref="Init"/>; set on the enemy's grid.</summary>
    public GridAutoSpawn? autoSpawer;

    /// <summary>A unit was added to the area.</summary>
    public readonly GameEvent<Character> OnAdd = new();
    /// <summary>A unit was removed from the area.</summary>
    public readonly GameEvent<Character> OnRemove = new();
    /// <summary>A unit was bought onto the area (<see cref="SpawnCharacter"/> only).</summary>
    public readonly GameEvent<Character> OnSpawn = new();
    /// <summary>The area has built its cells and placed its starting units.</summary>
    public readonly GameEvent OnInit = new();

    private readonly List<Character> characters = new();
    private Cell[] cells = Array.Empty<Cell>();

    public int CharactersCount => characters.Count;
    public int CellCount => cells.Length;
    public (int x, int y) GridSize => gridSize;
    public Vector3 CellSize => cellSize;

    public Character GetCharacter(int id) => characters[id];

    public Cell GetCell(int id) => cells[id];

    /// <summary>How a unit on <paramref name="column"/> faces: mirrored on even columns, so neighbouring columns face each other.</summary>
    public static Vector3 FacingOf(int column) => column % 2 == 0 ? FacingEven : Vector3.One;

    /// <summary>Builds the cells, places the units of the spawn points below the area, runs the filler, then raises <see cref="OnInit"/>.</summary>
    public void Init()
    {
        BuildCells();
        if (Transform.ChildCount > 0) PlaceSpawnPoints();
        autoSpawer?.Spawn();
        OnInit.Raise();
    }

    /// <summary>
    /// The grid is centred on the area's origin in its local x-z plane, columns along local x and
    /// rows along local z; cell (x, y) has index x + y * columns.
    /// </summary>
    private void BuildCells()
    {
        int w = gridSize.x, d = gridSize.y;
        float sx = cellSize.X, sz = cellSize.Z;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        cells = new Cell[Math.Max(0, w) * Math.Max(0, d)];
        for (int y = 0; y < d; y++)
            for (int x = 0; x < w; x++)
            {
                var offset = new Vector3(sx * 0.5f - sx * w * 0.5f + sx * x, 0, sz * 0.5f - sz * d * 0.5f + sz * y);
                cells[x + y * w] = new Cell(x, y, origin + Vector3.Transform(offset, rotation), rotation);
            }
    }

    /// <summary>Each active spawn point, in hierarchy order, fills the cell nearest to it; one whose cell is taken places nothing.</summary>
    private void PlaceSpawnPoints()
    {
        if (cells.Length == 0) return;
        foreach (var spawner in GameObject.GetComponentsInChildren<CharacterSpawner>())
        {
            if (spawner.prefab is null) continue;
            var cell = GetClosestCell(spawner.Transform.Position);
            if (!cell.hasCharacter) AddCharacter(spawner.Spawn(), cell);
        }
    }

    /// <summary>
    /// Whether the point lies over the grid, in world x and z: within one whole cell size beyond
    /// the outer cell centres, bounds excluded. Meant for areas not turned about the vertical.
    /// </summary>
    public bool ContainsPoint(Vector3 point)
    {
        if (cells.Length == 0) return false;
        var first = cells[0].position;
        var last = cells[^1].position;
        return first.X - cellSize.X < point.X && point.X < last.X + cellSize.X
            && first.Z - cellSize.Z < point.Z && point.Z < last.Z + cellSize.Z;
    }

    public bool HasEmptyCells() => GetEmptyCell(out _);

    /// <summary>The first cell, in index order, without a unit.</summary>
    public bool GetEmptyCell([NotNullWhen(true)] out Cell? cell)
    {
        foreach (var c in cells)
            if (!c.hasCharacter)
            {
                cell = c;
                return true;
            }
        cell = null;
        return false;
    }

    /// <summary>The cell nearest to the point; of equally near cells the one with the highest index.</summary>
    public Cell GetClosestCell(Vector3 point)
    {
        var best = cells[0];
        float bestDistance = float.PositiveInfinity;
        foreach (var c in cells)
        {
            float d = Vector3.DistanceSquared(c.position, point);
            if (d > bestDistance) continue;
            bestDistance = d;
            best = c;
        }
        return best;
    }

    /// <summary>The first unit of the list that is a boss.</summary>
    public bool GetBoss([NotNullWhen(true)] out Character? boss)
    {
        foreach (var c in characters)
            if (c.IsBoss)
            {
                boss = c;
                return true;
            }
        boss = null;
        return false;
    }

    /// <summary>The first unit of the list that is a boss of this kind.</summary>
    public bool GetBoss(string specifier, [NotNullWhen(true)] out Character? boss)
    {
        foreach (var c in characters)
            if (c.IsBoss && string.Equals(c.Specifier, specifier, StringComparison.Ordinal))
            {
                boss = c;
                return true;
            }
        boss = null;
        return false;
    }

    /// <summary>
    /// The cell of the weakest unit that may be replaced (a merge product or the base kind),
    /// starting from cell 0 whatever it holds: cell 0 stays the answer unless a later replaceable
    /// unit is strictly weaker, so ties go to the lower index. True when the answer holds a unit.
    /// </summary>
    public bool GetWeakestCell([NotNullWhen(true)] out Cell? cell)
    {
        if (cells.Length == 0)
        {
            cell = null;
            return false;
        }
        var best = cells[0];
        for (int i = 1; i < cells.Length; i++)
        {
            var c = cells[i];
            if (!c.hasCharacter) continue;
            bool weaker = !best.hasCharacter || c.character!.Power < best.character!.Power;
            if (weaker && IsReplaceable(c.character!)) best = c;
        }
        cell = best;
        return best.hasCharacter;
    }

    /// <summary>Units outside the merge chain other than the base kind (bosses that joined the party) are kept.</summary>
    private bool IsReplaceable(Character unit) =>
        Scene.Get<CharacterHolder>() is { } catalogue && (catalogue.CheckCharacterHasChild(unit) || catalogue[0].IsKind(unit.Specifier));

    /// <summary>The buy placement: a new unit in the first free cell, appearing with its spin, then <see cref="OnSpawn"/>. False on a full grid.</summary>
    public bool SpawnCharacter(Character template)
    {
        if (!GetEmptyCell(out var cell)) return false;
        var unit = CharacterPool.Pop(Scene, template, cell.position, cell.rotation);
        AddCharacter(unit, cell);
        unit.Animation.PlayAppear();
        OnSpawn.Raise(unit);
        return true;
    }

    /// <summary>A new unit straight onto <paramref name="cell"/>, without animation or <see cref="OnSpawn"/>; callers pass a free cell.</summary>
    public void ForceSpawnCharacterInCell(Character template, Cell cell) =>
        AddCharacter(CharacterPool.Pop(Scene, template, cell.position, cell.rotation), cell);

    /// <summary>A new unit in the first free cell, or in place of the weakest replaceable unit when the grid is full.</summary>
    public void ForceAddCharacterWithReplace(Character template)
    {
        if (GetEmptyCell(out var free))
        {
            ForceSpawnCharacterInCell(template, free);
            return;
        }
        if (!GetWeakestCell(out var weakest)) return;
        var old = weakest.character!;
        RemoveCharacter(old, weakest);
        CharacterPool.Push(Scene, old);
        ForceSpawnCharacterInCell(template, weakest);
    }

    /// <summary>
    /// Puts a unit on a cell and into the area: at the cell's centre, turned like the area, facing
    /// by column. A unit already in the area is left alone; the cell's occupancy is not checked.
    /// </summary>
    public void AddCharacter(Character character, Cell cell)
    {
        if (characters.Contains(character)) return;
        character.Transform.Position = cell.position;
        character.Transform.Rotation = Transform.Rotation;
        character.SetModelScale(FacingOf(cell.x));
        cell.Set(character);
        characters.Add(character);
        OnAdd.Raise(character);
    }

    /// <summary>Takes a unit out of the area and clears <paramref name="cell"/>; a unit not in the area changes nothing.</summary>
    public void RemoveCharacter(Character character, Cell cell)
    {
        if (!characters.Remove(character)) return;
        cell.Clear();
        OnRemove.Raise(character);
    }
}
