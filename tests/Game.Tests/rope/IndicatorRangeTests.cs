/*
 * Checks the indicator's needle and the table of bands it stops on. IndicatorRange.Update moves
 * Current between 0 and 1 and flips Falling at each end, and Evaluate finds the band under the
 * current or a given position. Sweep tests depend on the order of their Update calls, because each
 * one continues from the last position and direction. The remaining tests cover IndicatorContent,
 * which turns JSON into bands or throws a ContentException naming the file and field.
 */
using Engine;
using Game.Authoring;

namespace Game.Tests.Rope;

public class IndicatorRangeTests
{
    static IndicatorRange.Range Band(float from, float to, float value) => new(from, to, value, ["x"], Color.White);

    /// <summary>
    /// A new range stands at 0 and rises at speed 1, so a single update by start places the needle
    /// there. A start of 1 also turns it, leaving it falling.
    /// </summary>
    static IndicatorRange Sweeping(float start, IndicatorRange.Range[] bands)
    {
        var range = new IndicatorRange(bands);
        range.Update(start);
        return range;
    }

    /// <summary>
    /// A bound shared by two bands belongs to the upper one: 0.5 gives 2, not 1. Positions outside
    /// the table give a band of value 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4999f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.9999f, 2f)]
    [InlineData(1f, 0f)] // the top of the sweep lies outside a table that ends at exactly 1
    [InlineData(-0.1f, 0f)]
    public void First_band_whose_lower_bound_is_inclusive_and_upper_exclusive(float percent, float value)
    {
        var range = new IndicatorRange([Band(0, 0.5f, 1), Band(0.5f, 1, 2)]);
        Assert.Equal(value, range.Evaluate(percent).Value);
    }

    [Fact]
    public void Overlapping_bands_resolve_to_the_earlier_one()
    {
        var first = Band(0, 0.6f, 1);
        // 0.5 lies in both 0 to 0.6 and 0.4 to 1, so table order decides.
        var range = Sweeping(0.5f, [first, Band(0.4f, 1, 2)]);
        Assert.Same(first, range.Evaluate());
    }

    [Fact]
    public void A_stop_outside_every_band_gives_a_fresh_zero_band_without_pictures()
    {
        var range = Sweeping(1f, [Band(0, 0.5f, 1), Band(0.5f, 1, 2)]);
        var band = range.Evaluate();
        Assert.Equal((0f, Color.Clear, (string?)null), (band.Value, band.Color, band.GetLabel(new Rng(1))));
        // Each miss makes a new band object, so callers can't recognise a miss by comparing
        // references. An empty table, checked next, counts as a miss everywhere.
        Assert.NotSame(band, range.Evaluate());
        Assert.Equal(0f, new IndicatorRange().Evaluate().Value);
    }

    [Fact]
    public void Sweep_rests_exactly_on_each_bound_for_one_frame_then_turns()
    {
        var range = new IndicatorRange();
        var seen = new List<(float, bool)>();
        for (int i = 0; i < 9; i++)
        {
            range.Update(0.3f);
            seen.Add((MathF.Round(range.Current, 4), range.Falling));
        }
        // Overshoot is dropped, not reflected: 0.9 + 0.3 stops at 1, and the next frame gives 0.7
        // rather than 0.5. Falling flips in the frame that reaches the bound, and 0.1 - 0.3
        // likewise stops at 0.
        Assert.Equal(new[]
        {
            (0.3f, false), (0.6f, false), (0.9f, false), (1f, true),
            (0.7f, true), (0.4f, true), (0.1f, true), (0f, false), (0.3f, false),
        }, seen);
        // From 0.3 this lands on 1 without overshoot, which must turn the needle as well.
        range.Update(0.7f);
        Assert.Equal((1f, true), (range.Current, range.Falling)); // exact, not merely rounded
    }

    /// <summary>
    /// One update crosses at most one bound. In the second row 0.4 + 0.5 × 2.2 = 1.5 stops at 1,
    /// then 1 - 1.1 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f, 3f)]
    [InlineData(0.4f, 0.5f, 2.2f)]
    [InlineData(0f, 10f, 1f)]
    public void A_frame_longer_than_a_sweep_only_reaches_the_next_bound(float start, float delta, float speed)
    {
        var range = Sweeping(start, []);
        range.Update(delta, speed);
        Assert.Equal((1f, true), (range.Current, range.Falling));
        range.Update(delta, speed);
        Assert.Equal((0f, false), (range.Current, range.Falling));
    }

    [Fact]
    public void Speed_zero_stands_still_and_reset_restarts_from_zero_rising()
    {
        var range = Sweeping(0.8f, []);
        range.Update(0.3f); // turns at the top
        // With no movement the needle must stay at the top without turning a second time.
        range.Update(0.5f, 0f);
        Assert.Equal((1f, true), (range.Current, range.Falling));
        range.Reset();
        // Rising to 0.25 shows that Reset cleared the direction too; a needle still falling would
        // have stayed at 0.
        range.Update(0.25f);
        Assert.Equal((0.25f, false), (range.Current, range.Falling));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    public void Random_start_draws_direction_then_position_from_the_given_generator(int seed)
    {
        // A second generator with the same seed predicts the result. Each read of Value is a draw,
        // so the direction must be read before the position, as SetRandomStart does.
        var expected = new Rng(seed);
        bool falling = (int)expected.Value == 1;
        float current = expected.Value;

        var range = new IndicatorRange();
        range.SetRandomStart(new Rng(seed));
        Assert.Equal((current, falling), (range.Current, range.Falling));
    }

    [Fact]
    public void Labels_are_picked_among_the_bands_pictures()
    {
        var band = new IndicatorRange.Range(0, 1, 1, ["a", "b", "c"], Color.White);
        var rng = new Rng(3);
        var picked = new HashSet<string?>();
        // The set drops repeats, so 60 draws must produce all three labels and nothing else. The
        // fixed seed makes the outcome repeatable.
        for (int i = 0; i < 60; i++) picked.Add(band.GetLabel(rng));
        Assert.Equal(new HashSet<string?> { "a", "b", "c" }, picked);
    }

    [Fact]
    public void Shipped_table_covers_the_whole_sweep_including_its_top()
    {
        var bands = IndicatorContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var range = new IndicatorRange(bands);
        // 1001 positions, both ends included. As upper bounds are exclusive, the shipped table has
        // to end above 1 for the last position to find a band.
        for (int i = 0; i <= 1000; i++)
        {
            var band = range.Evaluate(i / 1000f);
            Assert.True(band.Value > 0 && band.Labels.Count > 0, $"no authored band at {i / 1000f}");
        }
        // The top must share its band with the stretch just below it, not have a sliver of its
        // own.
        Assert.Same(range.Evaluate(0.999f), range.Evaluate(1f));
    }

    /// <summary>
    /// Unknown keys, empty tables, gaps and a table ending at exactly 1 are rejected, as are zero
    /// values, empty bands and missing or mistyped fields. Faults in a single field are reported
    /// ahead of coverage: the later rows also end at 1, yet the error names the field, such as
    /// bands[1].from, and not bands.
    /// </summary>
    [Theory]
    [InlineData("""{ "band": [] }""", "band")]
    [InlineData("""{ "bands": [] }""", "bands")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 0.5, "value": 1 }, { "from": 0.6, "to": 1.01, "value": 1 } ] }""", "bands")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1, "value": 1 } ] }""", "bands")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1.01, "value": 0 } ] }""", "bands[0].value")]
    [InlineData("""{ "bands": [ { "from": 0.5, "to": 0.5, "value": 1 }, { "from": 0, "to": 1.01, "value": 1 } ] }""", "bands[0].to")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1.01 } ] }""", "bands[0].value")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1, "value": 1 }, { "from": "0", "to": 1, "value": 1 } ] }""", "bands[1].from")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1, "value": 1, "color": "red" } ] }""", "bands[0].color")]
    [InlineData("""{ "bands": [ { "from": 0, "to": 1, "value": 1, "labels": ["a", 2] } ] }""", "bands[0].labels[1]")]
    public void Bad_band_table_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => IndicatorContent.Read(ContentFile.Parse("indicator.json", json)));
        Assert.Equal(("indicator.json", field), (e.File, e.Field));
    }

    [Fact]
    public void Band_table_reads_bounds_value_colour_and_pictures_in_file_order()
    {
        // The upper band is written first and must stay at index 0. Sorting on load would change
        // which of two overlapping bands wins.
        var bands = IndicatorContent.Read(ContentFile.Parse("indicator.json", """
            { "bands": [ { "from": 0.5, "to": 1.2, "value": 0.75, "color": "#FF000080", "labels": ["top"] },
                         { "from": 0, "to": 0.5, "value": 0.25 } ] }
            """));
        Assert.Equal((0.5f, 1.2f, 0.75f, "top"), (bands[0].From, bands[0].To, bands[0].Value, bands[0].GetLabel(new Rng(1))));
        // The last two hex digits are alpha: 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), bands[0].Color);
        // Colour and labels are optional: without them a band is white and its label list is
        // empty.
        Assert.Equal((0.25f, Color.White, 0), (bands[1].Value, bands[1].Color, bands[1].Labels.Count));
    }
}
