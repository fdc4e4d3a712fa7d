namespace Engine;

/// <summary>
/// The handlers of one event, in subscription order. Subscribing and unsubscribing reuse the same
/// storage, so a listener that comes and goes with its panel or its phase makes no garbage, where
/// adding to or taking from a multicast delegate makes a new one each time. The first two handlers
/// are held inline: an event with one or two listeners, the common case, needs no array at all.
/// <para>
/// A raise calls exactly the handlers subscribed when it began, as a multicast delegate would,
/// whatever they subscribe or unsubscribe meanwhile: while any raise runs, nothing moves. A handler
/// added then goes at the end, past what the running raises call; one taken off is only marked with
/// the latest raise begun, so the raises begun up to then still call it and later ones skip it. The
/// list is compacted once the last raise has ended.
/// </para>
/// </summary>
internal struct Handlers<TDelegate> where TDelegate : Delegate
{
    private struct Entry
    {
        public TDelegate? Handler;
        // 0 for a live handler; for one taken off during a raise, the number of the last raise begun then.
        public int RemovedAt;
    }

    private Entry _first, _second;
    private Entry[]? _rest;
    private int _count;
    private int _live;
    private int _raising;
    private int _raises;
    private bool _marked;

    public readonly bool Any => _live > 0;

    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    private ref Entry At(int index)
    {
        if (index == 0) return ref _first;
        if (index == 1) return ref _second;
        return ref _rest![index - 2];
    }

    public void Add(TDelegate? handler)
    {
        if (handler is null) return;
        if (_count >= 2 && (_rest is null || _count - 2 == _rest.Length))
            Array.Resize(ref _rest, _rest is null ? 2 : _rest.Length * 2);
        ref var slot = ref At(_count);
        slot.Handler = handler;
        slot.RemovedAt = 0;
        _count++;
        _live++;
    }

    /// <summary>Takes off the last subscription equal to <paramref name="handler"/>, as removing it from a delegate does.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var slot = ref At(i);
            if (slot.RemovedAt != 0 || !handler.Equals(slot.Handler)) continue;
            _live--;
            if (_raising > 0)
            {
                slot.RemovedAt = _raises;
                _marked = true;
                return;
            }
            for (int j = i; j < _count - 1; j++) At(j) = At(j + 1);
            At(--_count) = default;
            return;
        }
    }

    public void Clear()
    {
        if (_raising > 0)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var slot = ref At(i);
                if (slot.RemovedAt == 0) slot.RemovedAt = _raises;
            }
            _marked = true;
        }
        else
        {
            for (int i = 0; i < _count; i++) At(i) = default;
            _count = 0;
        }
        _live = 0;
    }

    /// <summary>Starts a raise: how many handlers it may call, and its number for <see cref="Get"/>.</summary>
    public int BeginRaise(out int raise)
    {
        raise = 0;
        if (_live == 0) return 0;
        _raising++;
        raise = ++_raises;
        return _count;
    }

    /// <summary>The handler at <paramref name="index"/> if raise number <paramref name="raise"/> is to call it.</summary>
    public TDelegate? Get(int index, int raise)
    {
        ref var slot = ref At(index);
        return slot.RemovedAt == 0 || raise <= slot.RemovedAt ? slot.Handler : null;
    }

    public void EndRaise()
    {
        if (--_raising > 0 || !_marked) return;
        _marked = false;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var entry = At(i);
            if (entry.RemovedAt != 0) continue;
            At(w++) = entry;
        }
        for (int i = w; i < _count; i++) At(i) = default;
        _count = w;
        _raises = 0;
    }
}
