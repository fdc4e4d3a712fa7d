namespace Engine;

/// <summary>
/// Event subscriptions that end together: <see cref="Add(GameEvent, Action)"/> subscribes and
/// remembers, <see cref="Clear"/> takes every handler off again, newest first. A component's
/// <c>Listen</c> methods keep such sets for it, so what it subscribes is undone when it is
/// disabled or destroyed without an unsubscribe of its own; a set of its own (for what binds to
/// one level and unbinds before the next) is handed to <see cref="Component.Own"/> to end with it
/// too. Adding allocates only when the set grows past its largest size so far.
/// </summary>
public sealed class Subscriptions : IFreshOnInstantiate
{
    private readonly List<(IEventSource Source, Delegate Handler)> _entries = [];

    /// <summary>Subscriptions still in force.</summary>
    public int Count => _entries.Count;

    public void Add(GameEvent source, Action handler)
    {
        source.Subscribe(handler);
        _entries.Add((source, handler));
    }

    public void Add<T>(GameEvent<T> source, Action<T> handler)
    {
        source.Subscribe(handler);
        _entries.Add((source, handler));
    }

    public void Add<T1, T2>(GameEvent<T1, T2> source, Action<T1, T2> handler)
    {
        source.Subscribe(handler);
        _entries.Add((source, handler));
    }

    /// <summary>Unsubscribes everything added since the last clear.</summary>
    public void Clear()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Source.Remove(_entries[i].Handler);
        _entries.Clear();
    }

    /// <summary>A template's copy starts with no subscriptions: its events are fresh too.</summary>
    object IFreshOnInstantiate.CreateFresh() => new Subscriptions();
}
