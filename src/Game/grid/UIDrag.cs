using System.Numerics;
using Engine;

/// <summary>
/// A touch surface: records where the pointer went down, where it is and how far it has moved,
/// and raises <see cref="PointerDown"/> and <see cref="PointerUp"/>. It takes the pointer events
/// that no UI element in front of it consumed.
/// </summary>
public class UIDrag : Component, IPointerReceiver
{
    /// <summary>Below every button and panel element, so only touches on the open play area land here.</summary>
    public const int SURFACE_PRIORITY = -1000;

    /// <summary>A pointer went down on the surface.</summary>
    public readonly GameEvent PointerDown = new();
    /// <summary>The pointer went up; listeners still read its last position.</summary>
    public readonly GameEvent PointerUp = new();

    private bool isTouch;
    private bool _dragging;
    private Vector2 delta;
    private Vector2 startPosition;
    private Vector2 position;
    private Vector2 frameDelta;

    public bool IsTouch => isTouch;
    /// <summary>Offset in pixels from where the pointer went down.</summary>
    public Vector2 Delta => delta;
    /// <summary>Where the pointer is, in pixels; zero while no pointer is down.</summary>
    public Vector2 Position => position;

    /// <summary>The last drag movement in fractions of the screen size; reading it clears it, so each movement is read once.</summary>
    public Vector2 FrameDelta
    {
        get
        {
            var d = frameDelta;
            frameDelta = Vector2.Zero;
            return d;
        }
    }

    public int Priority => SURFACE_PRIORITY;

    protected override void OnEnable() => Scene.Pointer.AddReceiver(this);

    protected override void OnDisable()
    {
        Scene.Pointer.RemoveReceiver(this);
        isTouch = false;
        _dragging = false;
        ClearPositions();
    }

    /// <summary>Routes the engine's pointer events to the four handlers, as the UI toolkit does for an element.</summary>
    public bool TryHandle(in PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                OnPointerDown(e.Position);
                return true;
            case PointerPhase.Move:
                if (!isTouch) return false;
                _dragging = true;
                OnDrag(e.Position);
                return true;
            default:
                if (!isTouch) return false;
                OnPointerUp(e.Position);
                if (_dragging) OnEndDrag(e.Position);
                _dragging = false;
                return true;
        }
    }

    public void OnPointerDown(Vector2 pointer)
    {
        isTouch = true;
        startPosition = pointer;
        position = pointer;
        PointerDown.Raise();
    }

    public void OnDrag(Vector2 pointer)
    {
        var screen = Scene.Screen;
        frameDelta = new Vector2((pointer.X - position.X) / Math.Max(1, screen.Width), (pointer.Y - position.Y) / Math.Max(1, screen.Height));
        position = pointer;
        delta = position - startPosition;
    }

    public void OnEndDrag(Vector2 pointer) => ClearPositions();

    public void OnPointerUp(Vector2 pointer)
    {
        isTouch = false;
        PointerUp.Raise();
        position = Vector2.Zero;
    }

    private void ClearPositions()
    {
        position = Vector2.Zero;
        frameDelta = Vector2.Zero;
        delta = Vector2.Zero;
        startPosition = Vector2.Zero;
    }
}
