using Engine;

/// <summary>
/// What base units cost: <see cref="MoneyForCharacter"/> times <see cref="Multiplier"/> to the power
/// of the buy count. The arithmetic is single precision and the product is truncated, never rounded,
/// because the shop's displayed prices (100, 110, 121, 133, 146, 161, 177, 194, ...) come out of
/// exactly that: at buy count 7 the product is 194.87 and the price 194.
/// </summary>
public readonly record struct CharacterPrice(ulong MoneyForCharacter, float Multiplier)
{
    /// <summary>The prices the tuning data of <paramref name="scene"/> sets; a new tuning asset's (100 coins, growing by a tenth per base unit bought) before start-up has loaded it.</summary>
    public static CharacterPrice Of(Scene scene) => From(GameData.Of(scene));

    /// <summary>The prices of <paramref name="tuning"/>; <c>From(new GameData())</c> is the defaults.</summary>
    public static CharacterPrice From(GameData tuning) => new(tuning.moneyForCharacter, tuning.moneyForCharacterMultiplier);

    /// <summary>What one base unit costs now, at the stored buy count: what the merge rule weighs the wallet against.</summary>
    public static ulong ForNextUnit(Scene scene) => Of(scene).ForBuyCount(BuyCounter.GetBuyCount(scene.Require<Preferences>()));

    /// <summary>The price of one base unit after <paramref name="buyCount"/> base units have been bought; saturates at the top of the range.</summary>
    public ulong ForBuyCount(long buyCount)
    {
        float product = (float)((float)MoneyForCharacter * MathF.Pow(Multiplier, buyCount));
        if (!(product > 0f)) return 0;
        if (product >= 18446744073709551616f) return ulong.MaxValue;
        return (ulong)product;
    }
}
