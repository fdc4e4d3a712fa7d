using Engine;

/// <summary>
/// The power indicator of the tug of war: a needle value that sweeps 0 → 1 → 0 while a side is
/// about to act, and the authored table of bands that turns where it stopped into a pull factor.
/// Plain data owned by the rope phase; it has no clock of its own, so the owner passes the frame time.
/// A level copied from its template gets its own needle over the same (read-only) bands.
/// </summary>
public sealed partial class IndicatorRange : IFreshOnInstantiate
{
    private static readonly Range[] NoRanges = [];

    private float current;
    private bool dir; // false = rising, true = falling
    private readonly Range[] ranges;

    public IndicatorRange() : this(NoRanges) { }

    /// <param name="ranges">The bands, consulted in this order; the first that contains the value wins.</param>
    public IndicatorRange(Range[] ranges) => this.ranges = ranges;

    /// <summary>The needle position, always within [0, 1].</summary>
    public float Current => current;

    /// <summary>True while the needle is falling toward 0.</summary>
    public bool Falling => dir;

    public IReadOnlyList<Range> Ranges => ranges;

    object IFreshOnInstantiate.CreateFresh() => new IndicatorRange(ranges);

    /// <summary>
    /// One frame of the sweep, called every frame while a side waits to act. The needle stops exactly
    /// on a bound in the frame it reaches it and turns back on the next, so 0 and 1 can both be
    /// stopped on; an overshoot is dropped rather than bounced, even for a frame longer than a sweep.
    /// </summary>
    /// <param name="deltaTime">The frame's game time in seconds.</param>
    /// <param name="speed">Full sweeps per second; the tuning's indicator speed.</param>
    public void Update(float deltaTime, float speed = 1f)
    {
        float step = deltaTime * speed;
        if (!dir)
        {
            current += step;
            if (current >= 1f)
            {
                current = 1f;
                dir = true;
            }
        }
        else
        {
            current -= step;
            if (current <= 0f)
            {
                current = 0f;
                dir = false;
            }
        }
    }

    /// <summary>The band under the needle now.</summary>
    public Range Evaluate() => Evaluate(current);

    /// <summary>
    /// The first band with from ≤ <paramref name="percent"/> &lt; to, or a fresh zero band when none
    /// matches. Upper bounds are exclusive, so a table ending at exactly 1 misses the top of the sweep.
    /// </summary>
    public Range Evaluate(float percent)
    {
        for (int i = 0; i < ranges.Length; i++)
            if (ranges[i].Check(percent)) return ranges[i];
        return new Range();
    }

    /// <summary>Back to 0, rising: every turn of the player starts here.</summary>
    public void Reset()
    {
        current = 0f;
        dir = false;
    }

    /// <summary>The enemy's turn starts at a random place drawn from <paramref name="rng"/> (the scene's), falling only when the first draw is exactly 1.</summary>
    public void SetRandomStart(Rng rng)
    {
        dir = (int)rng.Value == 1;
        current = rng.Value;
    }
}
