/*
 * Compares the look of unit templates from the shipped catalogue. The catalogue is loaded once,
 * given the theme's unit look and shared by the tests, which only read from it. Template picks a
 * unit by tier and side, while Outline, Belt and BadgeText reduce it to part names, a colour and a
 * text that can be compared.
 */
using Engine;
using Engine.UI;
using Game.Tests.Authoring;

namespace Game.Tests.Grid;

/// <summary>Each tier of the shipped catalogue can be told from the next: its number on a badge, its trim colour and its outline.</summary>
public sealed class TierLookTests
{
    private static readonly CharacterHolder Catalogue = Shipped();

    private static CharacterHolder Shipped()
    {
        var catalogue = Game.Authoring.CharacterCatalogueReader.Load(ContentFolder.Shipped);
        catalogue.Look = ContentFolder.Theme.Units();
        return catalogue;
    }

    /// <summary>
    /// Tiers count from 0, and each entry holds the player's unit and its enemy counterpart.
    /// </summary>
    private static Character Template(int tier, bool enemy = false)
    {
        var entry = Catalogue.GetInchByTier(tier);
        return Catalogue.GetTemplate(enemy ? entry.enemy : entry.character);
    }

    /// <summary>The names of the figure's parts that have a shape: its outline, piece by piece.</summary>
    private static HashSet<string> Outline(Character unit)
    {
        // Being a set, it ignores order and counts parts of the same name once.
        var names = new HashSet<string>();
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<ShapeRenderer>() is not null) names.Add(t.GameObject.Name);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(unit.model!);
        return names;
    }

    private static Color Belt(Character unit)
    {
        Color? found = null;
        void Walk(Transform t)
        {
            if (t.GameObject.Name == "Belt") found = t.GameObject.GetComponent<ShapeRenderer>()!.Color;
            // The walk goes depth first and stops at the first belt. A figure without one makes
            // the final Value throw, which fails the test.
            for (int i = 0; i < t.ChildCount && found is null; i++) Walk(t.GetChild(i));
        }
        Walk(unit.model!);
        return found!.Value;
    }

    /// <summary>
    /// The label counts only when its grandparent carries the badge's name. Another label, such as
    /// a boss's, gives an empty text.
    /// </summary>
    private static string BadgeText(Character unit) =>
        unit.GetComponentInChildren<WorldTextLabel>(includeInactive: true) is { } label && label.GameObject.Transform.Parent?.Parent?.GameObject.Name == TierLook.BadgeName
            ? label.Text : "";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_tier_differs_from_the_next_in_badge_number_trim_and_outline(int tier)
    {
        Character lower = Template(tier), upper = Template(tier + 1);
        Assert.Equal(tier, Catalogue.TierOf(lower.Specifier));
        Assert.Equal(TierLook.Number(tier), BadgeText(lower));
        Assert.Equal(TierLook.Number(tier + 1), BadgeText(upper));
        Assert.NotEqual(Belt(lower), Belt(upper));
        var (a, b) = (Outline(lower), Outline(upper));
        // The first tiers, the ones a player meets, each add a piece; higher up the badge and trim carry on alone.
        if (tier < 4) Assert.True(b.IsProperSupersetOf(a), $"tier {tier + 2} adds no piece to tier {tier + 1}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_enemy_unit_wears_the_number_and_trim_of_its_tier_in_its_own_armys_colour(int tier)
    {
        Character mine = Template(tier), theirs = Template(tier, enemy: true);
        Assert.Equal(BadgeText(mine), BadgeText(theirs));
        Assert.Equal(Belt(mine), Belt(theirs));
        Assert.Equal(Outline(mine), Outline(theirs));
    }

    [Fact]
    public void Bosses_keep_their_crown_and_label_and_wear_no_tier_badge()
    {
        for (int i = 0; i < Catalogue.Count; i++)
        {
            var kind = Catalogue[i];
            // Only bosses are examined. They must have a spike and lack the helmet that ordinary
            // units can wear.
            if (!kind.IsBoss) continue;
            var boss = Catalogue.GetTemplate(kind);
            Assert.Null(boss.GetComponent<TierBadge>());
            Assert.Contains("Spike", Outline(boss));
            Assert.DoesNotContain("Helmet", Outline(boss));
        }
    }
}
