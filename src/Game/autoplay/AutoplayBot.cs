using System.Numerics;
using Engine;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Autoplay;

/// <summary>
/// A built-in player. Every frame, after all updates, it reads what the game shows (the UI state,
/// the current phase, the grid, the indicator, where units and buttons are on the screen) and acts
/// only through pointer events at screen pixels, the same queue the mouse feeds, so it plays
/// exactly what a person can play and nothing more. It paces itself like a person: a short random
/// pause of game time after every gesture and whenever the game asks something new of it. Its
/// random numbers come from its own generator, seeded from the run's seed, so a seeded run is
/// repeatable and the bot's draws never shift the game's.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seed of the bot's own generator.</summary>
    public int seed = 1;
    /// <summary>
    /// Share of battle turns, 0 to 1, in which the bot waits for the dial's best band; in the rest
    /// it taps at a random moment. 1, the default, is its best play.
    /// </summary>
    public float skill = 1f;
    /// <summary>Shortest and longest pause, in game seconds, after a gesture or a change of what the game asks.</summary>
    public Vector2 thinkSeconds = new(0.35f, 0.8f);
    /// <summary>Shortest and longest look at the win or fail panel before pressing its button, as a player takes in the result.</summary>
    public Vector2 resultSeconds = new(1.2f, 2f);
    /// <summary>How long a click or a tap holds the press.</summary>
    public float clickHold = 0.1f;
    /// <summary>How long a drag takes from press to release, and in how many moves.</summary>
    public float dragSeconds = 0.5f;
    public int dragMoves = 8;
    /// <summary>Presses land up to this many pixels off the aimed point, as a finger's do.</summary>
    public float aimJitter = 3f;

    private readonly PointerGesture gesture = new();
    private readonly IndicatorAim aim = new();
    private Rng rng = new(1);
    private BotPhase phase;
    private float nextAction;
    private Camera? _camera;
    private Func<GridArea.Cell, bool>? _reachable;
    // The last merge tried; skipped while the army still counts as many units, so a refused merge is not retried for ever.
    private Character? triedFrom, triedOnto;
    private int triedCount = -1;
    // The army and wallet at the last buy click; a click that changed neither was refused and is not repeated.
    private int buyCount = -1;
    private ulong buyMoney;

    /// <summary>What the bot saw the game asking at its last look.</summary>
    public BotPhase Phase => phase;
    public PointerGesture Gesture => gesture;
    public IndicatorAim Aim => aim;

    protected override void OnCreate()
    {
        rng = new Rng(seed);
        // A generator of its own for the aimed-or-not draws, so a lower skill changes only the taps
        // and not the pace of everything else the bot does.
        aim.Reseed(unchecked(seed * 31 + 17));
        aim.Skill = skill;
        _reachable = IsReachable;
    }

    /// <summary>
    /// After every update, so the bot sees the frame's final state: the needle where a tap in the
    /// next frame will find it, units where they were put. Events it sends arrive at the start of
    /// the next frame, as the mouse's do.
    /// </summary>
    protected override void OnAfterUpdate()
    {
        float now = Time.Time;
        if (gesture.IsPlaying)
        {
            gesture.Step(Scene.Pointer, now);
            if (!gesture.IsPlaying) Pause(now, thinkSeconds);
            return;
        }
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        var seen = Look(level, out var rope);
        if (seen != phase)
        {
            phase = seen;
            Pause(now, seen == BotPhase.Result ? resultSeconds : thinkSeconds);
            if (seen == BotPhase.Battle) aim.BeginTurn(rope!.Indicator, now);
        }
        if (now < nextAction) return;
        switch (phase)
        {
            case BotPhase.Grid:
                PlayGrid(level!);
                break;
            case BotPhase.Battle:
                if (aim.ShouldTap(now)) Tap();
                break;
            case BotPhase.Result:
                PressSwitch();
                break;
        }
    }

    /// <summary>The result panels first (they cover a decided level), then the phase that takes touches now.</summary>
    private BotPhase Look(LevelMaster? level, out ControllerRope? rope)
    {
        rope = null;
        if (Scene.Get<UIManager>() is { CurentState: UIState.Win or UIState.Fail }) return BotPhase.Result;
        var machine = level?.ControllerMachine;
        if (machine is null) return BotPhase.Watching;
        if (machine.TryGetController<ControllerRope>(out var r) && IsProcessing(r) && r.RopeState == ControllerRope.ControllerRopeState.inInput)
        {
            rope = r;
            return BotPhase.Battle;
        }
        // The grid takes touches once play has begun: the opening is over and the camera has arrived.
        if (level!.State == LevelMaster.LevelState.process && machine.TryGetController<ControllerGrid>(out var grid) && IsProcessing(grid)) return BotPhase.Grid;
        return BotPhase.Watching;
    }

    private static bool IsProcessing(ControllerBase phase) => phase.Enabled && phase.State == ControllerBase.ControllerState.inProcess;

    private void Pause(float now, Vector2 seconds) => nextAction = now + rng.Range(seconds.X, seconds.Y);

    /// <summary>
    /// One grid decision, once nothing on the grid is moving: merge the weakest equal pair; else
    /// buy while the wallet pays for the unit on sale and a cell is free, or, on a full grid, for
    /// the upgrade of the weakest unit; else move a unit where it
    /// will fight (see <see cref="LanePlanner"/>); else start the battle. A button the tutorial
    /// has locked is grey and cannot be pressed, so the bot does what is left: the step the hand shows.
    /// </summary>
    private void PlayGrid(LevelMaster level)
    {
        var mover = level.Mover;
        _camera = Scene.Get<CameraBrain>()?.Camera;
        if (mover is null || mover.InWork || _camera is null || level.areas.Length == 0) return;
        var area = level.GetArea(0);
        if (area.CharactersCount != triedCount) triedFrom = triedOnto = null;
        var panel = Scene.Get<UIManager>()?[UIState.Grid] as UIGridPanel;
        // Both buttons pinned grey: the tutorial's hand is showing a merge, and a player follows it
        // even where the bot would rather keep its lanes apart.
        bool mergeAsked = panel is { AddButton.Lock: true, StartButton.Lock: true };
        if (MergeFinder.TryFind(area, level.RopeHolder, _reachable!, triedFrom, triedOnto, out var from, out var onto, anyLane: mergeAsked))
        {
            triedFrom = from!.character;
            triedOnto = onto!.character;
            triedCount = area.CharactersCount;
            gesture.Drag(Jitter(BotSight.CellPoint(_camera, from)), Jitter(BotSight.CellPoint(_camera, onto)), dragSeconds, dragMoves);
            return;
        }
        if (panel is null) return;
        ulong money = Scene.Get<MoneyService>()?.GetMoney() ?? 0;
        bool refused = area.CharactersCount == buyCount && money == buyMoney;
        if (!refused && (area.HasEmptyCells() || panel.Upgrading) && money >= panel.MoneyForCharacter && BotSight.TryButtonPoint(Scene, panel.AddButton, out var buy))
        {
            buyCount = area.CharactersCount;
            buyMoney = money;
            gesture.Click(Jitter(buy), clickHold);
            return;
        }
        if (level.RopeHolder is { } holder && LanePlanner.TryFindMove(area, level.areas.Length > 1 ? level.GetArea(1) : null, holder, _reachable!, out var unit, out var free))
        {
            gesture.Drag(Jitter(BotSight.CellPoint(_camera, unit!)), Jitter(BotSight.CellPoint(_camera, free!)), dragSeconds, dragMoves);
            return;
        }
        if (BotSight.TryButtonPoint(Scene, panel.StartButton, out var start)) gesture.Click(Jitter(start), clickHold);
    }

    /// <summary>A unit can be pressed when its body is on the screen and not under a panel's element.</summary>
    private bool IsReachable(GridArea.Cell cell)
    {
        var p = BotSight.CellPoint(_camera!, cell);
        return BotSight.OnScreen(Scene, p) && !BotSight.IsOverUI(Scene, p);
    }

    /// <summary>A tap on the open play area (see <see cref="BotSight.FieldPoint"/>).</summary>
    private void Tap() => gesture.Click(Jitter(BotSight.FieldPoint(Scene)), clickHold);

    /// <summary>Clicks the switch button (Next or Restart) of the result panel once it can be clicked.</summary>
    private void PressSwitch()
    {
        var ui = Scene.Get<UIManager>();
        var button = ui?[ui.CurentState]?.GetComponentInChildren<UIButtonSwitchPanel>();
        if (button is null || button.InTransition || !BotSight.TryButtonPoint(Scene, button, out var at)) return;
        gesture.Click(Jitter(at), clickHold);
    }

    private Vector2 Jitter(Vector2 p) => aimJitter <= 0 ? p : p + new Vector2(rng.Range(-aimJitter, aimJitter), rng.Range(-aimJitter, aimJitter));
}
