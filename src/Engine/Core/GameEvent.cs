namespace Engine;

/// <summary>Marks fields whose value must be fresh, not shared, in an instantiated copy.</summary>
public interface IFreshOnInstantiate
{
    object CreateFresh();
}

/// <summary>An event a <see cref="Subscriptions"/> set can take a handler off again.</summary>
internal interface IEventSource
{
    void Remove(Delegate handler);
}

/// <summary>
/// Multicast event without arguments. Raised synchronously inside the call that causes it and
/// only when someone listens. Subscribing the same handler twice calls it twice, as with delegates.
/// A component subscribes through its <c>Listen</c> methods or a <see cref="Subscriptions"/> set
/// it owns, so the subscription ends with it and no unsubscribe can be forgotten.
/// </summary>
public sealed class GameEvent : IFreshOnInstantiate, IEventSource
{
    private Handlers<Action> _handlers;
    public bool HasSubscribers => _handlers.Any;
    public void Subscribe(Action handler) => _handlers.Add(handler);
    public void Unsubscribe(Action handler) => _handlers.Remove(handler);

    public void Raise()
    {
        int n = _handlers.BeginRaise(out int raise);
        if (n == 0) return;
        try
        {
            for (int i = 0; i < n; i++) _handlers.Get(i, raise)?.Invoke();
        }
        finally { _handlers.EndRaise(); }
    }

    public void Clear() => _handlers.Clear();
    object IFreshOnInstantiate.CreateFresh() => new GameEvent();
    void IEventSource.Remove(Delegate handler) => _handlers.Remove((Action)handler);
}

public sealed class GameEvent<T> : IFreshOnInstantiate, IEventSource
{
    private Handlers<Action<T>> _handlers;
    public bool HasSubscribers => _handlers.Any;
    public void Subscribe(Action<T> handler) => _handlers.Add(handler);
    public void Unsubscribe(Action<T> handler) => _handlers.Remove(handler);

    public void Raise(T arg)
    {
        int n = _handlers.BeginRaise(out int raise);
        if (n == 0) return;
        try
        {
            for (int i = 0; i < n; i++) _handlers.Get(i, raise)?.Invoke(arg);
        }
        finally { _handlers.EndRaise(); }
    }

    public void Clear() => _handlers.Clear();
    object IFreshOnInstantiate.CreateFresh() => new GameEvent<T>();
    void IEventSource.Remove(Delegate handler) => _handlers.Remove((Action<T>)handler);
}

public sealed class GameEvent<T1, T2> : IFreshOnInstantiate, IEventSource
{
    private Handlers<Action<T1, T2>> _handlers;
    public bool HasSubscribers => _handlers.Any;
    public void Subscribe(Action<T1, T2> handler) => _handlers.Add(handler);
    public void Unsubscribe(Action<T1, T2> handler) => _handlers.Remove(handler);

    public void Raise(T1 a, T2 b)
    {
        int n = _handlers.BeginRaise(out int raise);
        if (n == 0) return;
        try
        {
            for (int i = 0; i < n; i++) _handlers.Get(i, raise)?.Invoke(a, b);
        }
        finally { _handlers.EndRaise(); }
    }

    public void Clear() => _handlers.Clear();
    object IFreshOnInstantiate.CreateFresh() => new GameEvent<T1, T2>();
    void IEventSource.Remove(Delegate handler) => _handlers.Remove((Action<T1, T2>)handler);
}
