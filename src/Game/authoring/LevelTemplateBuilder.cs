using System.Numerics;
using Engine;
using Tarvel.BarrierTransitions;

namespace Game.Authoring;

/// <summary>
/// Builds the template of one level from its entry, one step per subsystem. Templates live outside
/// the scene; the level sequence instantiates a fresh copy each time the level loads.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>
    /// The template of level <paramref name="index"/>. Spawn points take their unit templates from
    /// <paramref name="catalogue"/>; one naming a kind it lacks is a content error in the level list.
    /// </summary>
    /// <param name="look">How the field is drawn: tiles, lanes, ropes, the showcase camera.</param>
    /// <param name="bands">The power indicator's band table, authored on the rope phase; none gives a table without bands.</param>
    /// <param name="effects">The merge, spawn and showcase effects; none builds a level without them.</param>
    public static LevelTemplate Build(LevelEntry entry, int index, CharacterHolder catalogue, LevelLook look, IndicatorRange.Range[]? bands = null, EffectsContent? effects = null)
    {
        var root = new GameObject($"Level {index} {entry.Name}");
        var master = new LevelMaster();
        root.AttachComponent(master);

        var machineObject = GameObject.Create("Phases", root.Transform);
        var machine = new ControllerStateMachine();
        machineObject.AttachComponent(machine);
        master.controllers = machine;
        AddPhases(machineObject, machine, entry, look, bands ?? [], effects);

        AddGround(root, entry);

        var spawnPoints = new List<GameObject>();
        var grids = new[]
        {
            AddGrid(root, 0, entry.PlayerGrid, look.PlayerTiles, look),
            AddGrid(root, 1, entry.EnemyGrid, look.EnemyTiles, look),
        };
        foreach (var spawn in entry.SpawnPoints) spawnPoints.Add(AddSpawnPoint(grids[spawn.Grid], entry, spawn));
        AddGridAreas(master, grids, spawnPoints, entry, index, catalogue);
        AddEnemyFill(grids[1], entry);
        AddMover(root, grids[0]);
        AddGridFeedback(root, grids[0], effects);

        var lanes = AddLanes(root, entry, look);
        AddRopes(master, entry, lanes, look);
        AddAmbience(root, entry);
        foreach (var barrier in entry.Barriers) AddBarrier(root, barrier, look);

        return new LevelTemplate(entry, master, machine, grids, spawnPoints, lanes);
    }

    /// <summary>The level's phases under the machine's object, listed in play order: showcase, grid, rope.</summary>
    private static void AddPhases(GameObject machineObject, ControllerStateMachine machine, LevelEntry entry, LevelLook look, IndicatorRange.Range[] bands, EffectsContent? effects)
    {
        var phases = new List<ControllerBase>
        {
            AddShowcasePhase(machineObject, look, effects),
            AddGridPhase(machineObject, entry.PlayerGrid, look),
            AddRopePhase(machineObject, bands),
        };
        machine.controllers = phases.ToArray();
    }

    /// <summary>
    /// The boss showcase, first: the camera flies to a boss before the player gets control. Its
    /// confetti bursts at an ally boss as the show presents it.
    /// </summary>
    private static ControllerShowcase AddShowcasePhase(GameObject machineObject, LevelLook look, EffectsContent? effects)
    {
        var phase = new ControllerShowcase { cameraPosOffset = look.ShowcaseCameraOffset };
        var go = GameObject.Create("Showcase Phase", machineObject.Transform);
        go.AttachComponent(phase);
        if (effects is not null) go.AttachComponent(new ControllerShowcaseEffect { controller = phase, effect = effects.CreateShowcase(go.Transform) });
        go.AttachComponent(new ControllerShowcaseSound { controller = phase });
        return phase;
    }

    /// <summary>The grid phase, casting against the player's grid's surfaces, with its aimed-cell marker.</summary>
    private static ControllerGrid AddGridPhase(GameObject machineObject, GridFootprint grid, LevelLook look)
    {
        var go = GameObject.Create("Grid Phase", machineObject.Transform);
        var marker = GameObject.Create("Select Indicator", go.Transform);
        var indicator = new ShapeRenderer
        {
            Shape = Shape.Plane,
            Size = new Vector3(grid.CellSize.X * look.TileFill, 1, grid.CellSize.Z * look.TileFill),
            Unlit = true,
            Alpha = look.SelectIndicatorAlpha,
        };
        marker.AttachComponent(indicator);
        marker.SetActive(false);
        var phase = new ControllerGrid
        {
            selectIndicator = indicator,
            selectIndicatorOffset = look.SelectIndicatorOffset,
            moveLayer = Layers.Mask(Layers.GridMove),
            selectLayer = Layers.Mask(Layers.GridPick),
        };
        go.AttachComponent(phase);
        return phase;
    }

    /// <summary>The sound pack of every pull in the tug of war.</summary>
    public const string PullSound = "Pull";

    /// <summary>The level's ambient loop, faded in as the level begins and out when it is decided.</summary>
    private static void AddAmbience(GameObject root, LevelEntry entry)
    {
        var go = GameObject.Create("Ambience", root.Transform);
        var source = go.AddComponent<AudioSource>();
        go.AttachComponent(new EnvironmentSound { sound = entry.Ambient, source = source });
    }

    /// <summary>The tug of war, last: its indicator sweeps over the authored bands.</summary>
    private static ControllerRope AddRopePhase(GameObject machineObject, IndicatorRange.Range[] bands)
    {
        var phase = new ControllerRope();
        phase.SetBands(bands);
        var go = GameObject.Create("Rope Phase", machineObject.Transform);
        go.AttachComponent(phase);
        go.AttachComponent(new ControllerRopeSound { controller = phase, sound = PullSound });
        return phase;
    }

    /// <summary>
    /// One decorative barrier: its coloured box on a child of the barrier's object, so the motion
    /// turns or carries the box about the object's position (a swinging box hangs off it, a
    /// gate on its hinge). With an activator, a trigger box that starts it.
    /// </summary>
    private static void AddBarrier(GameObject root, BarrierEntry entry, LevelLook look)
    {
        var go = GameObject.Create($"Barrier {entry.Kind}", root.Transform, entry.Position);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(BarrierTransition.AxisVector(entry.Axis), entry.Yaw * MathF.PI / 180f);
        AddBarrierBoxes(root, go, entry, look);

        BarrierActivator? activator = null;
        if (entry.UsesActivator)
        {
            var zone = GameObject.Create("Barrier Activator", root.Transform, entry.ActivatorPosition);
            zone.AttachComponent(new BoxCollider { IsTrigger = true, Size = entry.ActivatorSize });
            activator = new BarrierActivator();
            zone.AttachComponent(activator);
        }

        BarrierTransition motion = entry.Kind switch
        {
            BarrierKind.Swing => new BarrierSwingTransition
            {
                _axis = entry.Axis, _angle = entry.Angle,
                _durationTo = entry.Durations.X, _durationFrom = entry.Durations.Y,
                _pauseStart = entry.Pauses.X, _pauseEnd = entry.Pauses.Y,
                _easeTo = entry.Easing ?? Ease.Linear, _easeFrom = entry.Easing ?? Ease.Linear,
            },
            BarrierKind.Rotate => new BarrierRotateTransition { _axis = entry.Axis, _speed = entry.Speed, _direction = entry.Direction },
            _ => new BarrierMoveTransition
            {
                _leftPoint = GameObject.Create("Left Point", root.Transform, entry.Left).Transform,
                _rightPoint = GameObject.Create("Right Point", root.Transform, entry.Right).Transform,
                _startOnLeftSide = entry.StartOnLeft,
                _transitDurationTo = entry.Durations.X, _transitDurationFrom = entry.Durations.Y,
                _pauseDurationStart = entry.Pauses.X, _pauseDurationEnd = entry.Pauses.Y,
                _easeToLeft = entry.Easing ?? Ease.OutBack, _easeToRight = entry.Easing ?? Ease.OutBack,
            },
        };
        motion._useActivator = activator is not null;
        motion._activator = activator;
        go.AttachComponent(motion);
    }

    /// <summary>
    /// A gate hangs off its hinge and a sliding block stands on its position; a spinning barrier's
    /// blades cross at its centre, over an optional still post.
    /// </summary>
    private static void AddBarrierBoxes(GameObject root, GameObject barrier, BarrierEntry entry, LevelLook look)
    {
        if (entry.Kind != BarrierKind.Rotate)
        {
            var box = GameObject.Create("Box", barrier.Transform, entry.Kind == BarrierKind.Swing ? new Vector3(entry.Size.X * 0.5f, 0, 0) : Vector3.Zero);
            box.AttachComponent(new ShapeRenderer { Color = entry.Color, Size = entry.Size, Offset = new Vector3(0, entry.Size.Y * 0.5f, 0) });
            return;
        }
        var axis = BarrierTransition.AxisVector(entry.Axis);
        for (int i = 0; i < entry.Blades; i++)
        {
            var blade = GameObject.Create($"Blade {i}", barrier.Transform);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, MathF.PI * i / entry.Blades);
            blade.AttachComponent(new ShapeRenderer { Color = entry.Color, Size = entry.Size });
        }
        if (entry.Post && entry.Position.Y > 0)
        {
            var post = GameObject.Create("Post", root.Transform, entry.Position with { Y = 0 });
            var postColor = new Color(entry.Color.R * look.PostShade, entry.Color.G * look.PostShade, entry.Color.B * look.PostShade);
            post.AttachComponent(new ShapeRenderer { Color = postColor, Size = new Vector3(look.PostWidth, entry.Position.Y, look.PostWidth), Offset = new Vector3(0, entry.Position.Y * 0.5f, 0) });
        }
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
    private static GameObject AddGrid(GameObject root, int side, GridFootprint grid, IReadOnlyList<Color> colors, LevelLook look)
    {
        var go = GameObject.Create($"Grid {side}", root.Transform, grid.Position);
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, grid.Yaw, 0);
        var tiles = GameObject.Create("Tiles", go.Transform);
        for (int row = 0; row < grid.Rows; row++)
            for (int column = 0; column < grid.Columns; column++)
            {
                var tile = GameObject.Create($"Tile {column + row * grid.Columns}", tiles.Transform, grid.CellOffset(column, row) + new Vector3(0, look.TileLift, 0));
                tile.AttachComponent(new ShapeRenderer
                {
                    Shape = Shape.Plane,
                    Color = colors[(column + row) % 2],
                    Size = new Vector3(grid.CellSize.X * look.TileFill, 1, grid.CellSize.Z * look.TileFill),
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

    /// <summary>
    /// A grid area on each grid object, listed in the level root's areas (the player's first), a
    /// spawner with its unit's template on each spawn point, and the touch surfaces of the player's grid.
    /// </summary>
    private static void AddGridAreas(LevelMaster master, GameObject[] grids, List<GameObject> spawnPoints, LevelEntry entry, int index, CharacterHolder catalogue)
    {
        var areas = new GridArea[grids.Length];
        for (int side = 0; side < grids.Length; side++)
        {
            var footprint = side == 0 ? entry.PlayerGrid : entry.EnemyGrid;
            areas[side] = new GridArea { gridSize = (footprint.Columns, footprint.Rows), cellSize = footprint.CellSize };
            grids[side].AttachComponent(areas[side]);
        }
        master.areas = areas;
        for (int i = 0; i < spawnPoints.Count; i++)
        {
            var unit = entry.SpawnPoints[i].Unit;
            if (!catalogue.TryFindKind(unit, out var kind))
                throw new ContentException(LevelList.FileName, $"levels[{index}].spawnPoints[{i}].unit", $"\"{unit}\" is no character of {CharacterHolder.FileName}");
            spawnPoints[i].AttachComponent(new CharacterSpawner { prefab = catalogue.GetTemplate(kind) });
        }
        AddTouchSurfaces(grids[0], entry.PlayerGrid);
    }

    /// <summary>
    /// What the grid phase casts against: an endless ground plane that a held unit follows, and over
    /// the grid, at a unit's middle, a pick plane as large as the span the grid counts as its own.
    /// </summary>
    private static void AddTouchSurfaces(GameObject playerGrid, GridFootprint grid)
    {
        var move = GameObject.Create("Move Surface", playerGrid.Transform);
        move.Layer = Layers.GridMove;
        move.AttachComponent(new PlaneCollider());
        var pick = GameObject.Create("Pick Surface", playerGrid.Transform, new Vector3(0, GridArea.PickHeight, 0));
        pick.Layer = Layers.GridPick;
        pick.AttachComponent(new PlaneCollider { Size = new Vector2((grid.Columns + 1) * grid.CellSize.X, (grid.Rows + 1) * grid.CellSize.Z) });
    }

    /// <summary>The enemy's grid fills itself from the catalogue when the level starts.</summary>
    private static void AddEnemyFill(GameObject enemyGrid, LevelEntry entry)
    {
        var area = enemyGrid.GetComponent<GridArea>()!;
        var fill = new GridAutoSpawn
        {
            area = area,
            countOffset = entry.CountOffset,
            worthPerLevel = entry.EnemyWorthPerLevel,
            lateFromLevel = entry.EnemyLateFromLevel,
            lateWorth = entry.EnemyLateWorth,
            lateWorthPerLevel = entry.EnemyLateWorthPerLevel,
        };
        enemyGrid.AttachComponent(fill);
        area.autoSpawer = fill;
    }

    /// <summary>The mover of the player's grid, on the level root.</summary>
    private static void AddMover(GameObject root, GameObject playerGrid)
    {
        var mover = new GridMover();
        root.AttachComponent(mover);
        root.GetComponent<LevelMaster>()!.mover = mover;
    }

    /// <summary>
    /// The grid's feedback beside the parts it marks: a burst and the merge sound on the mover's
    /// object at every merge, and a puff on the player's grid where a bought unit appears.
    /// </summary>
    private static void AddGridFeedback(GameObject root, GameObject playerGrid, EffectsContent? effects)
    {
        root.AttachComponent(new GridSoundMerge());
        if (effects is null) return;
        root.AttachComponent(new GridEffectMerge { effectPrefab = effects.Merge });
        playerGrid.AttachComponent(new GridEffectSpawn { effectPrefab = effects.Spawn });
    }

    /// <summary>
    /// One object per lane, midway between the grids over the centre of the lane's column band on
    /// the player's grid, with a faint track drawn from grid to grid.
    /// </summary>
    private static List<GameObject> AddLanes(GameObject root, LevelEntry entry, LevelLook look)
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
            var lane = GameObject.Create($"Lane {i}", holder.Transform, new Vector3(x, look.TileLift, (near + far) * 0.5f));
            lane.AttachComponent(new ShapeRenderer
            {
                Shape = Shape.Plane,
                Color = look.LaneColor,
                Size = new Vector3(look.LaneWidth, 1, Math.Max(0.1f, far - near)),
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
    private static void AddRopes(LevelMaster master, LevelEntry entry, List<GameObject> lanes, LevelLook look)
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
            var model = RopeModel.Build(lane, new Vector3(0, look.RopeLift.X - p.Y, back - p.Z), new Vector3(0, look.RopeLift.X - p.Y, front - p.Z));
            model.stretchRange = look.RopeStretch;
            model.liftRange = look.RopeLift;
            model.physicsRope!.StretchScale = look.RopeStretch.Y;
            var rope = new RopeObject { model = model };
            lane.AttachComponent(rope);
            ropes[i] = rope;
        }
        var holder = new RopeHolder { ropes = ropes };
        lanes[0].Transform.Parent!.GameObject.AttachComponent(holder);
        master.ropeHolder = holder;
    }
}
