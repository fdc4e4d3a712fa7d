namespace Engine;

/// <summary>
/// One named state of an animator layer: how long one pass of it lasts and whether it repeats.
/// A state that does not loop can name a follow-up, which the layer fades into when it ends,
/// so a one-shot motion (a unit popping into existence) settles into a resting one by itself.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop, string? next = null, float nextTransition = 0.25f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), "A state's length is a finite number of seconds from 0.");
        Name = name;
        Length = length;
        Loop = loop;
        Next = loop ? null : next;
        NextTransition = nextTransition;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>State faded into when this one-shot state has run its length; null to hold the last pose.</summary>
    public string? Next { get; }
    /// <summary>Fade into <see cref="Next"/>, as a fraction of this state's length.</summary>
    public float NextTransition { get; }

    /// <summary>
    /// Progress through the state after <paramref name="seconds"/>: a looping state wraps into [0, 1),
    /// a one-shot state stops at 1 and holds there.
    /// </summary>
    public float Normalize(float seconds)
    {
        if (Length <= 0) return Loop ? 0f : 1f;
        float n = seconds / Length;
        if (!Loop) return n >= 1f ? 1f : n <= 0f ? 0f : n;
        n -= MathF.Floor(n);
        return n >= 1f ? 0f : n;
    }

    public override string ToString() => Name;
}
