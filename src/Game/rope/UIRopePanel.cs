using Engine;
using Tarvel.UI.Main;
using Side = ControllerRope.ControllerRopeSide;
using State = ControllerRope.ControllerRopeState;

/// <summary>
/// The panel of the tug of war. It outlives levels: it binds to each loaded level's rope phase and
/// lets go of it before the next level replaces it. It only listens: the dial shows from the start
/// of each turn until that side acts, the popup shows each pull's power, and the team label the
/// total power of the side whose turn it is. A level without a rope phase leaves it idle.
/// </summary>
public sealed class UIRopePanel : Panel
{
    public UIIndicator? indicator;
    public UIPowerInfo? power;
    public UITeamInfo? team;

    private ControllerRope? controllerRope;
    private bool hasController;
    private LevelManager? _levels;
    private Action<LevelMaster>? _onLevelLoaded;
    private Action<LevelMaster?>? _onLevelPreLoad;
    private Action? _onSwitchToPlayer, _onSwitchToEnemy;
    private Action<float, IndicatorRange.Range>? _onAction;

    /// <summary>The rope phase of the present level, while one is bound.</summary>
    public ControllerRope? ControllerRope => controllerRope;
    public bool HasController => hasController;

    /// <summary>Listens to the level sequence for as long as the panel exists.</summary>
    protected override void OnCreate()
    {
        _onSwitchToPlayer = OnSwitchToPlayer;
        _onSwitchToEnemy = OnSwitchToEnemy;
        _onAction = OnAction;
        _levels = LevelManager.Default;
        if (_levels is null) return;
        _levels.OnLevelLoaded.Subscribe(_onLevelLoaded = OnLevelLoaded);
        _levels.OnLevelPreLoad.Subscribe(_onLevelPreLoad = OnLevelPreLoad);
    }

    protected override void OnDestroy()
    {
        if (_levels is null) return;
        if (_onLevelLoaded is not null) _levels.OnLevelLoaded.Unsubscribe(_onLevelLoaded);
        if (_onLevelPreLoad is not null) _levels.OnLevelPreLoad.Unsubscribe(_onLevelPreLoad);
        Unbind();
    }

    /// <summary>The team label takes the tuning's scale before the panel shows or hides itself as authored.</summary>
    protected override void OnFirstFrame()
    {
        if (team is not null && GameData.Default is { } data) team.Transform.LocalScale = data.teamPowerUIScale;
        base.OnFirstFrame();
    }

    /// <summary>The panel comes up with the dial and the popup hidden; the first turn fades the dial in.</summary>
    public override void ShowPanel(bool animate)
    {
        base.ShowPanel(animate);
        indicator?.Hide(false);
        power?.Hide(true);
    }

    public override void HidePanel()
    {
        base.HidePanel();
        indicator?.Hide(true);
    }

    /// <summary>Binds to the rope phase of the level just loaded, if it has one, and paints its bands on the dial.</summary>
    public void OnLevelLoaded(LevelMaster level)
    {
        ControllerRope? found = null;
        hasController = level.ControllerMachine is { } machine && machine.TryGetController(out found);
        controllerRope = found;
        if (found is null) return;
        found.OnSwitchToEnemy.Subscribe(_onSwitchToEnemy!);
        found.OnSwitchToPlayer.Subscribe(_onSwitchToPlayer!);
        found.OnAction.Subscribe(_onAction!);
        indicator?.SetBands(found.Indicator.Ranges);
    }

    /// <summary>
    /// Lets go of the outgoing level's rope phase. The reference is dropped as well, so nothing can
    /// read a phase whose level is being destroyed.
    /// </summary>
    public void OnLevelPreLoad(LevelMaster? outgoing)
    {
        if (_levels is { HasCurrent: true }) Unbind();
    }

    private void Unbind()
    {
        if (hasController && controllerRope is { } rope)
        {
            rope.OnSwitchToEnemy.Unsubscribe(_onSwitchToEnemy!);
            rope.OnSwitchToPlayer.Unsubscribe(_onSwitchToPlayer!);
            rope.OnAction.Unsubscribe(_onAction!);
        }
        controllerRope = null;
        hasController = false;
    }

    public void OnSwitchToPlayer() => BeginTurn(Side.player);

    public void OnSwitchToEnemy() => BeginTurn(Side.enemy);

    /// <summary>The dial fades in, with the enemy's caption in its turn, and the team label shows the side's total power.</summary>
    private void BeginTurn(Side side)
    {
        indicator?.Show(true);
        if (side == Side.enemy) indicator?.ShowAddInfo();
        else indicator?.HideAddInfo();
        if (controllerRope is not null) team?.SetPower(controllerRope.GetMaxPower(side));
    }

    /// <summary>A side has acted: the dial goes, the pull's power pops up, with the band's picture for the player's.</summary>
    public void OnAction(float power, IndicatorRange.Range band)
    {
        indicator?.Hide(true);
        indicator?.HideAddInfo();
        this.power?.Show(MathF.Floor(power), band, controllerRope?.RopeSide == Side.player);
    }

    /// <summary>While a side waits to act, the dial follows the indicator with the power that side would pull with.</summary>
    protected override void OnAfterUpdate()
    {
        if (!hasController || controllerRope is not { } rope || indicator is null) return;
        if (rope.RopeState is State.inInput or State.inAuto)
            indicator.SetInicatorInfo(rope.Indicator, rope.GetMaxPower(rope.RopeSide));
    }
}
