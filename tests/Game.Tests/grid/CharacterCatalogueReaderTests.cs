/*
 * Checks how catalogue JSON becomes a CharacterHolder and which field a ContentException names
 * when the text is broken. The first tests build small JSON texts with the helpers and pass them
 * through ContentFile.Parse and Read. The later ones Load the shipped content and hold its numbers
 * to rules of balance and look: the merge chain, the shop's offer, the bosses and the colours.
 * Those can fail on a data edit alone, with no code changed.
 */
using Engine;
using Game.Authoring;

namespace Game.Tests.Grid;

public class CharacterCatalogueReaderTests
{
    /// <summary>
    /// Resolved beside the test binaries, so the content has to be in the output directory before
    /// the shipped-catalogue tests run.
    /// </summary>
    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The extra text goes in straight after the name, so it must bring its own leading comma.
    /// </summary>
    private static string Kind(string specifier, string extra = "") => $"{{\"specifier\": \"{specifier}\", \"name\": \"{specifier}\"{extra}}}";

    /// <summary>
    /// Without a child the entry must say "hasChild": false outright, since the reader refuses one
    /// that gives neither. The default enemy gets a "foe-" prefix because a specifier may not
    /// repeat anywhere in the catalogue, across both armies.
    /// </summary>
    private static string Entry(string specifier, string? child = null, string extra = "", string enemy = "") =>
        $"{{\"character\": {Kind(specifier)}, \"enemy\": {(enemy.Length > 0 ? enemy : Kind("foe-" + specifier))}" +
        (child is null ? ", \"hasChild\": false" : $", \"child\": \"{child}\", \"needLevels\": 2") + extra + "}";

    private static string File(params string[] entries) => "{\"characters\": [" + string.Join(",", entries) + "]}";

    [Fact]
    public void A_catalogue_reads_its_chain_looks_and_defaults()
    {
        var holder = CharacterCatalogueReader.Read(ContentFile.Parse("characters.json", File(
            Entry("a"),
            $"{{\"character\": {Kind("b", ", \"power\": 25, \"color\": \"#FF0000\", \"scale\": 1.5")}, \"enemy\": {Kind("foe-b")}, \"child\": \"a\", \"needLevels\": 4}}")));
        Assert.Equal(2, holder.Count);
        var b = holder.Get(1);
        Assert.True(b.hasChild);
        Assert.Same(holder[0], b.child);
        Assert.Equal(4, b.needLevels);
        Assert.Equal(25f, b.character.Power);
        Assert.Equal(new Color(1, 0, 0), b.character.Color);
        Assert.Equal(1.5f, b.character.Scale);
        // Entry "a" states neither power nor boss, so these two values are the reader's defaults.
        Assert.Equal(10f, holder[0].Power);
        Assert.False(holder[0].IsBoss);
    }

    [Theory]
    [InlineData("{\"characters\": []}", "characters", "must not be empty")]
    [InlineData("{\"characters\": [{\"character\": {\"specifier\": \"a\"}, \"enemy\": {\"specifier\": \"e\", \"name\": \"e\"}}]}", "characters[0].character.name", "is missing")]
    [InlineData("{\"characters\": [{\"character\": {\"specifier\": \"a\", \"name\": \"a\"}, \"enemy\": {\"specifier\": \"e\", \"name\": \"e\"}}]}", "characters[0].hasChild", "must be false")]
    public void Broken_catalogues_name_the_field_at_fault(string json, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => CharacterCatalogueReader.Read(ContentFile.Parse("characters.json", json)));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Each row holds the JSON, the field to be named and a part of the message. A child must name
    /// an earlier entry, so an unknown name and a forward reference fail alike, and a loop such as
    /// b from c, c from a cannot be written. The boss row fails because "x_1" gives the key "x"
    /// while the entry's own player kind is "k".
    /// </summary>
    public static TheoryData<string, string, string> BrokenChains => new()
    {
        { File(Entry("a"), Entry("b", child: "zz")), "characters[1].child", "earlier entry" },
        { File(Entry("a"), Entry("b", child: "c"), Entry("c", child: "a")), "characters[1].child", "earlier entry" },
        { File(Entry("a"), Entry("a", child: "a")), "characters[1].character.specifier", "repeats \"a\" of characters[0].character" },
        { File(Entry("a"), Entry("b", enemy: Kind("foe-a"))), "characters[1].enemy.specifier", "repeats" },
        { File(Entry("a.1")), "characters[0].character.specifier", "neither" },
        { File(Entry("a"), Entry("b,2", child: "a")), "characters[1].character.specifier", "neither" },
        { File(Entry("a"), "{\"character\": " + Kind("b") + ", \"enemy\": " + Kind("eb") + ", \"child\": \"a\"}"), "characters[1].needLevels", "is missing" },
        { File(Entry("a"), Entry("k", enemy: Kind("x_1", ", \"boss\": true"))), "characters[1].enemy.specifier", "boss whose key \"x\"" },
        { File(Entry("a"), Entry("b", enemy: Kind("eb", ", \"power\": -1"))), "characters[1].enemy.power", "more than 0" },
        { File(Entry("a"), Entry("b", enemy: Kind("eb", ", \"scale\": 0"))), "characters[1].enemy.scale", "more than 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenChains))]
    public void Broken_chains_and_keys_name_the_entry_at_fault(string json, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => CharacterCatalogueReader.Read(ContentFile.Parse("characters.json", json)));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_catalogue_has_a_merge_chain_of_at_least_eight_tiers_growing_in_power()
    {
        var holder = CharacterCatalogueReader.Load(ContentFolder);
        Assert.Equal("base", holder[0].Specifier);
        Assert.False(holder.Get(0).hasChild);
        // Climbs from the base by asking which kind is made from the current one, and stops at the
        // first kind nothing is made from. The result counts merge steps, so the chain has one
        // kind more than this number.
        int tiers = 0;
        while (holder.TryFindCharcterByChild(holder.GetInchByTier(tiers).character.Specifier, out _)) tiers++;
        Assert.True(tiers >= 8, $"the chain has {tiers} merge steps");
        for (int t = 1; t <= tiers; t++)
        {
            var lower = holder.GetInchByTier(t - 1);
            var entry = holder.GetInchByTier(t);
            // Two units make one of the next tier, so tier 3 must be worth 1 << 3 = 8 base units.
            Assert.Equal(1 << t, holder.GetChildCount(entry.character.Specifier));
            Assert.True(entry.character.Power > lower.character.Power, $"tier {t} is stronger");
            Assert.True(entry.enemy.Power > lower.enemy.Power, $"enemy tier {t} is stronger");
            Assert.True(entry.character.Scale > lower.character.Scale, $"tier {t} is bigger");
            // Power and scale must rise strictly, but two tiers may unlock at the same level.
            Assert.True(entry.needLevels >= lower.needLevels, $"tier {t} unlocks no sooner than tier {t - 1}");
        }
        // The first level can afford what the shop sells there.
        Assert.True(holder.GetMoneyForCharacter(holder.GetChildCount(holder.GetActive(1).character.Specifier), CharacterPrice.From(new GameData()), buyCount: 0) <= 100);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(100)]
    [InlineData(9_999)]
    public void The_shipped_shop_never_offers_a_kind_worth_more_than_a_wallet_can_follow(int level)
    {
        // Each base unit bought raises the next price by the factor the reward grows by per level, so
        // a kind worth w costs about 1.1^w times more than a base unit: past 8 no saving catches up.
        var holder = CharacterCatalogueReader.Load(ContentFolder);
        // Worths in the chain are powers of two, so the bound lets tier 3 through at 8 and stops
        // tier 4 at 16.
        Assert.InRange(holder.GetChildCount(holder.GetActive(level).character.Specifier), 1, 8);
    }

    [Fact]
    public void The_shipped_bosses_hand_their_own_kind_to_the_player_and_stand_out()
    {
        var holder = CharacterCatalogueReader.Load(ContentFolder);
        // Found in a pass of its own, because a boss may stand in the list before the largest
        // ordinary tier and has to be compared with all of them.
        float largestTier = 0;
        for (int i = 0; i < holder.Count; i++)
            if (!holder[i].IsBoss) largestTier = MathF.Max(largestTier, holder[i].Scale);
        int bosses = 0;
        for (int i = 1; i < holder.Count; i++)
        {
            var e = holder.Get(i);
            if (!e.enemy.IsBoss) continue;
            bosses++;
            Assert.Contains('_', e.enemy.Specifier);
            // The key is the part of the enemy's specifier before the underscore. It must match
            // the player kind of the same entry, which is how a beaten boss finds the unit it
            // joins as.
            Assert.Equal(e.character.Specifier, e.enemy.BossKey);
            Assert.True(e.character.IsBoss);
            Assert.False(e.hasChild); // the joined boss takes no part in merging
            Assert.False(holder.CheckCharacterHasChild(e.character.Specifier));
            Assert.True(e.character.Scale > largestTier, $"{e.character} towers over the army");
        }
        Assert.True(bosses >= 3, $"{bosses} bosses");
    }

    [Fact]
    public void The_shipped_armies_wear_cool_and_warm_palettes()
    {
        var holder = CharacterCatalogueReader.Load(ContentFolder);
        for (int i = 0; i < holder.Count; i++)
        {
            var e = holder.Get(i);
            float player = Hue(e.character.Color), enemy = Hue(e.enemy.Color);
            Assert.InRange(player, 90f, 250f); // greens to blues
            // Reds lie on both sides of 0 on the colour circle, so the warm range is two pieces:
            // up to 45 and from 340.
            Assert.True(enemy <= 45f || enemy >= 340f, $"{e.enemy} hue {enemy} is red to orange");
        }
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360. The largest channel picks the sector and the
    /// other two set the offset within it: (0, 0.5, 1) gives 4 - 0.5 = 3.5, times 60 is 210. Adding
    /// 360 before the remainder brings negative results back into range, so (1, 0, 0.5) gives -30
    /// and then 330.
    /// </summary>
    private static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // A grey has no hue, and the division by d below would be by zero.
        if (max == min) return 0;
        float d = max - min;
        float h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2 + (c.B - c.R) / d : 4 + (c.R - c.G) / d;
        return (h * 60f + 360f) % 360f;
    }
}
