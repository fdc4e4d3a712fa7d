using Engine;

namespace Game.Autoplay;

/// <summary>
/// When to tap in the player's turn of the tug of war. The band a tap gets is the first band
/// containing the needle, so the best pull the sweep can give is the highest band value found at
/// the start of any stretch between band bounds inside [0, 1]; the aim is to tap while the needle
/// stands where it gives that value. A turn that has waited <see cref="MaxWaitSeconds"/> taps
/// anyway, so a band too narrow to be caught between frames cannot stall the battle.
/// <see cref="Skill"/> is the share of turns aimed that way; every other turn taps wherever the
/// needle happens to be, as a player who is not watching the dial would.
/// </summary>
public sealed class IndicatorAim
{
    private IndicatorRange? _indicator;
    private float _best;
    private float _turnStart;
    private float _skill = 1f;
    private Rng _rng = new(1);
    private bool _aimed = true;
    private float _randomStop;

    /// <summary>Seconds of one turn after which the bot taps wherever the needle is.</summary>
    public float MaxWaitSeconds { get; set; } = 5f;

    /// <summary>
    /// Share of turns, 0 to 1, in which the bot waits for the best band; in the others it stops the
    /// needle at a uniformly random point of its first rise. At 1 (the default) no number is drawn,
    /// so the bot plays exactly as it did before it had a skill.
    /// </summary>
    public float Skill
    {
        get => _skill;
        set => _skill = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True when the current turn aims at the best band; false when it taps at random.</summary>
    public bool Aimed => _aimed;

    /// <summary>Seeds the draws that decide which turns are aimed, apart from the bot's other draws.</summary>
    public void Reseed(int seed) => _rng = new Rng(seed);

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
        _aimed = _skill >= 1f || _rng.Value < _skill;
        // The needle starts every player turn on 0, rising, so a stop drawn on [0, 1] and taken on
        // the way up lands anywhere on the dial with equal chance.
        if (!_aimed) _randomStop = _rng.Value;
    }

    /// <summary>
    /// True when a tap now is the one this turn waits for: on an aimed turn, the needle gives the
    /// best pull; on a random one, the needle has reached the drawn stop (or turned back); either
    /// way, or the turn has waited too long.
    /// </summary>
    public bool ShouldTap(float now)
    {
        if (_indicator is null) return false;
        if (now - _turnStart >= MaxWaitSeconds) return true;
        if (!_aimed) return _indicator.Current >= _randomStop || _indicator.Falling;
        return ValueAt(_indicator, _indicator.Current) >= _best;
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
