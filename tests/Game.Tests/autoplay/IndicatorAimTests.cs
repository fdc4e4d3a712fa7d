/*
 * Checks how the autoplayer picks the moment to tap a sweeping needle, from plain band tables
 * built in code. Bands makes an indicator, IndicatorAim looks for its best stop, and the tests
 * move the needle by hand at 1/60 s a frame and ask ShouldTap after each move. A turn starts with
 * BeginTurn, whose time is the base for the waiting limit, so the times given later must run on
 * from it. PlayTurns repeats that cycle for the tests that measure skill as shares over many
 * seeded turns.
 */
using Engine;
using Game.Autoplay;
using Range = IndicatorRange.Range;

namespace Game.Tests.Autoplay;

public class IndicatorAimTests
{
    private static IndicatorRange Bands(params (float from, float to, float value)[] bands) =>
        new(bands.Select(b => new Range(b.from, b.to, b.value, [], Color.White)).ToArray());

    /// <summary>
    /// The first band that holds a stop wins, and a band's upper end is outside it. So 1 belongs to
    /// (1, 1.01) and not to (0, 1), and a top band has to end past 1 to cover the last stop.
    /// </summary>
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
        // Exact equality works because the result is one of the table's own values, not a computed
        // one. The reason goes in as the failure message.
        Assert.True(best == IndicatorAim.BestValue(indicator), why);
    }

    [Fact]
    public void A_turn_taps_in_the_best_band_or_once_it_has_waited_too_long()
    {
        var indicator = Bands((0, 0.5f, 0.2f), (0.5f, 0.8f, 0.6f), (0.8f, 1.01f, 0.3f));
        var aim = new IndicatorAim { MaxWaitSeconds = 5 };
        aim.BeginTurn(indicator, now: 10);
        var taps = new List<float>();
        // Times run from 10 to 11 here, well short of the five-second limit, so each tap in this
        // loop comes from the band and not from waiting.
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

    /// <summary>Plays <paramref name="turns"/> player turns and returns the pull each tap got.</summary>
    private static List<float> PlayTurns(IndicatorAim aim, IndicatorRange indicator, int turns)
    {
        var pulls = new List<float>();
        float now = 0;
        for (int t = 0; t < turns; t++)
        {
            indicator.Reset();
            aim.BeginTurn(indicator, now);
            // Ten seconds of frames is the cap for a turn. A turn without a tap adds nothing to
            // the list, which callers notice by its count.
            for (int frame = 0; frame < 600; frame++)
            {
                indicator.Update(1 / 60f);
                now += 1 / 60f;
                if (!aim.ShouldTap(now)) continue;
                pulls.Add(IndicatorAim.ValueAt(indicator, indicator.Current));
                break;
            }
        }
        return pulls;
    }

    private static IndicatorRange Shipped() => Bands((0, 0.35f, 0.15f), (0.35f, 0.65f, 0.3f), (0.65f, 0.9f, 0.5f), (0.9f, 1.01f, 0.75f));

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.4f, 0.6f)]
    [InlineData(0f, 0f, 0.2f)] // at random the top band still comes up now and then: a tenth of the rise
    public void Skill_is_the_share_of_taps_in_the_best_band(float skill, float low, float high)
    {
        var aim = new IndicatorAim { Skill = skill };
        // A fixed seed makes the same random choices on each run, so the ranges cannot fail by
        // chance.
        aim.Reseed(3);
        var pulls = PlayTurns(aim, Shipped(), 400);
        Assert.Equal(400, pulls.Count);
        float best = pulls.Count(p => p == 0.75f) / 400f;
        Assert.InRange(best, low, high);
    }

    [Fact]
    public void At_no_skill_the_taps_spread_over_every_band_of_the_dial()
    {
        var aim = new IndicatorAim { Skill = 0 };
        aim.Reseed(11);
        var pulls = PlayTurns(aim, Shipped(), 400);
        // Uniform stops on the rise: each band's share follows its width (0.35, 0.3, 0.25, 0.1).
        Assert.InRange(pulls.Count(p => p == 0.15f), 100, 180);
        // Expected counts are 400 times the width: 140, 120, 100 and 40, with room on both sides
        // for the spread of the seeded draw.
        Assert.InRange(pulls.Count(p => p == 0.3f), 80, 160);
        Assert.InRange(pulls.Count(p => p == 0.5f), 60, 140);
        Assert.InRange(pulls.Count(p => p == 0.75f), 15, 70);
    }

    /// <summary>
    /// NaN needs a case of its own, since Math.Clamp would hand it back unchanged; it counts as
    /// full skill.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_skill_outside_zero_to_one_is_held_inside(float set, float kept)
    {
        Assert.Equal(kept, new IndicatorAim { Skill = set }.Skill);
    }
}
