/*
 * Checks the stored purchase counter against an in-memory preference store, new for each case
 * because xUnit builds the class again each time. Tests seed the entry directly under its key,
 * call the counter and read the entry back, so the key name is pinned along with the arithmetic.
 */
using Engine;

namespace Game.Tests.Grid;

public sealed class BuyCounterTests : IDisposable
{
    private const string Key = "UnitBuyCount";
    // Preferences in memory for each test.
    private readonly GameSession _session = new(seed: 1);

    public void Dispose() => _session.Dispose();

    private Preferences Prefs => _session.Preferences;

    [Fact]
    public void The_count_is_zero_until_something_is_bought_and_read_from_the_store_each_time()
    {
        Assert.Equal(0, BuyCounter.GetBuyCount(Prefs));
        Prefs.SetInt(Key, 3);
        Assert.Equal(3, BuyCounter.GetBuyCount(Prefs));
    }

    [Theory]
    [InlineData(3, 4, 7)]
    [InlineData(0, 1, 1)]
    [InlineData(int.MaxValue - 1, 4, int.MaxValue)]
    public void A_purchase_adds_its_worth(int stored, int worth, int expected)
    {
        Prefs.SetInt(Key, stored);
        // In the last row the plain sum would wrap to a negative count, so it has to stop at
        // int.MaxValue.
        BuyCounter.IncreaseBuyCount(Prefs, worth);
        Assert.Equal(expected, Prefs.GetInt(Key));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void Taking_one_off_never_goes_below_zero(int stored, int expected)
    {
        Prefs.SetInt(Key, stored);
        BuyCounter.DecreaseBuyCount(Prefs);
        // The default of -1 tells a stored zero from a missing entry.
        Assert.Equal(expected, Prefs.GetInt(Key, -1));
    }
}
