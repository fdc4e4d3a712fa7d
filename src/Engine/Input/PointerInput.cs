using System.Numerics;

namespace Engine;

/// <summary>
/// Queue of pointer events from the host (the window's mouse, or a bot), delivered in order at the
/// start of the next frame, before any update. Also keeps the pointer's present state for
/// components that poll it.
/// </summary>
public sealed class PointerInput : ISceneSystem
{
    private readonly List<PointerEvent> _queue = new();
    private readonly List<PointerEvent> _delivering = new();
    private readonly List<IPointerReceiver> _receivers = new();

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    /// <summary>True during the frame whose input phase delivered a press.</summary>
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Raised for every delivered event, after the receivers have seen it.</summary>
    public readonly GameEvent<PointerEvent> OnEvent = new();

    public void Enqueue(PointerEvent e) => _queue.Add(e);
    /// <summary>Events waiting for the next frame, in order; a recorder reads what the host just added.</summary>
    public int QueuedCount => _queue.Count;
    public PointerEvent Queued(int index) => _queue[index];
    public void Down(Vector2 position) => Enqueue(new PointerEvent(PointerPhase.Down, position));
    public void Move(Vector2 position) => Enqueue(new PointerEvent(PointerPhase.Move, position));
    public void Up(Vector2 position) => Enqueue(new PointerEvent(PointerPhase.Up, position));

    public void AddReceiver(IPointerReceiver r) => PriorityList.Insert(_receivers, r);

    public void RemoveReceiver(IPointerReceiver r) => _receivers.Remove(r);

    public void Tick(Scene scene, FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        if (_queue.Count == 0) return;
        // Receivers may enqueue new events (a bot reacting); those wait for the next frame.
        _delivering.AddRange(_queue);
        _queue.Clear();
        foreach (var e in _delivering)
        {
            Position = e.Position;
            if (e.Phase == PointerPhase.Down) { IsDown = true; PressedThisFrame = true; }
            else if (e.Phase == PointerPhase.Up) { IsDown = false; ReleasedThisFrame = true; }
            for (int i = 0; i < _receivers.Count; i++)
                if (_receivers[i].TryHandle(e)) break;
            OnEvent.Raise(e);
        }
        _delivering.Clear();
    }
}
