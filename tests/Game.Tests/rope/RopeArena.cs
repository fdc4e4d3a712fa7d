using System.Numerics;
using Engine;
using Game.Tests;

namespace Game.Tests.Rope;

/// <summary>
/// A small battlefield: the player's grid at z = -3 and the enemy's facing it at z = 9, cells one
/// unit square, a lane with its rope over every column band, a rope holder, and a level root whose
/// only phase is the rope phase. Units are placed by column and row before <see cref="Start"/>.
/// </summary>
sealed class RopeArena : IDisposable
{
    public readonly World World;
    public readonly GridArea[] Areas;
    public readonly RopeHolder Holder;
    public readonly LevelMaster Master;
    public readonly ControllerStateMachine Machine;
    public readonly ControllerRope Rope;
    public readonly GameData Data = new();
    public readonly List<(float Power, IndicatorRange.Range Band)> Actions = new();
    public readonly List<bool> Outcomes = new();

    public RopeArena(int lanes, int columns, int rows, IndicatorRange.Range[]? bands = null, int seed = 1234)
    {
        World = new World(seed);
        Data.Init(World.Scene);
        World.Scene.Tweens();
        World.Add<PoolManager>("Pool");
        World.Add<InputController>("Touch Surface");

        var root = new GameObject("Level");
        Areas =
        [
            AddGrid(root, "Grid 0", new Vector3(0, 0, -3), 0, columns, rows),
            AddGrid(root, "Grid 1", new Vector3(0, 0, 9), 180, columns, rows),
        ];
        var ropes = GameObject.Create("Ropes", root.Transform);
        var lanesList = new RopeObject[lanes];
        int per = columns / lanes;
        float back = -3 - rows * 0.5f, front = 9 + rows * 0.5f;
        for (int i = 0; i < lanes; i++)
        {
            float x = -columns * 0.5f + per * (i + 0.5f);
            var lane = GameObject.Create($"Lane {i}", ropes.Transform, new Vector3(x, 0, 3));
            var model = RopeModel.Build(lane, new Vector3(0, 0.05f, back - 3), new Vector3(0, 0.05f, front - 3));
            lanesList[i] = new RopeObject { model = model };
            lane.AttachComponent(lanesList[i]);
        }
        Holder = new RopeHolder { ropes = lanesList };
        ropes.AttachComponent(Holder);

        var phases = GameObject.Create("Phases", root.Transform);
        Rope = new ControllerRope();
        Rope.SetBands(bands ?? [new IndicatorRange.Range(0, 2, 0.5f, [], Color.White)]);
        GameObject.Create("Rope Phase", phases.Transform).AttachComponent(Rope);
        Machine = new ControllerStateMachine { controllers = [Rope] };
        phases.AttachComponent(Machine);
        Master = new LevelMaster { controllers = Machine, areas = Areas, ropeHolder = Holder };
        root.AttachComponent(Master);
        World.Scene.Add(root);
        foreach (var area in Areas) area.Init();

        Rope.OnAction.Subscribe((power, band) => Actions.Add((power, band)));
        Machine.OnFinish.Subscribe(Outcomes.Add);
    }

    private static GridArea AddGrid(GameObject root, string name, Vector3 position, float yaw, int columns, int rows)
    {
        var go = GameObject.Create(name, root.Transform, position);
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        var area = new GridArea { gridSize = (columns, rows), cellSize = new Vector3(1, 0.2f, 1) };
        go.AttachComponent(area);
        return area;
    }

    public Scene Scene => World.Scene;

    public RopeObject Lane(int i) => Holder[i];

    public GridArea.Cell Cell(int side, int column, int row) => Areas[side].GetCell(column + row * Areas[side].GridSize.x);

    /// <summary>A unit of the given power on a cell of side <paramref name="side"/>'s grid.</summary>
    public Character Place(int side, int column, int row, float power = 10f)
    {
        var template = CharacterTemplate.Build(new CharacterKind($"unit{power}", "Unit", power), Game.Tests.Authoring.ContentFolder.Theme.Units());
        var cell = Cell(side, column, row);
        Areas[side].ForceSpawnCharacterInCell(template, cell);
        return cell.character!;
    }

    /// <summary>The lanes learn their columns and the rope phase begins, as at the end of the grid phase.</summary>
    public void Start()
    {
        Holder.Init(Areas);
        Machine.Init(Master);
        Machine.Execute();
    }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void StepUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"still waiting after {limit} frames, rope state {Rope.RopeState}");
    }

    /// <summary>A press on the touch surface that stays down for one frame.</summary>
    public void Tap()
    {
        Scene.Pointer.Down(new Vector2(100, 100));
        Step();
        Scene.Pointer.Up(new Vector2(100, 100));
    }

    public void Dispose() => World.Dispose();
}
