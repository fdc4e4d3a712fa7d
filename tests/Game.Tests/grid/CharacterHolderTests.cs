/*
 * Checks the catalogue's look-up rules on the four kinds of Catalogue.Abcd: what the shop sells at
 * a level, what a unit is worth, what two equal units merge into and what a run of base units
 * costs. Most tests ask one holder, built again for each case, while the shop test builds its own
 * to vary the level that unlocks B. The session is there for its scene, with which Init registers
 * the holder.
 */
using Engine;

namespace Game.Tests.Grid;

public sealed class CharacterHolderTests : IDisposable
{
    private readonly CharacterHolder abcd = Catalogue.Abcd();
    // Preferences in memory for each test.
    private readonly GameSession _session = new(seed: 1);

    public void Dispose() => _session.Dispose();

    [Theory]
    [InlineData(1, 1, "B")]
    [InlineData(1, 4, "B")]
    [InlineData(1, 5, "C")]
    [InlineData(1, 40, "C")]
    [InlineData(3, 1, "A")]
    [InlineData(3, 2, "A")]
    [InlineData(3, 3, "B")]
    public void The_shop_sells_the_highest_merge_product_the_level_has_reached(int needLevelsOfB, int level, string expected)
    {
        // C needs level 5 and B the given level; below both, the shop falls back on A. D is not
        // offered even though its needed level is 0, because it is made from no child.
        Assert.Equal(expected, Catalogue.Abcd(needLevelsOfB).GetActive(level).character.Specifier);
    }

    [Theory]
    [InlineData("A", 1)]
    [InlineData("B", 2)]
    [InlineData("C", 4)]
    [InlineData("D", 1)]
    [InlineData("unknown", 1)]
    public void A_unit_is_worth_two_to_the_power_of_its_tier_in_base_units(string specifier, int expected)
    {
        // C is two B and each B is two A, hence 4. A boss outside the chain and an unknown key
        // both count as one unit rather than failing.
        Assert.Equal(expected, abcd.GetChildCount(specifier));
    }

    [Theory]
    [InlineData(-3, "A")]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, "C")]
    [InlineData(3, "C")]
    [InlineData(30, "C")]
    public void Walking_up_the_chain_stops_at_its_top(int tier, string expected)
    {
        // Tiers outside the chain are held to its ends: -3 gives the base and 30 gives C.
        Assert.Equal(expected, abcd.GetInchByTier(tier).character.Specifier);
    }

    [Theory]
    [InlineData("A", "B")]
    [InlineData("B", "C")]
    [InlineData("C", null)]
    [InlineData("D", null)]
    public void Two_equal_units_merge_into_the_next_tier_only_inside_the_chain(string unit, string? expected)
    {
        Assert.Equal(expected is not null, abcd.TryFindCharcterByChild(unit, out var merged));
        Assert.Equal(expected, merged?.Specifier);
    }

    [Fact]
    public void Merge_products_are_exactly_the_kinds_made_from_a_child()
    {
        Assert.False(abcd.CheckCharacterHasChild("A"));
        Assert.True(abcd.CheckCharacterHasChild("B"));
        Assert.True(abcd.CheckCharacterHasChild("C"));
        Assert.False(abcd.CheckCharacterHasChild("D"));
    }

    [Fact]
    public void Saved_keys_find_the_players_kinds_and_nothing_else()
    {
        Assert.True(abcd.TryFindCharcterBySpecifier("C", out CharacterKind? c));
        Assert.Same(abcd[2], c);
        Assert.Same(abcd.Get(2).character, c);
        Assert.False(abcd.TryFindCharcterBySpecifier("eC", out CharacterKind? enemy)); // enemy kinds are not the player's
        Assert.Null(enemy);
        Assert.False(abcd.TryFindCharcterBySpecifier("c", out CharacterKind? _)); // exact, case-sensitive keys
        Assert.Equal(4, abcd.Count);
    }

    [Fact]
    public void Units_answer_the_look_ups_by_their_kind_through_one_template_per_kind()
    {
        // The type of the out variable picks the overload: Character gives the shared template,
        // CharacterKind the catalogue's record.
        Assert.True(abcd.TryFindCharcterBySpecifier("B", out Character? b));
        Assert.Same(abcd.GetTemplate(abcd[1]), b);
        Assert.Equal(("B", 20f), (b.Specifier, b.Power));
        Assert.True(abcd.TryFindCharcterByChild(abcd.GetTemplate(abcd[0]), out Character? merged));
        Assert.Same(b, merged);
        Assert.False(abcd.TryFindCharcterByChild(abcd.GetTemplate(abcd[2]), out Character? _));
        Assert.True(abcd.CheckCharacterHasChild(b));
        Assert.Equal(4, abcd.GetChildCount(abcd.GetTemplate(abcd[2])));
        Assert.True(abcd.GetTemplate(abcd[3]).IsBoss);
        Assert.True(abcd.TryFindKind("eC", out var enemyKind)); // spawn points may name the enemy's kinds
        Assert.Same(abcd.Get(2).enemy, enemyKind);
    }

    [Theory]
    [InlineData(0, 0, 0ul)]
    [InlineData(0, -1, 0ul)]
    [InlineData(0, 1, 100ul)]
    [InlineData(0, 2, 210ul)]
    [InlineData(3, 4, 617ul)] // 133 + 146 + 161 + 177
    [InlineData(7, 1, 194ul)]
    public void Buying_several_base_units_sums_their_prices_from_the_buy_count(int buyCount, int count, ulong expected)
    {
        // Each unit is priced as if the ones before it were already bought, so two from a count of
        // 0 cost 100 + 110 = 210. A count of zero or less costs nothing.
        Assert.Equal(expected, abcd.GetMoneyForCharacter(count, CharacterPrice.From(new GameData()), buyCount));
    }

    [Fact]
    public void A_price_sum_past_the_top_of_the_coin_range_stays_at_the_top()
    {
        // Three halves of the range do not fit in a ulong, and a wrapped sum would ask a lower
        // price for more units.
        Assert.Equal(ulong.MaxValue, abcd.GetMoneyForCharacter(3, new CharacterPrice(ulong.MaxValue / 2, 1f), buyCount: 0));
    }

    [Fact]
    public void Init_makes_the_catalogue_its_scenes()
    {
        abcd.Init(_session.Scene);
        Assert.Same(abcd, _session.Scene.Get<CharacterHolder>());
        var other = Catalogue.Abcd();
        // A second Init on the same scene takes the place of the first holder.
        other.Init(_session.Scene);
        Assert.Same(other, _session.Scene.Get<CharacterHolder>());
    }
}
