using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the scene's pointer events into UI events. It is a pointer receiver of high priority,
/// so it sees every event before the game's own touch surface:
/// <list type="bullet">
/// <item>Down over a UI graphic (see <see cref="UIRaycaster"/>) is consumed: the nearest down
/// handler from the hit object upwards gets it, the pointer is captured, and its moves and its up
/// go to the UI too. Down over no UI is not consumed and falls through, and so do that press's
/// moves and up.</item>
/// <item>Moves while captured become drags once the pointer is <see cref="DragThreshold"/> pixels
/// from where it went down, delivered to the nearest drag handler of the pressed object. If that is
/// not the object that took the down, the press is cancelled there (up without a click) so that
/// dragging never clicks a button.</item>
/// <item>Up goes to the up handler of the press, then a click to its click handler if the pointer
/// is still over that object or one of its children, then an end of drag if a drag ran.</item>
/// <item>Every event also updates hover: enter and exit handlers on the hit object's chain.</item>
/// </list>
/// Handlers are every enabled component on the chosen object that implements the interface.
/// </summary>
public sealed class UIEventSystem : ISceneSystem, IPointerReceiver
{
    /// <summary>Above the game's touch surface (priority 0) and anything else the game registers.</summary>
    public const int ReceiverPriority = 1000;

    private enum Kind { Down, Up, Click, Drag, EndDrag, Enter, Exit }

    private sealed class PointerState(int id)
    {
        public readonly UIPointerEventData Data = new() { PointerId = id };
        public bool Captured, HasPosition;
        public GameObject? DownTarget, UpTarget, ClickTarget, DragTarget;
        public List<GameObject> Hovered = new(), Scratch = new();
    }

    private readonly Scene _scene;
    private readonly List<PointerState> _pointers = new();
    private Selectable? _selected;

    private UIEventSystem(Scene scene) => _scene = scene;

    /// <summary>The scene's event system, created and registered as a pointer receiver on first use.</summary>
    public static UIEventSystem Of(Scene scene)
    {
        var s = scene.GetSystem<UIEventSystem>();
        if (s is not null) return s;
        s = new UIEventSystem(scene);
        scene.AddSystem(s);
        scene.Pointer.AddReceiver(s);
        return s;
    }

    public int Priority => ReceiverPriority;

    /// <summary>Pixels the pointer must travel from its press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The last interactable element pressed; cleared by a press elsewhere.</summary>
    public Selectable? Selected => _selected is { GameObject.IsDestroyed: false } ? _selected : null;

    /// <summary>The UI object under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen) => UIRaycaster.Raycast(_scene.GetSystem<UIRegistry>(), screen);

    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>True while a press taken by the UI is held by that pointer.</summary>
    public bool IsCaptured(int pointerId = 0)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.Captured;
        return false;
    }

    public void SetSelected(Selectable? s)
    {
        var old = Selected;
        if (old == s) return;
        _selected = s;
        old?.SelectionChanged();
        s?.SelectionChanged();
    }

    public bool TryHandle(in PointerEvent e)
    {
        var p = StateFor(e.PointerId);
        var d = p.Data;
        var hit = Raycast(e.Position);
        d.Delta = p.HasPosition && e.Phase != PointerPhase.Down ? e.Position - d.Position : Vector2.Zero;
        d.Position = e.Position;
        d.CurrentObject = hit;
        p.HasPosition = true;
        UpdateHover(p, hit);
        return e.Phase switch
        {
            PointerPhase.Down => Press(p, hit),
            PointerPhase.Move => Move(p),
            _ => Release(p, hit),
        };
    }

    private bool Press(PointerState p, GameObject? hit)
    {
        if (p.Captured) Cancel(p);
        var d = p.Data;
        if (hit is null)
        {
            SetSelected(null);
            return false;
        }
        p.Captured = true;
        d.PressPosition = d.Position;
        d.PressedObject = hit;
        d.Dragging = false;
        p.DownTarget = FindHandler(hit, Kind.Down);
        p.UpTarget = FindHandler(hit, Kind.Up);
        p.ClickTarget = FindHandler(hit, Kind.Click);
        p.DragTarget = FindHandler(hit, Kind.Drag);
        SetSelected(FindSelectable(hit));
        Deliver(p.DownTarget, Kind.Down, d);
        return true;
    }

    private bool Move(PointerState p)
    {
        if (!p.Captured) return false;
        var d = p.Data;
        if (!d.Dragging && p.DragTarget is not null && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            var pressed = p.DownTarget ?? p.ClickTarget;
            if (pressed is not null && pressed != p.DragTarget)
            {
                Deliver(p.UpTarget, Kind.Up, d);
                p.UpTarget = null;
                p.ClickTarget = null;
            }
        }
        if (d.Dragging) Deliver(p.DragTarget, Kind.Drag, d);
        return true;
    }

    private bool Release(PointerState p, GameObject? hit)
    {
        if (!p.Captured) return false;
        var d = p.Data;
        p.Captured = false;
        Deliver(p.UpTarget, Kind.Up, d);
        if (p.ClickTarget is not null && IsInChain(hit, p.ClickTarget)) Deliver(p.ClickTarget, Kind.Click, d);
        if (d.Dragging) Deliver(p.DragTarget, Kind.EndDrag, d);
        Clear(p);
        return true;
    }

    /// <summary>Ends a press whose up never came: up without a click, and the end of its drag.</summary>
    private void Cancel(PointerState p)
    {
        p.Captured = false;
        Deliver(p.UpTarget, Kind.Up, p.Data);
        if (p.Data.Dragging) Deliver(p.DragTarget, Kind.EndDrag, p.Data);
        Clear(p);
    }

    private static void Clear(PointerState p)
    {
        p.DownTarget = p.UpTarget = p.ClickTarget = p.DragTarget = null;
        p.Data.Dragging = false;
        p.Data.PressedObject = null;
    }

    private void UpdateHover(PointerState p, GameObject? hit)
    {
        var now = p.Scratch;
        now.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) now.Add(t.GameObject);
        var before = p.Hovered;
        for (int i = 0; i < before.Count; i++)
            if (!now.Contains(before[i])) Deliver(before[i], Kind.Exit, p.Data);
        for (int i = now.Count - 1; i >= 0; i--)
            if (!before.Contains(now[i])) Deliver(now[i], Kind.Enter, p.Data);
        p.Scratch = before;
        p.Hovered = now;
    }

    private PointerState StateFor(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) return p;
        var s = new PointerState(id);
        _pointers.Add(s);
        return s;
    }

    private static bool IsInChain(GameObject? hit, GameObject target)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    private static GameObject? FindHandler(GameObject hit, Kind kind)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    private static Selectable? FindSelectable(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (FirstSelectable(t.GameObject) is { IsActiveAndEnabled: true } s) return s.IsInteractable ? s : null;
        return null;
    }

    // GetComponent<Selectable>, spelled out: a test against the class itself walks its bases, where
    // the generic one would ask the runtime's table of checked casts at every press (see TypeMatch).
    private static Selectable? FirstSelectable(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s) return s;
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Enter => c is IPointerEnterHandler,
        _ => c is IPointerExitHandler,
    };

    private static void Deliver(GameObject? go, Kind kind, UIPointerEventData d)
    {
        if (go is null || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(d); break;
                case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(d); break;
                case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(d); break;
                case Kind.Drag when c is IDragHandler h: h.OnDrag(d); break;
                case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(d); break;
                case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(d); break;
                case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(d); break;
            }
        }
    }

    public void Tick(Scene scene, FramePhase phase)
    {
        if (phase != FramePhase.Shutdown) return;
        _pointers.Clear();
        _selected = null;
    }
}
