namespace Engine;

/// <summary>
/// Queue of key presses from the host (the window's keyboard and gamepad, a replay), delivered in
/// order in the input phase of the next frame, after the pointer's events, to receivers by
/// priority. It runs in paused frames too, so a pause menu can be worked with the keys.
/// </summary>
public sealed class KeyInput : ISceneSystem
{
    private readonly List<KeyEvent> _queue = new();
    private readonly List<KeyEvent> _delivering = new();
    private readonly List<IKeyReceiver> _receivers = new();

    /// <summary>Raised for every delivered press, after the receivers have seen it.</summary>
    public readonly GameEvent<KeyEvent> OnEvent = new();

    /// <summary>The device of the last key delivered, or null before any.</summary>
    public InputDevice? LastDevice { get; private set; }

    public void Enqueue(KeyEvent e) => _queue.Add(e);
    /// <summary>Presses waiting for the next frame, in order; a recorder reads what the host just added.</summary>
    public int QueuedCount => _queue.Count;
    public KeyEvent Queued(int index) => _queue[index];
    public void Press(InputKey key, InputDevice device = InputDevice.Keyboard) => Enqueue(new KeyEvent(key, device));

    public void AddReceiver(IKeyReceiver r) => PriorityList.Insert(_receivers, r);

    public void RemoveReceiver(IKeyReceiver r) => _receivers.Remove(r);

    public void Tick(Scene scene, FramePhase phase)
    {
        if (phase != FramePhase.Input || _queue.Count == 0) return;
        // A receiver may queue presses of its own; they wait for the next frame.
        _delivering.AddRange(_queue);
        _queue.Clear();
        foreach (var e in _delivering)
        {
            if (e.Key != InputKey.FocusLost) LastDevice = e.Device;
            for (int i = 0; i < _receivers.Count; i++)
                if (_receivers[i].TryHandle(e)) break;
            OnEvent.Raise(e);
        }
        _delivering.Clear();
    }
}
