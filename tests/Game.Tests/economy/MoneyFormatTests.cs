/*
 * Checks the short texts for coin amounts, with up to two decimals from AmountToString and whole
 * units from NumberToString, over the full ulong range.
 */
namespace Game.Tests.Economy;

public class MoneyFormatTests
{
    /// <summary>
    /// The decimal mark is a comma and trailing zeros go. 1005 is 1.005 thousand, cut to 1.00 and
    /// shown as 1K; 12345 is cut to 12,34K; 999999 stays 999,99K instead of rounding up to 1M.
    /// </summary>
    [Theory]
    [InlineData(0ul, "0", "0")]
    [InlineData(999ul, "999", "999")]
    [InlineData(1000ul, "1K", "1K")]
    [InlineData(1005ul, "1K", "1K")]
    [InlineData(1010ul, "1,01K", "1K")]
    [InlineData(1050ul, "1,05K", "1K")]
    [InlineData(1200ul, "1,2K", "1K")]
    [InlineData(1234ul, "1,23K", "1K")]
    [InlineData(9999ul, "9,99K", "9K")]
    [InlineData(12345ul, "12,34K", "12K")]
    [InlineData(100000ul, "100K", "100K")]
    [InlineData(999999ul, "999,99K", "999K")]
    [InlineData(1_000_000ul, "1M", "1M")]
    [InlineData(1_500_000ul, "1,5M", "1M")]
    [InlineData(123_456_789ul, "123,45M", "123M")]
    [InlineData(1_234_567_890ul, "1,23B", "1B")]
    [InlineData(1_234_567_890_123ul, "1,23T", "1T")]
    [InlineData(1_234_567_890_123_456ul, "1,23Q", "1Q")]
    [InlineData(1_000_000_000_000_000_000ul, "1S", "1S")]
    [InlineData(ulong.MaxValue, "18,44S", "18S")]
    public void Amounts_shorten_to_a_suffix_with_cut_not_rounded_digits(ulong amount, string amountText, string numberText)
    {
        Assert.Equal(amountText, MoneyService.AmountToString(amount));
        Assert.Equal(numberText, MoneyService.NumberToString(amount));
    }
}
