using Engine;
using Game.Autoplay;
using Range = IndicatorRange.Range;

namespace Game.Tests.Autoplay;

public class IndicatorAimTests
{
    private static IndicatorRange Bands(params (float from, float to, float value)[] bands) =>
        new(bands.Select(b => new Range(b.from, b.to, b.value, [], Color.White)).ToArray());

    public static TheoryData<string, IndicatorRange, float> Tables => new()
    {
        { "the shipped table: the top band covers the stop on 1", Bands((0, 0.35f, 0.15f), (0.35f, 0.65f, 0.3f), (0.65f, 0.9f, 0.5f), (0.9f, 1.01f, 0.75f)), 0.75f },
        { "a band wholly under an earlier one is never given", Bands((0, 1.01f, 0.3f), (0.2f, 0.4f, 0.9f)), 0.3f },
        { "a band beyond the sweep cannot be reached", Bands((0, 0.5f, 0.2f), (1.2f, 2, 5)), 0.2f },
        { "a band of the single stop on 1 is reached", Bands((0, 1, 0.1f), (1, 1.01f, 0.6f)), 0.6f },
        { "a partly shadowed band counts from where it shows", Bands((0, 0.5f, 0.2f), (0.3f, 0.8f, 0.7f)), 0.7f },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_best_stop_of_the_sweep_is_found_from_the_band_table(string why, IndicatorRange indicator, float best)
    {
        Assert.True(best == IndicatorAim.BestValue(indicator), why);
    }

    [Fact]
    public void A_turn_taps_in_the_best_band_or_once_it_has_waited_too_long()
    {
        var indicator = Bands((0, 0.5f, 0.2f), (0.5f, 0.8f, 0.6f), (0.8f, 1.01f, 0.3f));
        var aim = new IndicatorAim { MaxWaitSeconds = 5 };
        aim.BeginTurn(indicator, now: 10);
        var taps = new List<float>();
        for (int frame = 1; frame <= 60; frame++)
        {
            indicator.Update(1 / 60f);
            if (aim.ShouldTap(10 + frame / 60f)) taps.Add(indicator.Current);
        }
        Assert.InRange(taps.Count, 17, 19); // about 0.3 of the rise, at 1/60 a frame
        Assert.All(taps, c => Assert.InRange(c, 0.5f, 0.8f));

        indicator.Reset();
        Assert.True(aim.ShouldTap(15)); // needle on 0, weakest band: the turn has waited five seconds
    }
}
