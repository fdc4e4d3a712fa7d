namespace Engine;

/// <summary>
/// The components of one kind that are alive (enabled, their object active) in a scene, in the
/// order they came alive. The renderer reads these instead of walking the whole tree every
/// frame. They join in their enable callback and leave in their disable callback; leaving
/// searches from the newest, which is where tear-down and short-lived objects leave from.
/// </summary>
public sealed class LiveComponents<T> where T : Component
{
    private readonly List<T> _items = new(64);

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    internal void Join(T c) => _items.Add(c);

    internal void Leave(T c) => Scene.RemoveNewestFirst(_items, c);
}
