using System.Numerics;
using Engine;
using Engine.UI;
using Game.Autoplay;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

/// <summary>
/// Plays the game from the keyboard or a gamepad by turning keys into the very pointer presses a
/// finger would make, queued like the mouse's and the bot's, so every rule, hint and sound answers
/// them the same way. In the battle Space or Enter taps the field. Enter presses the START, NEXT or
/// RESTART on show; on a result panel Space does too. On the grid B presses the buy button, the
/// arrows move a cell cursor (to the nearest cell that way on the screen), Space picks up the unit
/// under it and, once it has been carried with the arrows, puts it down. The cursor shows as a ring
/// while the last input was a key.
/// </summary>
public sealed class KeyboardPlay : Component, IKeyReceiver
{
    /// <summary>Below the pause menu, which takes every key while it shows.</summary>
    public const int KeyPriority = 0;
    /// <summary>Cells whose direction from the cursor is within this cosine of the arrow's count as that way.</summary>
    private const float ConeCosine = 0.5f;

    /// <summary>The ring that marks the cursor cell; a screen-space image on a canvas of its own.</summary>
    public RectTransform? cursor;

    private GridArea.Cell? _cell;
    // Pointer events this component queued and not yet seen delivered: any other press is the
    // mouse's or the bot's, which ends key play.
    private int _pending;
    private Action<PointerEvent>? _onPointer;
    private GridArea? _area;
    private bool _holding;
    private Vector2 _heldAt;
    private Vector2? _release;
    public int Priority => KeyPriority;
    /// <summary>True when the player's last input was a key or gamepad button rather than the mouse.</summary>
    public bool LastInputWasKey { get; private set; }
    /// <summary>The device of the last key, for hints that name it.</summary>
    public InputDevice LastDevice { get; private set; }
    /// <summary>True while a unit picked up with Space is being carried.</summary>
    public bool IsHolding => _holding;
    public GridArea.Cell? CursorCell => _cell;

    protected override void OnCreate() => Scene.Provide(this);
    protected override void OnEnable()
    {
        Scene.Keys.AddReceiver(this);
        ListenWhileEnabled(Scene.Pointer.OnEvent, _onPointer ??= OnPointer);
    }

    protected override void OnDisable() => Scene.Keys.RemoveReceiver(this);

    private void OnPointer(PointerEvent e)
    {
        if (_pending > 0) _pending--;
        else if (e.Phase == PointerPhase.Down) LastInputWasKey = false;
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    public bool TryHandle(in KeyEvent e)
    {
        if (e.Key == InputKey.FocusLost) return false;
        LastInputWasKey = true;
        LastDevice = e.Device;
        var state = Scene.Get<UIManager>()?.CurentState;
        switch (state)
        {
            case UIState.Rope when e.Key is InputKey.Space or InputKey.Enter:
                TapField();
                return true;
            case UIState.Win or UIState.Fail when e.Key is InputKey.Space or InputKey.Enter:
                PressResult();
                return true;
            case UIState.Grid:
                return OnGrid(e.Key);
        }
        return false;
    }

    private bool OnGrid(InputKey key)
    {
        var panel = Scene.Get<UIManager>()?[UIState.Grid] as UIGridPanel;
        switch (key)
        {
            case InputKey.Enter:
                if (!_holding) Press(panel?.StartButton);
                return true;
            case InputKey.B:
                if (!_holding) Press(panel?.AddButton);
                return true;
            case InputKey.Space:
                PickOrPut();
                return true;
            case InputKey.Up: Move(new Vector2(0, -1)); return true;
            case InputKey.Down: Move(new Vector2(0, 1)); return true;
            case InputKey.Left: Move(new Vector2(-1, 0)); return true;
            case InputKey.Right: Move(new Vector2(1, 0)); return true;
        }
        return false;
    }

    private Camera? Camera => Scene.Get<CameraBrain>()?.Camera;

    /// <summary>The player's area of the level on show, with the cursor kept on one of its cells.</summary>
    private GridArea? Area()
    {
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        var area = level is { areas.Length: > 0 } ? level.GetArea(0) : null;
        if (area != _area)
        {
            _area = area;
            _cell = null;
            _holding = false;
        }
        if (area is null || area.CellCount == 0) return null;
        if (_cell is null)
        {
            // Start on the first unit, where the player most likely wants to begin.
            _cell = area.GetCell(0);
            for (int i = 0; i < area.CellCount; i++)
                if (area.GetCell(i).character is not null) { _cell = area.GetCell(i); break; }
        }
        return area;
    }

    private void Move(Vector2 way)
    {
        if (Area() is not { } area || Camera is not { } camera) return;
        var from = BotSight.CellPoint(camera, _cell!);
        GridArea.Cell? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < area.CellCount; i++)
        {
            var cell = area.GetCell(i);
            var d = BotSight.CellPoint(camera, cell) - from;
            float length = d.Length();
            if (length < 1f || Vector2.Dot(d / length, way) < ConeCosine) continue;
            if (length < bestDistance) (best, bestDistance) = (cell, length);
        }
        if (best is null) return;
        _cell = best;
        if (_holding) Send(PointerPhase.Move, _heldAt = BotSight.CellPoint(camera, best));
    }

    private void PickOrPut()
    {
        if (Area() is null || Camera is not { } camera) return;
        var at = BotSight.CellPoint(camera, _cell!);
        if (_holding)
        {
            // A unit carried nowhere is set back down where it was picked up.
            if (at != _heldAt) Send(PointerPhase.Move, at);
            Send(PointerPhase.Up, at);
            _holding = false;
            return;
        }
        if (_cell!.character is null || Scene.Get<LevelManager>()?.CurrentLevel?.Mover is { InWork: true }) return;
        Send(PointerPhase.Down, _heldAt = at);
        _holding = true;
    }

    private void TapField() => Click(BotSight.FieldPoint(Scene));

    private void PressResult()
    {
        var ui = Scene.Get<UIManager>();
        Press(ui?[ui.CurentState]?.GetComponentInChildren<UIButtonSwitchPanel>());
    }

    private void Press(UIButton? button)
    {
        if (BotSight.TryButtonPoint(Scene, button, out var at)) Click(at);
    }

    /// <summary>
    /// A press now and its release after this frame's updates, so the press is seen on its own
    /// for a frame, as a finger's is: a phase that reads a tap in its update would otherwise see
    /// the release in the same frame and lose it.
    /// </summary>
    private void Click(Vector2 at)
    {
        if (_release is not null) return;
        Send(PointerPhase.Down, at);
        _release = at;
    }

    private void Send(PointerPhase phase, Vector2 at)
    {
        _pending++;
        Scene.Pointer.Enqueue(new PointerEvent(phase, at));
    }

    /// <summary>Keeps the ring on the cursor cell, shown only on the grid while keys are in use.</summary>
    protected override void OnAfterUpdate()
    {
        if (_release is { } up && _pending == 0)
        {
            Send(PointerPhase.Up, up);
            _release = null;
        }
        if (cursor is null) return;
        bool show = LastInputWasKey && Scene.Get<UIManager>()?.CurentState == UIState.Grid && Area() is not null && Camera is not null;
        if (cursor.GameObject.ActiveSelf != show) cursor.GameObject.SetActive(show);
        if (!show) return;
        var canvas = cursor.GetComponentInParent<Canvas>();
        float scale = canvas?.Scale ?? 1f;
        // On the cell's floor, where the player reads the grid, not at the height units are picked at.
        var p = Camera!.WorldToScreenPoint(_cell!.position);
        cursor.AnchoredPosition = new Vector2(p.X, p.Y) / scale;
    }
}
