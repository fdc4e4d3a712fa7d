using System.Numerics;
using Engine;

namespace Game.Authoring;

/// <summary>
/// Builds the template of one level from its entry, one step per subsystem. Templates live outside
/// the scene; the level sequence instantiates a fresh copy each time the level loads.
/// </summary>
public static class LevelTemplateBuilder
{
    public static readonly Color[] PlayerTiles = { new(0.36f, 0.58f, 0.86f), new(0.45f, 0.66f, 0.92f) };
    public static readonly Color[] EnemyTiles = { new(0.84f, 0.36f, 0.33f), new(0.91f, 0.46f, 0.42f) };
    /// <summary>Tiles float a little over the ground so the two surfaces never fight for the same pixels.</summary>
    private const float TileLift = 0.02f;
    /// <summary>Share of a cell a tile covers, leaving a seam that shows the cells apart.</summary>
    private const float TileFill = 0.9f;

    /// <summary>Stretch of a lane's rope while a pull is prepared (x, tight) and when a move ends (y, a little slack).</summary>
    public static readonly Vector2 RopeStretch = new(0.97f, 1.01f);
    /// <summary>Heights of a lane's rope ends: lying on the ground (x) and held by the teams (y).</summary>
    public static readonly Vector2 RopeLift = new(0.05f, 0.8f);

    /// <param name="bands">The power indicator's band table, authored on the rope phase; none gives a table without bands.</param>
    public static LevelTemplate Build(LevelEntry entry, int index, IndicatorRange.Range[]? bands = null)
    {
        var root = new GameObject($"Level {index} {entry.Name}");
        var master = new LevelMaster();
        root.AttachComponent(master);

        var machineObject = GameObject.Create("Phases", root.Transform);
        var machine = new ControllerStateMachine();
        machineObject.AttachComponent(machine);
        master.controllers = machine;
        AddPhases(machineObject, machine, bands ?? []);

        AddGround(root, entry);

        var spawnPoints = new List<GameObject>();
        var grids = new[]
        {
            AddGrid(root, 0, entry.PlayerGrid, PlayerTiles),
            AddGrid(root, 1, entry.EnemyGrid, EnemyTiles),
        };
        foreach (var spawn in entry.SpawnPoints) spawnPoints.Add(AddSpawnPoint(grids[spawn.Grid], entry, spawn));
        AddGridAreas(grids, entry);
        AddEnemyFill(grids[1], entry.CountOffset);
        AddMover(root, grids[0]);

        var lanes = AddLanes(root, entry);
        AddRopes(master, entry, lanes);

        return new LevelTemplate(entry, master, machine, grids, spawnPoints, lanes);
    }

    // Showcase and grid issues: add ControllerShowcase and ControllerGrid under the machine's object
    // before the rope phase, in that play order, and list them in machine.controllers.
    private static void AddPhases(GameObject machineObject, ControllerStateMachine machine, IndicatorRange.Range[] bands)
    {
        var rope = new ControllerRope();
        rope.SetBands(bands);
        GameObject.Create("Rope Phase", machineObject.Transform).AttachComponent(rope);
        machine.controllers = [.. machine.controllers, rope];
    }

    private static void AddGround(GameObject root, LevelEntry entry)
    {
        float midZ = (entry.PlayerGrid.Position.Z + entry.EnemyGrid.Position.Z) * 0.5f;
        var ground = GameObject.Create("Ground", root.Transform, new Vector3(0, 0, midZ));
        var shape = new ShapeRenderer
        {
            Shape = Shape.Plane,
            Color = entry.GroundColor,
            Size = new Vector3(entry.GroundSize.X, 1, entry.GroundSize.Y),
        };
        ground.AttachComponent(shape);
    }

    /// <summary>The grid's object, at the entry's position and turn, with one tile per cell in a checker of two colours.</summary>
    private static GameObject AddGrid(GameObject root, int side, GridFootprint grid, Color[] colors)
    {
        var go = GameObject.Create($"Grid {side}", root.Transform, grid.Position);
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, grid.Yaw, 0);
        var tiles = GameObject.Create("Tiles", go.Transform);
        for (int row = 0; row < grid.Rows; row++)
            for (int column = 0; column < grid.Columns; column++)
            {
                var tile = GameObject.Create($"Tile {column + row * grid.Columns}", tiles.Transform, grid.CellOffset(column, row) + new Vector3(0, TileLift, 0));
                tile.AttachComponent(new ShapeRenderer
                {
                    Shape = Shape.Plane,
                    Color = colors[(column + row) % 2],
                    Size = new Vector3(grid.CellSize.X * TileFill, 1, grid.CellSize.Z * TileFill),
                    Outline = true,
                });
            }
        return go;
    }

    /// <summary>An empty marker at the spawn cell's centre, named after the unit it will place.</summary>
    private static GameObject AddSpawnPoint(GameObject grid, LevelEntry entry, SpawnPointEntry spawn)
    {
        var footprint = spawn.Grid == 0 ? entry.PlayerGrid : entry.EnemyGrid;
        return GameObject.Create($"Spawn {spawn.Unit}", grid.Transform, footprint.CellOffset(spawn.Column, spawn.Row));
    }

    // Grid issue: add a GridArea to each grid object (gridSize = Columns x Rows, cellSize from the
    // footprint) and list both in the LevelMaster's areas; add a CharacterSpawner to each spawn
    // point object, with the unit template of the specifier in its name.
    private static void AddGridAreas(GameObject[] grids, LevelEntry entry) { }

    // Grid issue: add a GridAutoSpawn with this countOffset to the enemy's grid and set it as the area's autoSpawer.
    private static void AddEnemyFill(GameObject enemyGrid, int countOffset) { }

    // Grid mover issue: add the GridMover of the player's grid and set it as the LevelMaster's mover.
    private static void AddMover(GameObject root, GameObject playerGrid) { }

    /// <summary>
    /// One object per lane, midway between the grids over the centre of the lane's column band on
    /// the player's grid, with a faint track drawn from grid to grid.
    /// </summary>
    private static List<GameObject> AddLanes(GameObject root, LevelEntry entry)
    {
        var player = entry.PlayerGrid;
        var enemy = entry.EnemyGrid;
        var holder = GameObject.Create("Ropes", root.Transform);
        float near = player.Position.Z + player.Rows * player.CellSize.Z * 0.5f;
        float far = enemy.Position.Z - enemy.Rows * enemy.CellSize.Z * 0.5f;
        int per = player.Columns / entry.Lanes;
        var lanes = new List<GameObject>();
        for (int i = 0; i < entry.Lanes; i++)
        {
            float x = player.Position.X + (player.CellOffset(i * per, 0).X + player.CellOffset((i + 1) * per - 1, 0).X) * 0.5f;
            var lane = GameObject.Create($"Lane {i}", holder.Transform, new Vector3(x, TileLift, (near + far) * 0.5f));
            lane.AttachComponent(new ShapeRenderer
            {
                Shape = Shape.Plane,
                Color = new Color(0.35f, 0.27f, 0.18f, 0.55f),
                Size = new Vector3(0.25f, 1, Math.Max(0.1f, far - near)),
            });
            lanes.Add(lane);
        }
        return lanes;
    }

    /// <summary>
    /// The rope holder on the "Ropes" object and a lane with its rope on every lane object. Each rope
    /// runs along the lane from the outer edge of the player's grid to the outer edge of the enemy's,
    /// so both teams stand along it, and lies on the ground until the battle lifts it.
    /// </summary>
    private static void AddRopes(LevelMaster master, LevelEntry entry, List<GameObject> lanes)
    {
        var player = entry.PlayerGrid;
        var enemy = entry.EnemyGrid;
        float back = player.Position.Z - player.Rows * player.CellSize.Z * 0.5f;
        float front = enemy.Position.Z + enemy.Rows * enemy.CellSize.Z * 0.5f;
        var ropes = new RopeObject[lanes.Count];
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var p = lane.Transform.LocalPosition;
            var model = RopeModel.Build(lane, new Vector3(0, RopeLift.X - p.Y, back - p.Z), new Vector3(0, RopeLift.X - p.Y, front - p.Z));
            model.stretchRange = RopeStretch;
            model.liftRange = RopeLift;
            model.physicsRope!.StretchScale = RopeStretch.Y;
            var rope = new RopeObject { model = model };
            lane.AttachComponent(rope);
            ropes[i] = rope;
        }
        var holder = new RopeHolder { ropes = ropes };
        lanes[0].Transform.Parent!.GameObject.AttachComponent(holder);
        master.ropeHolder = holder;
    }
}
