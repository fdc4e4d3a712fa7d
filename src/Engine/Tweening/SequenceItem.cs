namespace Engine;

/// <summary>One entry on a sequence's timeline: a tween spanning <see cref="Span"/> seconds, or a callback.</summary>
internal readonly struct SequenceItem
{
    public SequenceItem(float start, Tween? tween, Action? callback, float span)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
        Span = span;
    }

    public float Start { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }
    /// <summary>The tween's delay plus all its loops, fixed when it joined.</summary>
    public float Span { get; }
    public float End => Start + Span;

    public SequenceItem ShiftedBy(float seconds) => new(Start + seconds, Tween, Callback, Span);
}
