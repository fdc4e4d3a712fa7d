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
    private Action? _handlers;
    public bool HasSubscribers => _handlers is not null;
    public void Subscribe(Action handler) => _handlers += handler;
    public void Unsubscribe(Action handler) => _handlers -= handler;
    public void Raise() => _handlers?.Invoke();
    public void Clear() => _handlers = null;
    object IFreshOnInstantiate.CreateFresh() => new GameEvent();
    void IEventSource.Remove(Delegate handler) => _handlers -= (Action)handler;
}

public sealed class GameEvent<T> : IFreshOnInstantiate, IEventSource
{
    private Action<T>? _handlers;
    public bool HasSubscribers => _handlers is not null;
    public void Subscribe(Action<T> handler) => _handlers += handler;
    public void Unsubscribe(Action<T> handler) => _handlers -= handler;
    public void Raise(T arg) => _handlers?.Invoke(arg);
    public void Clear() => _handlers = null;
    object IFreshOnInstantiate.CreateFresh() => new GameEvent<T>();
    void IEventSource.Remove(Delegate handler) => _handlers -= (Action<T>)handler;
}

public sealed class GameEvent<T1, T2> : IFreshOnInstantiate, IEventSource
{
    private Action<T1, T2>? _handlers;
    public bool HasSubscribers => _handlers is not null;
    public void Subscribe(Action<T1, T2> handler) => _handlers += handler;
    public void Unsubscribe(Action<T1, T2> handler) => _handlers -= handler;
    public void Raise(T1 a, T2 b) => _handlers?.Invoke(a, b);
    public void Clear() => _handlers = null;
    object IFreshOnInstantiate.CreateFresh() => new GameEvent<T1, T2>();
    void IEventSource.Remove(Delegate handler) => _handlers -= (Action<T1, T2>)handler;
}
