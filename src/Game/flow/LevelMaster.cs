using Engine;
using Tarvel.UI.Camera;
using Tarvel.UI.Main;

/// <summary>
/// Root component of one level. Wires the level's parts together when the level sequence loads it,
/// decides the moment play begins (the camera has arrived at the process view) and turns the
/// phase machine's final result into the level's win or loss.
/// </summary>
public sealed class LevelMaster : Component
{
    public enum LevelState
    {
        none = 0,
        start = 1,
        process = 2,
        win = 3,
        over = 4,
    }

    /// <summary>Squared distance at which the camera counts as arrived at a view; exactly this much counts.</summary>
    public const float ARRIVAL_SQR_DISTANCE = 0.1f;

    /// <summary>The level's phase machine.</summary>
    public ControllerStateMachine? controllers;
    /// <summary>The level's grids: element 0 is the player's, element 1 the enemy's.</summary>
    public GridArea[] areas = Array.Empty<GridArea>();
    /// <summary>The mover of the player's grid.</summary>
    public GridMover? mover;
    /// <summary>The level's ropes, one per lane.</summary>
    public RopeHolder? ropeHolder;

    /// <summary>Raised when the level is told to start.</summary>
    public readonly GameEvent OnStart = new();
    /// <summary>Raised after the level has been decided; listeners see the state already set.</summary>
    public readonly GameEvent OnFinish = new();

    private LevelState state;
    private Action<bool>? _gameFinish;

    public LevelState State => state;
    public ControllerStateMachine? ControllerMachine => controllers;
    public GridMover? Mover => mover;
    public RopeHolder? RopeHolder => ropeHolder;

    /// <summary>Grid <paramref name="id"/>: 0 the player's, 1 the enemy's.</summary>
    public GridArea GetArea(int id) => areas[id];

    /// <summary>
    /// Called once by the level sequence right after instantiation, before <c>OnLevelLoaded</c>:
    /// grids, saved party, ropes and mover first, then the phases, and the first phase starts to appear.
    /// </summary>
    public void Init()
    {
        InitAreas();
        LoadParty();
        SaveParty();
        InitRopeHolder();
        SetMoverArea();
        PrepareNumbers();
        if (controllers is null) return;
        controllers.Init(this);
        // A copy of a template starts with no cached delegates, so the handler is made here.
        _gameFinish ??= GameFinish;
        Listen(controllers.OnFinish, _gameFinish);
        controllers.Execute();
    }

    /// <summary>
    /// The powers the battle's labels count through stay below twice both armies' power as the
    /// level starts, with room for what the player buys and merges; their texts' blocks are made
    /// now rather than when the count first reaches them.
    /// </summary>
    private void PrepareNumbers()
    {
        float total = 0;
        for (int a = 0; a < areas.Length; a++)
        {
            var area = areas[a];
            for (int i = 0; i < area.CellCount; i++)
                if (area.GetCell(i).character is { } unit) total += unit.Power;
        }
        Engine.UI.NumberText.Prepare((int)Math.Clamp(2f * total, 0f, Engine.UI.NumberText.Cached));
    }

    /// <summary>Every grid builds its cells and places its starting units, in array order.</summary>
    private void InitAreas()
    {
        for (int i = 0; i < areas.Length; i++) areas[i].Init();
    }

    /// <summary>The saved party and the pending boss rewards come back onto the player's grid.</summary>
    private void LoadParty()
    {
        if (areas.Length > 0) Scene.Get<PartyManager>()?.LoadParty(areas[0]);
    }

    /// <summary>The player's grid as it now stands becomes the saved party, so skipped entries drop out of the save.</summary>
    private void SaveParty()
    {
        if (areas.Length > 0) Scene.Get<PartyManager>()?.SaveParty(areas[0]);
    }

    /// <summary>Every lane learns its columns on both grids.</summary>
    private void InitRopeHolder() => ropeHolder?.Init(areas);

    /// <summary>The mover works on the player's grid, bounded by the number of ropes.</summary>
    private void SetMoverArea()
    {
        if (mover is not null && areas.Length > 0) mover.SetArea(areas[0], ropeHolder);
    }

    /// <summary>The level is to begin: the camera heads for the process view and play starts when it gets there.</summary>
    public void GameStart()
    {
        state = LevelState.start;
        if (Scene.Get<CameraSystem>() is { } cameras) cameras.CurentState = CameraState.Process;
        Enabled = true;
        OnStart.Raise();
    }

    /// <summary>Every frame after all updates: waits for the camera while starting, otherwise switches itself off.</summary>
    protected override void OnAfterUpdate()
    {
        if (state != LevelState.start || CheckStart()) Enabled = false;
    }

    /// <summary>Starts play when the camera brain is within the arrival distance of the process camera.</summary>
    private bool CheckStart()
    {
        var view = Scene.Get<CameraSystem>()?[CameraState.Process];
        var brain = Scene.Get<CameraBrain>();
        if (view is null || brain is null) return false;
        float sqr = System.Numerics.Vector3.DistanceSquared(view.Transform.Position, brain.Transform.Position);
        if (sqr > ARRIVAL_SQR_DISTANCE) return false;
        state = LevelState.process;
        Scene.Get<LevelManager>()?.StartLevel();
        return true;
    }

    /// <summary>The phase machine's final result: stops the phases and shows the win or the loss.</summary>
    public void GameFinish(bool isWin)
    {
        state = isWin ? LevelState.win : LevelState.over;
        controllers?.Stop();
        ShowResultPanel(isWin);
        if (Scene.Get<CameraSystem>() is { } cameras) cameras.CurentState = isWin ? CameraState.Win : CameraState.Fail;
        if (isWin) SaveEnemyBoss();
        OnFinish.Raise();
    }

    /// <summary>The win or the fail panel; its switch button leads on to the next level or a restart.</summary>
    private void ShowResultPanel(bool isWin)
    {
        if (Scene.Get<UIManager>() is { } ui) ui.CurentState = isWin ? UIState.Win : UIState.Fail;
    }

    /// <summary>The enemy's boss, if it had one, joins the player's party from the next level on.</summary>
    private void SaveEnemyBoss()
    {
        if (areas.Length > 1 && areas[1] is { } enemy && enemy.GetBoss(out var boss) && boss is not null)
            Scene.Get<PartyManager>()?.SaveBoss(boss);
    }
}
