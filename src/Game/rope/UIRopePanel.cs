using System.Numerics;
using Engine;
using Engine.UI;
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
    /// <summary>The rope tags; the dial keeps below them.</summary>
    public UIRopeStrengths? strengths;

    /// <summary>How the player pulled in the present battle; the result panels read it.</summary>
    public readonly PullScore Score = new();

    private ControllerRope? controllerRope;
    private float bestBand;
    private bool hasController;
    private LevelManager? _levels;
    private Action? _onSwitchToPlayer, _onSwitchToEnemy;
    private Action<float, IndicatorRange.Range>? _onAction;
    /// <summary>What the panel listens to on the bound rope phase.</summary>
    private readonly Subscriptions _ropeBound = new();

    /// <summary>The rope phase of the present level, while one is bound.</summary>
    public ControllerRope? ControllerRope => controllerRope;
    public bool HasController => hasController;

    /// <summary>Listens to the level sequence for as long as the panel exists.</summary>
    protected override void OnCreate()
    {
        _onSwitchToPlayer = OnSwitchToPlayer;
        _onSwitchToEnemy = OnSwitchToEnemy;
        _onAction = OnAction;
        Own(_ropeBound);
        _levels = Scene.Get<LevelManager>();
        if (_levels is null) return;
        Listen(_levels.OnLevelLoaded, OnLevelLoaded);
        Listen<LevelMaster?>(_levels.OnLevelPreLoad, OnLevelPreLoad);
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>The team label takes the tuning's scale before the panel shows or hides itself as authored.</summary>
    protected override void OnFirstFrame()
    {
        if (team is not null) team.Transform.LocalScale = GameData.Of(Scene).teamPowerUIScale;
        base.OnFirstFrame();
    }

    /// <summary>
    /// The panel comes up with the dial and the popup hidden; the first turn fades the dial in. The
    /// team label starts on the player's power in this level, so no number of an earlier battle shows.
    /// </summary>
    public override void ShowPanel(bool animate)
    {
        base.ShowPanel(animate);
        indicator?.Hide(false);
        power?.Hide(true);
        Score.Clear();
        if (controllerRope?.RopeHolder is { } holder)
        {
            team?.SetPower(Side.player, holder.GetShownPower((int)Side.player));
            Score.RecordStart(holder);
        }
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
        _ropeBound.Add(found.OnSwitchToEnemy, _onSwitchToEnemy!);
        _ropeBound.Add(found.OnSwitchToPlayer, _onSwitchToPlayer!);
        _ropeBound.Add(found.OnAction, _onAction!);
        indicator?.SetBands(found.Indicator.Ranges);
        Score.Clear();
        var bands = found.Indicator.Ranges;
        bestBand = 0f;
        for (int i = 0; i < bands.Count; i++) bestBand = MathF.Max(bestBand, bands[i].Value);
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
        _ropeBound.Clear();
        controllerRope = null;
        hasController = false;
    }

    public void OnSwitchToPlayer() => BeginTurn(Side.player);

    public void OnSwitchToEnemy() => BeginTurn(Side.enemy);

    /// <summary>Pixels kept free between the dial and the heads of the player's units.</summary>
    public const float UNIT_MARGIN = 8f;
    /// <summary>World units over a unit's badge centre to the badge's top, with some room.</summary>
    public const float BADGE_TOP = 0.3f;

    /// <summary>
    /// The dial fades in, clear of the player's units, with the enemy's caption in its turn, and the
    /// team label shows the side's total power.
    /// </summary>
    private void BeginTurn(Side side)
    {
        if (controllerRope?.RopeHolder is { } holder)
        {
            strengths?.Refresh();
            // Never up into the turn's pill either, should no tag show.
            float ceiling = MathF.Max(strengths?.LowestEdge() ?? 0f, team?.GetComponent<RectTransform>()?.GetScreenRect().YMax ?? 0f);
            indicator?.KeepAbove(PlayerUnitsTop(holder), ceiling, UNIT_MARGIN);
        }
        indicator?.Show(true);
        if (side == Side.enemy) indicator?.ShowAddInfo();
        else indicator?.HideAddInfo();
        if (controllerRope is not null) team?.SetPower(side, controllerRope.GetMaxPower(side));
    }

    /// <summary>
    /// The highest screen point (smallest y) of the player's units on the ropes, feet to badge, where
    /// they stand now and where they took up the rope (they may still be walking there); the screen's
    /// height when none is seen.
    /// </summary>
    public float PlayerUnitsTop(RopeHolder holder)
    {
        float top = Scene.Screen.Height;
        if (Scene.MainCamera is not { } camera) return top;
        for (int i = 0; i < holder.Count; i++)
        {
            var team = holder[i].GetTeam(RopeObject.LEFT);
            for (int j = 0; j < team.Count; j++)
            {
                var unit = team[j];
                // Up to the top of the tier badge over the head: the badge is part of what the player reads.
                var up = new Vector3(0, TierLook.BadgeHeight * FigureScale(unit.character) + BADGE_TOP, 0);
                top = MathF.Min(top, ScreenTop(camera, unit.position, up));
                top = MathF.Min(top, ScreenTop(camera, unit.StartPos, up));
            }
        }
        return top;
    }

    private static float ScreenTop(Camera camera, Vector3 feet, Vector3 up)
    {
        var a = camera.WorldToScreenPoint(feet);
        var b = camera.WorldToScreenPoint(feet + up);
        // A point behind the camera is not on the screen.
        if (a.Z <= 0f || b.Z <= 0f) return float.MaxValue;
        return MathF.Min(a.Y, b.Y);
    }

    private static float FigureScale(Character character) =>
        character.model?.Find(UnitFigure.RigName) is { } rig ? rig.LocalScale.Y : 1f;

    /// <summary>A side has acted: the dial goes, the pull's power pops up, with the band's picture for the player's.</summary>
    public void OnAction(float power, IndicatorRange.Range band)
    {
        if (controllerRope?.RopeSide == Side.player) Score.AddTap(band.Value, bestBand);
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
