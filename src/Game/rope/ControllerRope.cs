using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

/// <summary>
/// The tug-of-war phase, the last of a level. When it begins both armies walk onto the lanes; then
/// the player and the enemy take turns. In the player's turn the power indicator sweeps until a tap,
/// in the enemy's until a random delay runs out; the band it stands in scales the pull, and after
/// the preparation time every undecided lane drags the other team by a strength that also weighs
/// the two teams' powers on that lane. When all lanes are at rest the turn passes, or the battle ends:
/// lost as soon as the player has lost a lane, won when every lane is decided without such a loss.
/// The outcome leaves through the base class's finish event.
/// </summary>
public sealed class ControllerRope : ControllerBase
{
    public enum ControllerRopeState
    {
        none = 0,
        /// <summary>Player's turn: the indicator sweeps until a tap.</summary>
        inInput = 1,
        /// <summary>Enemy's turn: the indicator sweeps until the enemy's delay runs out.</summary>
        inAuto = 2,
        /// <summary>The lanes are carrying out the pull.</summary>
        inMove = 3,
        /// <summary>A turn is being handed over; waiting for the camera to settle.</summary>
        inSwitch = 4,
        /// <summary>A side has acted; waiting out the preparation time.</summary>
        inPrepare = 5,
        /// <summary>Never entered: after the battle the phase stays in <see cref="inMove"/> while it hides.</summary>
        inFinish = 6,
    }

    public enum ControllerRopeSide
    {
        player = 0,
        enemy = 1,
    }

    public const string PLAYER_POWER_LOG = "Player Power ";
    public const string ENEMY_POWER_LOG = "Enemy Power ";

    /// <summary>Raised when the player's turn begins (the camera has settled).</summary>
    public readonly GameEvent OnSwitchToPlayer = new();
    /// <summary>Raised when the enemy's turn begins.</summary>
    public readonly GameEvent OnSwitchToEnemy = new();
    /// <summary>Raised when a hand-over starts, before the camera has settled.</summary>
    public readonly GameEvent OnSwitchStart = new();
    /// <summary>
    /// Raised when a side acts, with the band's value × that side's power over all lanes (not the
    /// per-lane strength) and the chosen band. The rope panel shows it as the pull's power.
    /// </summary>
    public readonly GameEvent<float, IndicatorRange.Range> OnAction = new();

    private LevelMaster? levelMaster;
    private RopeHolder? ropeHolder;
    private IndicatorRange range = new();
    private ControllerRopeState ropeState;
    private ControllerRopeSide ropeSide;
    private float autoDelay;
    private float nextPrepare;
    private float powerPercent;

    public ControllerRope()
    {
        hideDelay = 1f;
        finishState = true;
    }

    /// <summary>The power indicator both sides share.</summary>
    public IndicatorRange Indicator => range;
    public ControllerRopeState RopeState => ropeState;
    /// <summary>Whose turn it is, or whose pull is being carried out.</summary>
    public ControllerRopeSide RopeSide => ropeSide;
    public RopeHolder? RopeHolder => ropeHolder;
    /// <summary>The value of the band the last action stopped in.</summary>
    public float PowerPercent => powerPercent;
    /// <summary>Game time at which the enemy acts in its turn; 0 outside it.</summary>
    public float AutoDelay => autoDelay;

    /// <summary>Gives the phase its authored band table.</summary>
    public void SetBands(IndicatorRange.Range[] bands) => range = new IndicatorRange(bands);

    public override void Init(LevelMaster levelMaster)
    {
        this.levelMaster = levelMaster;
        ropeHolder = levelMaster.RopeHolder;
    }

    private RopeHolder Holder => ropeHolder ?? throw new InvalidOperationException($"{GameObject.Name}: rope phase has no rope holder");

    /// <summary>
    /// The phase begins: both armies walk onto the lanes and the player's turn is handed over. A lane
    /// on which a team has nobody is decided at once; when that already settles the battle, no turn is
    /// played and the phase goes straight to its end test.
    /// </summary>
    public override bool StartAppear()
    {
        if (!base.StartAppear()) return false;
        var holder = Holder;
        holder.DistributeCharactersFromAreas();
        holder.DecideEmptyLanes();
        InitSwitchToPlayer();
        if (holder.CheckFinish() || holder.CheckEnemyFinish())
        {
            Scene.Log.Line("Rope battle decided before the first pull");
            ropeState = ControllerRopeState.inMove;
        }
        return true;
    }

    /// <summary>Appearing ends once the camera has settled and the appear delay is over.</summary>
    public override bool HandleApear() => HandleSideChange() && base.HandleApear();

    /// <summary>One frame of the battle. The indicator is advanced after the tap check, so a tap acts on the position shown last frame.</summary>
    public override void HandleProcess()
    {
        switch (ropeState)
        {
            case ControllerRopeState.inInput:
                if (hasInput)
                {
                    Act(ControllerRopeSide.player);
                    range.Reset();
                    hasInput = false;
                    return;
                }
                AdvanceIndicator();
                break;
            case ControllerRopeState.inAuto:
                if (Time.Time >= autoDelay)
                {
                    Act(ControllerRopeSide.enemy);
                    autoDelay = 0f;
                    range.Reset();
                    return;
                }
                AdvanceIndicator();
                break;
            case ControllerRopeState.inPrepare:
                if (Time.Time >= nextPrepare) StartMoves();
                break;
            case ControllerRopeState.inMove:
                EndOfMove();
                break;
            case ControllerRopeState.inSwitch:
                HandleSideChange();
                break;
        }
    }

    /// <summary>Won only if no lane has pushed off the player's team.</summary>
    public override bool CheckFinish() => !Holder.CheckEnemyFinish();

    /// <summary>A tap is pending until the player's turn takes it; the pointer going up first takes it back.</summary>
    public override void OnPointerDown() => hasInput = true;

    /// <summary>A side's power over all lanes.</summary>
    public float GetMaxPower(ControllerRopeSide side) => Holder.GetMaxPower((int)side);

    private void AdvanceIndicator() => range.Update(Time.DeltaTime, GameData.Of(Scene).indicatorSpeed);

    private void InitSwitchToPlayer()
    {
        ropeState = ControllerRopeState.inSwitch;
        ropeSide = ControllerRopeSide.player;
        SetPlayerCamera();
        OnSwitchStart.Raise();
    }

    private void InitSwitchToEnemy()
    {
        ropeState = ControllerRopeState.inSwitch;
        ropeSide = ControllerRopeSide.enemy;
        // Both turns are watched through the same camera.
        SetPlayerCamera();
        range.SetRandomStart(Scene.Random);
        OnSwitchStart.Raise();
        var delays = GameData.Of(Scene).enemyTimeToActionRange;
        autoDelay = Time.Time + Scene.Random.Range(delays.X, delays.Y);
    }

    private void SetPlayerCamera()
    {
        if (Scene.Get<CameraSystem>() is { } cameras) cameras.CurentState = CameraState.Player;
    }

    /// <summary>
    /// While a turn is being handed over, waits for the rendering camera to arrive at the player
    /// camera, then begins the turn. Returns whether the controller may go on this frame.
    /// </summary>
    private bool HandleSideChange()
    {
        if (ropeState != ControllerRopeState.inSwitch) return true;
        var view = Scene.Get<CameraSystem>()?[CameraState.Player];
        var brain = Scene.Get<CameraBrain>();
        // Without cameras there is nothing to wait for.
        if (view is not null && brain is not null
            && Vector3.DistanceSquared(view.Transform.Position, brain.Transform.Position) > LevelMaster.ARRIVAL_SQR_DISTANCE)
            return false;
        if (ropeSide == ControllerRopeSide.enemy)
        {
            ropeState = ControllerRopeState.inAuto;
            OnSwitchToEnemy.Raise();
        }
        else
        {
            ropeState = ControllerRopeState.inInput;
            OnSwitchToPlayer.Raise();
        }
        return true;
    }

    /// <summary>Side <paramref name="side"/> acts on where the indicator stands: pull animations, ropes tighten, the pull follows after the preparation time.</summary>
    private void Act(ControllerRopeSide side)
    {
        var band = range.Evaluate();
        powerPercent = band.Value;
        ropeState = ControllerRopeState.inPrepare;
        nextPrepare = Time.Time + GameData.Of(Scene).ropePrepareTime;
        var holder = Holder;
        for (int i = 0; i < holder.Count; i++)
        {
            var lane = holder[i];
            if (lane.IsPushed) continue;
            lane.PrepareMove();
            lane.PlayPull((int)side);
        }
        OnAction.Raise(powerPercent * GetMaxPower(side), band);
    }

    /// <summary>Every undecided lane drags the other team with the pulling team's strength on that lane.</summary>
    private void StartMoves()
    {
        int s = (int)ropeSide;
        float scale = GameData.Of(Scene).powerScale;
        var holder = Holder;
        for (int i = 0; i < holder.Count; i++)
        {
            var lane = holder[i];
            if (lane.IsPushed) continue;
            float strength = RopeStrength.Of(powerPercent, lane.GetPower(s), lane.GetPower(1 - s), scale);
            Scene.Log.Line(ropeSide == ControllerRopeSide.player ? PLAYER_POWER_LOG : ENEMY_POWER_LOG, strength);
            lane.StartMove(s, strength);
        }
        ropeState = ControllerRopeState.inMove;
    }

    /// <summary>Once every lane is at rest: ends the battle if it is decided, otherwise hands the turn to the other side.</summary>
    private void EndOfMove()
    {
        var holder = Holder;
        if (holder.InMove) return;
        if (holder.CheckFinish() || holder.CheckEnemyFinish())
        {
            finishState = CheckFinish();
            StartHide();
            return;
        }
        if (ropeSide == ControllerRopeSide.player) InitSwitchToEnemy();
        else InitSwitchToPlayer();
    }
}
