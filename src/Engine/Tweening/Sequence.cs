namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. The sequence owns the tweens placed on
/// it: they are no longer stepped by a system and are driven only by the sequence's playhead.
/// Linear by default; easing, delay and loops apply to the whole timeline.
/// <para>
/// When a frame moves the playhead past several things at once, they happen in timeline order, as
/// if the frame had stopped at every tween start, tween end and callback on the way; things at the
/// same time happen in the order they were added. A callback runs once per loop as the playhead
/// passes it (in either direction for yoyo loops, with a monotonic easing); a tween's OnComplete
/// runs each time the playhead reaches its end moving forward. A restarting loop rewinds every
/// tween silently to its start value; tweens keep the start values read on the first loop.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _playhead;
    private float _lastPlacedAt;

    internal Sequence() : base(0f) => EaseType = Ease.Linear;

    /// <summary>An empty sequence: a spare of <paramref name="spares"/> made new, or a new one.</summary>
    internal static Sequence Make(TweenSystem spares)
    {
        var sequence = spares.TakeSpare<Sequence>();
        if (sequence is null) return new Sequence();
        sequence.ResetForReuse(0f);
        sequence.EaseType = Ease.Linear;
        sequence._playhead = 0f;
        sequence._lastPlacedAt = 0f;
        return sequence;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(DurationValue, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween added last, to play alongside it.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedAt, tween);

    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Places <paramref name="tween"/> at time 0, pushing everything already placed later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        float span = Adopt(tween);
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i].ShiftedBy(span);
        _items.Insert(0, new SequenceItem(0f, tween, null, span));
        DurationValue += span;
        _lastPlacedAt = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ThrowIfSealed();
        DurationValue += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(callback);
        atTime = Math.Max(0f, atTime);
        AddSorted(new SequenceItem(atTime, null, callback, 0f));
        DurationValue = Math.Max(DurationValue, atTime);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        float span = Adopt(tween);
        AddSorted(new SequenceItem(at, tween, null, span));
        DurationValue = Math.Max(DurationValue, at + span);
        _lastPlacedAt = at;
        return this;
    }

    private float Adopt(Tween tween)
    {
        ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsFresh) throw new ArgumentException("Only a tween that has not been stepped or killed can join a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("An endless tween would keep the sequence from ever ending.", nameof(tween));
        tween.System?.Forget(tween);
        tween.Parent = this;
        return (float)tween.FullLength;
    }

    // The layout is fixed once the playhead moves or a parent has measured this sequence's length.
    private void ThrowIfSealed()
    {
        if (HasStarted || IsNested || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started, ended or joined another sequence.");
    }

    /// <summary>Keeps the items ordered by start time, later additions after earlier ones at the same time.</summary>
    private void AddSorted(SequenceItem item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private protected override bool PlaysEveryLoop => true;

    private protected override void Begin() { }

    private protected override void Render(float position, RenderMode mode, bool callbacks)
    {
        float d = DurationValue;
        float to = position >= 1f ? d : position <= 0f ? 0f : Math.Clamp(d * EaseAt(position), 0f, d);
        float from = _playhead;
        _playhead = to;
        if (mode == RenderMode.PassStart)
        {
            if (callbacks) Visit(to, to, forward: position <= 0f, inclusive: true, callbacks: true);
        }
        else if (mode == RenderMode.Silent || !callbacks) Visit(to, to, forward: to >= from, inclusive: false, callbacks: false);
        else if (to != from) PlayTo(from, to);
    }

    /// <summary>Plays from one playhead to another, stopping at every tween start, tween end and callback between.</summary>
    private void PlayTo(float from, float to)
    {
        bool forward = to > from;
        float cur = from;
        while (IsActive)
        {
            float next = to;
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                next = Nearer(it.Start, cur, next, forward);
                next = Nearer(it.End, cur, next, forward);
            }
            Visit(cur, next, forward, inclusive: false, callbacks: true);
            if (next == to) return;
            cur = next;
        }
    }

    /// <summary><paramref name="time"/> if it lies strictly between the playhead and the best stop so far.</summary>
    private static float Nearer(float time, float cur, float best, bool forward) => forward
        ? (time > cur && time < best ? time : best)
        : (time < cur && time > best ? time : best);

    /// <summary>
    /// Brings every tween to playhead <paramref name="at"/> and runs the callbacks between
    /// <paramref name="from"/> and it, in timeline order for the direction of travel.
    /// </summary>
    private void Visit(float from, float at, bool forward, bool inclusive, bool callbacks)
    {
        int n = _items.Count;
        for (int k = 0; k < n && IsActive; k++)
        {
            var it = _items[forward ? k : n - 1 - k];
            if (it.Tween is { } t)
            {
                if (forward ? at >= it.Start : t.HasMoved) t.GoTo(Math.Max(0f, at - it.Start), callbacks);
            }
            else if (callbacks && Passes(it.Start, from, at, forward, inclusive)) it.Callback!();
        }
    }

    private static bool Passes(float time, float from, float to, bool forward, bool inclusive) => forward
        ? (inclusive ? time >= from : time > from) && time <= to
        : (inclusive ? time <= from : time < from) && time >= to;

    private protected override void OnDie()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.Die();
    }

    /// <summary>A given-up sequence gives up its tweens with it: they are kept as spares too.</summary>
    internal override void ReleaseForSpare(TweenSystem spares)
    {
        base.ReleaseForSpare(spares);
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } tween) continue;
            tween.Parent = null;
            spares.Spare(tween);
        }
        _items.Clear();
    }
}
