using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The per-frame callbacks a component class overrides; the scene calls only those.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    FixedStep = 1,
    Update = 2,
    AfterUpdate = 4,
}

/// <summary>
/// Which per-frame callbacks each component class overrides, worked out once per class. A shape
/// or a collider overrides none of them, and a scene of a thousand shapes then costs nothing per
/// frame for them.
/// </summary>
internal static class FrameCallbackTable
{
    /// <summary>What the lookup reads of a component class: its methods and those of its bases.</summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited;

    private static readonly ConcurrentDictionary<Type, FrameCallbacks> s_byType = new();

    public static FrameCallbacks For([DynamicallyAccessedMembers(ComponentMembers)] Type type) =>
        s_byType.TryGetValue(type, out var found) ? found : s_byType.GetOrAdd(type, Compute(type));

    private static FrameCallbacks Compute([DynamicallyAccessedMembers(ComponentMembers)] Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, nameof(Component.OnFixedStep))) found |= FrameCallbacks.FixedStep;
        if (Overrides(type, nameof(Component.OnUpdate))) found |= FrameCallbacks.Update;
        if (Overrides(type, nameof(Component.OnAfterUpdate))) found |= FrameCallbacks.AfterUpdate;
        return found;
    }

    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers)] Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.IsVirtual) return true;
        }
        return false;
    }
}

/// <summary>
/// Components in creation order, for one kind of frame pass. Leaving is O(1): a leaver is only
/// counted, and the list drops its leavers in one sweep, keeping the order, the next time a frame
/// takes its copy. Tearing down a scene of a hundred thousand objects is then linear.
/// </summary>
internal sealed class ComponentList
{
    // Held, so that components joining and the sweep after some left are written with no type check.
    private readonly List<Held<Component>> _items = new();
    private readonly Func<Component, bool> _stays;
    private int _leavers;
    private Held<Component>[] _snapshot = new Held<Component>[16];

    /// <param name="stays">Whether a listed component still belongs here; asked only when some have left.</param>
    public ComponentList(Func<Component, bool> stays) => _stays = stays;

    public int Count => _items.Count;
    public Component this[int index] => _items[index].Item;

    public void Add(Component c) => _items.Add(new Held<Component>(c));

    /// <summary>Counts a component that no longer belongs here; it is dropped at the next copy.</summary>
    public void Leave() => _leavers++;

    /// <summary>
    /// The components of this frame's pass, copied so the pass can add and destroy freely; the
    /// array is the list's own and holds <paramref name="count"/> of them. Clear it after the pass.
    /// </summary>
    public Held<Component>[] Snapshot(out int count)
    {
        if (_leavers > 0) Sweep();
        count = _items.Count;
        if (_snapshot.Length < count) _snapshot = new Held<Component>[Math.Max(count, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        return _snapshot;
    }

    private void Sweep()
    {
        _leavers = 0;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (_stays(c.Item)) _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
