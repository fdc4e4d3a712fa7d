namespace Engine;

/// <summary>
/// The handlers of one event, in subscription order. Subscribing and unsubscribing reuse one array,
/// so a listener that comes and goes with its panel or its phase makes no garbage, where adding to
/// or taking from a multicast delegate makes a new one each time. A change made while the event is
/// being raised first copies the array, so that raise still calls exactly the handlers it began
/// with, as a multicast delegate would.
/// </summary>
internal struct Handlers<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[]? _items;
    private int _count;
    private int _raising;

    public readonly bool Any => _count > 0;

    public void Add(TDelegate? handler)
    {
        if (handler is null) return;
        if (_items is null || _count == _items.Length || _raising > 0)
        {
            var grown = new TDelegate?[_items is null ? 4 : _count == _items.Length ? _items.Length * 2 : _items.Length];
            if (_items is not null) Array.Copy(_items, grown, _count);
            _items = grown;
        }
        _items[_count++] = handler;
    }

    /// <summary>Takes off the last subscription equal to <paramref name="handler"/>, as removing it from a delegate does.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler is null || _items is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!handler.Equals(_items[i])) continue;
            if (_raising > 0) _items = (TDelegate?[])_items.Clone();
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
            return;
        }
    }

    public void Clear()
    {
        if (_raising > 0) _items = null;
        else if (_items is not null) Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Starts a raise: the handlers to call, which stay as they are until <see cref="EndRaise"/>.</summary>
    public TDelegate?[]? BeginRaise(out int count)
    {
        count = _count;
        if (count == 0) return null;
        _raising++;
        return _items;
    }

    public void EndRaise() => _raising--;
}
