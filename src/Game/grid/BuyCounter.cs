using Engine;

/// <summary>
/// The number of base units the player has bought over all runs, which drives prices. It lives
/// only in the game's preferences store and is read afresh on every call, so the store stays the one
/// truth; the party store exposes these operations as its own.
/// </summary>
public static class BuyCounter
{
    private const string PREFS_BUY_COUNT = "UnitBuyCount";

    /// <summary>The stored count, 0 when absent. A count below 0 (a damaged save) counts as 0, which keeps prices from falling below the first one.</summary>
    public static int GetBuyCount(Preferences prefs)
    {
        int stored = prefs.GetInt(PREFS_BUY_COUNT, 0);
        if (stored >= 0) return stored;
        prefs.Report(PREFS_BUY_COUNT, $"BuyCounter: stored {PREFS_BUY_COUNT} is {stored}, below 0; counting 0");
        return 0;
    }

    /// <summary>Adds the worth of a purchase (2 to the tier of the unit bought). Stops at the top of the int range rather than wrapping to a negative count.</summary>
    public static void IncreaseBuyCount(Preferences prefs, int value) =>
        prefs.SetInt(PREFS_BUY_COUNT, (int)Math.Clamp((long)GetBuyCount(prefs) + value, 0, int.MaxValue));

    /// <summary>Takes one off, never below 0.</summary>
    public static void DecreaseBuyCount(Preferences prefs) => prefs.SetInt(PREFS_BUY_COUNT, Math.Max(0, GetBuyCount(prefs) - 1));
}
