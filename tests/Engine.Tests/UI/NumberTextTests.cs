/*
 * Checks that NumberText.Of gives the same text as the invariant formatter for whole numbers,
 * fractions and special values, and that it saves allocations. The allocation tests first prepare
 * or request a number, then measure a later call in an AllocationWindow, so the warm-up must come
 * before the window opens.
 */
using System.Globalization;
using Engine.UI;

namespace Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    [InlineData(1234f)]
    [InlineData(100000f)]
    [InlineData(100001f)]
    [InlineData(16777216f)]
    [InlineData(2.5f)]
    [InlineData(-3f)]
    [InlineData(1e20f)]
    [InlineData(float.NaN)]
    public void A_number_reads_as_the_invariant_formatter_writes_it(float value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));

    /// <summary>
    /// The limit itself and the number just past it cover both sides of the cache boundary,
    /// whatever its value. int.MinValue has no positive counterpart, so negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(NumberText.Cached)]
    [InlineData(NumberText.Cached + 1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_whole_number_reads_as_the_invariant_formatter_writes_it(int value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));

    /// <summary>
    /// Only the sign bit is set. Negative zero compares equal to zero, so a lookup by value alone
    /// would return "0".
    /// </summary>
    [Fact]
    public void Negative_zero_keeps_its_sign() => Assert.Equal("-0", NumberText.Of(BitConverter.Int32BitsToSingle(unchecked((int)0x80000000))));

    [Fact]
    public void After_its_blocks_are_prepared_a_number_first_seen_costs_its_string_alone()
    {
        // High enough that no other test shows a number of its block.
        const int value = 97_123;
        NumberText.Prepare(value);
        var report = AllocationWindow.Measure(() => NumberText.Of(value));
        // The lower bound proves that the string was made inside the window and not found ready;
        // the upper bound leaves room for one short string and little else.
        Assert.InRange(report.Bytes, 1, 64);
        Assert.Equal("97123", NumberText.Of(value));
    }

    [Fact]
    public void A_number_seen_before_costs_nothing()
    {
        NumberText.Of(321f);
        var window = AllocationWindow.Open();
        var text = NumberText.Of(321f);
        window.Close().AssertNothing();
        // The float and int overloads must hand out the same string object, not just equal text.
        Assert.Same(text, NumberText.Of(321));
    }
}
