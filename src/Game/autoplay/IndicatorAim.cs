namespace Game.Autoplay;

/// <summary>
/// When to tap in the player's turn of the tug of war. The band a tap gets is the first band
/// containing the needle, so the best pull the sweep can give is the highest band value found at
/// the start of any stretch between band bounds inside [0, 1]; the aim is to tap while the needle
/// stands where it gives that value. A turn that has waited <see cref="MaxWaitSeconds"/> taps
/// anyway, so a band too narrow to be caught between frames cannot stall the battle.
/// </summary>
public sealed class IndicatorAim
{
    private IndicatorRange? _indicator;
    private float _best;
    private float _turnStart;

    /// <summary>Seconds of one turn after which the bot taps wherever the needle is.</summary>
    public float MaxWaitSeconds { get; set; } = 5f;

    /// <summary>The best band value the sweep of the current indicator can give.</summary>
    public float Best => _best;

    /// <summary>A player's turn starts at game time <paramref name="now"/> on <paramref name="indicator"/>.</summary>
    public void BeginTurn(IndicatorRange indicator, float now)
    {
        if (!ReferenceEquals(indicator, _indicator))
        {
            _indicator = indicator;
            _best = BestValue(indicator);
        }
        _turnStart = now;
    }

    /// <summary>True when a tap now, on the needle as it stands, gets the best pull, or the turn has waited too long.</summary>
    public bool ShouldTap(float now)
    {
        if (_indicator is null) return false;
        return ValueAt(_indicator, _indicator.Current) >= _best || now - _turnStart >= MaxWaitSeconds;
    }

    /// <summary>The pull factor a stop at <paramref name="percent"/> gives: the first band containing it, 0 outside all.</summary>
    public static float ValueAt(IndicatorRange indicator, float percent)
    {
        var bands = indicator.Ranges;
        for (int i = 0; i < bands.Count; i++)
            if (bands[i].Check(percent)) return bands[i].Value;
        return 0f;
    }

    /// <summary>
    /// The band a stop gets only changes at band bounds, so testing 0, 1 and every bound inside
    /// [0, 1] finds the best stop of the sweep exactly; the needle rests on both 0 and 1.
    /// </summary>
    public static float BestValue(IndicatorRange indicator)
    {
        float best = Math.Max(ValueAt(indicator, 0f), ValueAt(indicator, 1f));
        var bands = indicator.Ranges;
        for (int i = 0; i < bands.Count; i++)
        {
            if (bands[i].From is >= 0f and <= 1f) best = Math.Max(best, ValueAt(indicator, bands[i].From));
            if (bands[i].To is >= 0f and <= 1f) best = Math.Max(best, ValueAt(indicator, bands[i].To));
        }
        return best;
    }
}
