/*
 * Pins the price of one base unit: the starting price times the multiplier for each unit already
 * bought, worked out in single precision, cut to whole coins and held within the coin range.
 */
namespace Game.Tests.Grid;

public class CharacterPriceTests
{
    [Theory]
    [InlineData(0, 100ul)]
    [InlineData(1, 110ul)]
    [InlineData(2, 121ul)]
    [InlineData(3, 133ul)]
    [InlineData(4, 146ul)]
    [InlineData(5, 161ul)]
    [InlineData(6, 177ul)]
    [InlineData(7, 194ul)] // 194.87, cut not rounded
    [InlineData(8, 214ul)]
    [InlineData(9, 235ul)]
    [InlineData(10, 259ul)]
    public void One_base_unit_costs_the_single_precision_product_cut_to_whole_coins(int buyCount, ulong expected)
    {
        Assert.Equal(expected, CharacterPrice.From(new GameData()).ForBuyCount(buyCount));
    }

    [Theory]
    [InlineData(100ul, 1.1f, 2_000_000_000L, ulong.MaxValue)] // the power overflows
    [InlineData(ulong.MaxValue, 1f, 0L, ulong.MaxValue)]
    [InlineData(0ul, 1.1f, 5L, 0ul)]
    public void Prices_past_the_coin_range_stay_at_its_top(ulong money, float multiplier, long buyCount, ulong expected)
    {
        // As a float, ulong.MaxValue rounds up to 2^64, just past the range, so even a multiplier
        // of 1 needs the limit.
        Assert.Equal(expected, new CharacterPrice(money, multiplier).ForBuyCount(buyCount));
    }
}
