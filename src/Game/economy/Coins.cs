/// <summary>
/// Coin arithmetic. Amounts are unsigned 64-bit; a sum that would pass the top stays at the top
/// and a difference that would go below 0 stays at 0, so no amount ever wraps around.
/// </summary>
public static class Coins
{
    public static ulong Add(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    public static ulong Subtract(ulong a, ulong b) => b >= a ? 0 : a - b;
}
