/*
 * Builds the game from a content folder whose theme has been edited, then reads colours, sizes and
 * counts back from the scene. BuildWith makes the edits, writes the theme and only then builds the
 * world, which the caller must dispose. Interface pieces are reached by their path in the scene,
 * units through the templates of the CharacterHolder. One test goes without a built game and
 * expects the template to be refused.
 */
using Engine;
using Engine.UI;
using Game.Authoring;
using Image = Engine.UI.Image;

namespace Game.Tests.Authoring;

/// <summary>
/// The shared panel pieces, the pause and settings cards and the bosses' tags are drawn as
/// theme.json says: a designer's edit there shows in the built game without a recompile.
/// </summary>
public class ThemeLookTests
{
    /// <summary>
    /// The same colour as the #336699 used in the edits: 0x33 is 51, and 51 / 255 = 0.2; likewise
    /// 102 gives 0.4 and 153 gives 0.6.
    /// </summary>
    private static readonly Color Edited = new(0.2f, 0.4f, 0.6f);

    [Theory]
    [InlineData("\"hudPill\": \"#140D2EEB\"", "\"hudPill\": \"#336699\"", "Wallet")]
    [InlineData("\"dim\": \"#0D081FB3\"", "\"dim\": \"#336699\"", "Pause Card/Dim")]
    [InlineData("\"volumeTrack\": \"#33264D59\"", "\"volumeTrack\": \"#336699\"", "Settings Card/Card/Music Volume")]
    [InlineData("\"plate\": \"#140D2E8C\"", "\"plate\": \"#336699\"", "Settings Gear")]
    public void A_colour_edited_in_the_theme_paints_its_piece(string find, string replace, string path)
    {
        using var content = new ContentFolder();
        using var world = BuildWith(content, (find, replace));

        var names = path.Split('/');
        // The first name is looked up in the scene and each later one among the children of the
        // piece before it. A path of one name, such as Wallet, skips the loop and checks that
        // object itself.
        var piece = world.Scene.Find(names[0])!.Transform;
        foreach (var name in names[1..]) piece = piece.Find(name)!;
        AssertColour(Edited, piece.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_boss_wears_the_tag_and_the_stars_of_the_theme()
    {
        using var content = new ContentFolder();
        using var world = BuildWith(content, ("\"starCount\": 5", "\"starCount\": 3"), ("\"size\": [0.8, 0.3]", "\"size\": [1.2, 0.4]"));
        var catalogue = world.Scene.Get<CharacterHolder>()!;

        int bosses = 0;
        for (int i = 0; i < catalogue.Count; i++)
        {
            // Ordinary units are passed over; the tag and stars are checked on bosses alone.
            if (!catalogue[i].IsBoss) continue;
            var label = catalogue.GetTemplate(catalogue[i]).GetComponent<CharacterBossEmoji>()!;
            Assert.Equal(new System.Numerics.Vector2(1.2f, 0.4f), label.label!.GameObject.GetComponent<SpriteRenderer>()!.Size);
            Assert.Equal(3, label.emoji!.pieces.Length);
            bosses++;
        }
        // With no boss the loop would check nothing and the test would pass empty.
        Assert.True(bosses > 0, "the shipped catalogue has no boss to look at");
    }

    [Fact]
    public void A_tier_wears_the_trim_of_the_theme_on_its_belt_and_badge()
    {
        using var content = new ContentFolder();
        using var world = BuildWith(content, ("\"#CC7A33\"", "\"#336699\""), ("\"lift\": 0.12", "\"lift\": 0.5"));
        var catalogue = world.Scene.Get<CharacterHolder>()!;

        var unit = catalogue.GetTemplate(catalogue[1]);
        // Ties the unit to the edit: the replaced colour is the trim at index 1, so the unit must
        // be of tier 1 for it to show.
        Assert.Equal(1, catalogue.TierOf(catalogue[1].Specifier));
        var badge = unit.GetComponent<TierBadge>()!;
        AssertColour(Edited, badge.target!.Find("Face")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Color);
        // The lift is added after scaling, so the edited 0.5 counts in full whatever the unit's
        // scale.
        Assert.Equal(catalogue[1].Scale * TierLook.BadgeHeight + 0.5f, badge.target.LocalPosition.Y, 1e-4f);
        var belt = FindIn(unit.Transform, "Belt")!;
        AssertColour(Edited, belt.GameObject.GetComponent<ShapeRenderer>()!.Color);
    }

    [Fact]
    public void A_figure_wears_the_skin_and_a_boss_the_crown_of_the_theme()
    {
        using var content = new ContentFolder();
        using var world = BuildWith(content, ("\"skin\": \"#FFD6AD\"", "\"skin\": \"#336699\""), ("\"crownGold\": \"#FFCC2E\"", "\"crownGold\": \"#336699\""));
        var catalogue = world.Scene.Get<CharacterHolder>()!;

        AssertColour(Edited, FindIn(catalogue.GetTemplate(catalogue[0]).Transform, "Face")!.GameObject.GetComponent<ShapeRenderer>()!.Color);
        // Stops at the first boss, so the shipped catalogue must hold one.
        int boss = 0;
        while (!catalogue[boss].IsBoss) boss++;
        var crown = FindIn(catalogue.GetTemplate(catalogue[boss]).Transform, UnitFigure.CrownName)!;
        AssertColour(Edited, crown.Find("Band")!.GameObject.GetComponent<ShapeRenderer>()!.Color);
    }

    [Fact]
    public void A_template_cannot_be_built_without_the_units_look()
    {
        // Loaded straight from the reader with no game built around it, so the catalogue has its
        // characters but not the look that templates need. The error must name the character asked
        // for.
        var catalogue = CharacterCatalogueReader.Load(ContentFolder.Shipped);
        var e = Assert.Throws<InvalidOperationException>(() => catalogue.GetTemplate(catalogue[0]));
        Assert.Contains(catalogue[0].Specifier, e.Message);
    }

    /// <summary>The game built from <paramref name="content"/> with each edit made once in its theme, each edit's text first found there.</summary>
    private static World BuildWith(ContentFolder content, params (string Find, string Replace)[] edits)
    {
        var text = File.ReadAllText(System.IO.Path.Combine(content.Path, ThemeFile.FileName));
        foreach (var (find, replace) in edits)
        {
            // Replace returns the text unchanged when nothing matches, so a stale edit would
            // otherwise show up only as a puzzling wrong colour later.
            Assert.Contains(find, text);
            // Changes every occurrence, and each edit works on the result of the one before, so
            // the text to find should be specific.
            text = text.Replace(find, replace);
        }
        content.Write(ThemeFile.FileName, text);
        // The caller owns the world once it is returned. If the build throws, the caller never
        // receives it, so it is disposed here before the exception goes on.
        var world = new World();
        try
        {
            world.BuildGame(content.Path);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Searches depth first and tests the parent itself before its children, so the first match in
    /// child order wins. Gives null when the name is nowhere below.
    /// </summary>
    private static Transform? FindIn(Transform parent, string name)
    {
        if (parent.GameObject.Name == name) return parent;
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindIn(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The tolerance is about half of one 8-bit step, 1 / 255 ≈ 0.0039, so rounding passes but a
    /// channel one step off fails. Alpha is not compared.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.002f);
        Assert.Equal(expected.G, actual.G, 0.002f);
        Assert.Equal(expected.B, actual.B, 0.002f);
    }
}
