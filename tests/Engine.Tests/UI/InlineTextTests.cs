/*
 * Covers text labels from parsing to layout: splitting text into text and sprite runs, placing and
 * wrapping them, shrinking to a box, and writing numbers. Layout widths come from fallback metrics
 * of 0.55 of the font size per character, so every expected position can be worked out by hand.
 * BuildCount shows when a layout was really rebuilt and when the cached one was returned.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class InlineTextTests
{
    /// <summary>
    /// Turns the runs into one string, so that a single comparison covers their order, kind and
    /// content.
    /// </summary>
    private static string Describe(string text)
    {
        var runs = new List<TextRun>();
        InlineText.Parse(text, runs);
        return string.Concat(runs.Select(r => r.IsSprite ? $"S[{r.SpriteIndex}]" : $"T[{r.Text}]"));
    }

    /// <summary>
    /// The tag name may be in any case, the index may be quoted or follow the name directly as in
    /// sprite=2, and blanks around the equals sign are allowed. A tag without digits, without its
    /// closing bracket or without a blank before index stays in the text whole. Empty text gives no
    /// run, and neighbouring tags leave no empty run between them.
    /// </summary>
    [Theory]
    [InlineData("ADD 100 <sprite index=0>", "T[ADD 100 ]S[0]")]
    [InlineData("no tag here", "T[no tag here]")]
    [InlineData("", "")]
    [InlineData("<sprite index=0>1234567", "S[0]T[1234567]")]
    [InlineData("+<sprite=2> x", "T[+]S[2]T[ x]")]
    [InlineData("a<SPRITE Index = \"12\" >b", "T[a]S[12]T[b]")]
    [InlineData("<sprite index=>", "T[<sprite index=>]")]
    [InlineData("<sprite index=0", "T[<sprite index=0]")]
    [InlineData("<spriteindex=0>", "T[<spriteindex=0>]")]
    [InlineData("<sprite index=x>", "T[<sprite index=x>]")]
    [InlineData("<b>bold</b> <sprite index=1>", "T[<b>bold</b> ]S[1]")]
    [InlineData("1 < 2 <sprite index=3><sprite index=4>", "T[1 < 2 ]S[3]S[4]")]
    public void Sprite_tags_become_sprite_runs_and_anything_else_stays_text(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void The_sprite_sits_in_the_flow_of_the_text_and_the_layout_is_cached()
    {
        var (_, canvas) = Make();
        var rt = Element(canvas.Transform, "label", new Vector2(0, 0), new Vector2(300, 40));
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.FontSize = 20;
        label.Alignment = TextAlign.Left;
        label.Sprites = [Sprite.Coin()];
        label.Text = "ADD 100 <sprite index=0>";
        var m = FallbackFontMetrics.Instance;

        var layout = label.GetLayout(m);
        // "ADD 100 " is 8 characters of 0.55 × 20; the coin is one font size wide and high.
        Assert.Equal(2, layout.Pieces.Count);
        Assert.Equal("ADD 100 ", layout.Pieces[0].Text);
        var coin = layout.Pieces[1];
        Assert.True(coin.IsSprite);
        // 8 characters × 11 = 88, where the coin starts; its width of 20 brings the line to 108.
        Assert.Equal(88f, coin.X, 3);
        Assert.Equal(20f, coin.Width, 3);
        Assert.Equal(108f, layout.Width, 3);

        // Asking again with nothing changed returns the cached layout, so the count stays at 1.
        label.GetLayout(m);
        Assert.Equal(1, layout.BuildCount);
        // Joined at run time, which makes it a different string object from the literal with the
        // same characters assigned below. The cache must therefore compare content, not
        // references.
        label.Text = "ADD " + 150 + " <sprite index=0>";
        label.GetLayout(m);
        Assert.Equal(2, layout.BuildCount);
        label.Text = "ADD 150 <sprite index=0>"; // same characters, another string: no rebuild
        label.GetLayout(m);
        Assert.Equal(2, layout.BuildCount);
    }

    /// <summary>
    /// In the second row 11 characters × 0.55 plus 1 for the coin make 7.05 font sizes: 141 at size
    /// 20, and 120 / 7.05 = 17.02 to fill the box.
    /// </summary>
    [Theory]
    [InlineData("ADD 100 <sprite index=0>", 20f)]      // 108 wide in a 120 box: set at its own size
    [InlineData("ADD 123456 <sprite index=0>", 17.02f)] // 141 wide: set smaller, to exactly the box's width
    public void A_shrinking_label_fits_its_box_and_is_measured_again_only_when_its_text_changes(string text, float size)
    {
        var (_, canvas) = Make();
        var rt = Element(canvas.Transform, "label", new Vector2(0, 0), new Vector2(120, 40));
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.FontSize = 20;
        label.ShrinkToFit = true;
        label.Sprites = [Sprite.Coin()];
        label.Text = text;
        var m = FallbackFontMetrics.Instance;

        var layout = label.GetLayout(m);
        Assert.Equal(size, layout.FontSize, 2);
        // The extra 0.01 allows for rounding in the shrunken size.
        Assert.True(layout.Width <= 120.01f, $"{layout.Width} spills over the box");
        // The count is read rather than assumed, so the test holds however many builds the
        // shrinking takes; only later calls may not add to it.
        int builds = layout.BuildCount;
        label.GetLayout(m);
        label.GetLayout(m);
        Assert.Equal(builds, layout.BuildCount);
    }

    /// <summary>
    /// The block leaves 210 - 110 = 100 free across and 104 - 24 = 80 down. Centre and middle take
    /// half of that as the offset, right and bottom take all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 0f, 0f)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 50f, 40f)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 100f, 80f)]
    public void Alignment_places_the_block_in_the_rect(TextAlign align, TextVerticalAlign valign, float x, float y)
    {
        var layout = new TextLayout();
        // 10 chars × 0.55 × 20 = 110 wide, one line 24 high, in a 210 × 104 box.
        layout.Update("0123456789", 20, FallbackFontMetrics.Instance, new Rect(0, 0, 210, 104), align, valign, false, null);
        Assert.Equal(x, layout.Pieces[0].X, 3);
        Assert.Equal(y, layout.Pieces[0].Y, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_blanks_and_drops_the_blanks_at_the_break()
    {
        var layout = new TextLayout();
        // Each character is 11 wide at size 20: "one two" is 77, "one two three" 143.
        layout.Update("one two three\nfour", 20, FallbackFontMetrics.Instance, new Rect(0, 0, 100, 200),
            TextAlign.Left, TextVerticalAlign.Top, true, null);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(new[] { "one two", "three", "four" }, layout.Pieces.Select(p => p.Text));
        // 7 characters × 11 = 77: the blank at the break is not counted, or it would be 88. The
        // second line starts one line height, 24, below the first.
        Assert.Equal(77f, layout.LineWidth(0), 3);
        Assert.Equal(24f, layout.Pieces[1].Y, 3);
    }

    [Fact]
    public void A_number_label_writes_its_text_when_read_once_per_change()
    {
        var (_, canvas) = Make();
        var label = Element(canvas.Transform, "wallet", new Vector2(0, 0), new Vector2(300, 40)).GameObject.AddComponent<TextLabel>();

        // Never read, so only the number set after it may show up in the text.
        label.SetNumber("<sprite index=0>", 1205, "");
        label.SetNumber("<sprite index=0>", 1234, "");
        var first = label.Text;
        label.SetNumber("<sprite index=0>", 1234, "");

        Assert.Equal("<sprite index=0>1234", first);
        // Setting the same number with the same text around it must keep the string already
        // written, not make an equal one.
        Assert.Same(first, label.Text);
        // The number is unchanged, but new text before and after it must also cause a rewrite.
        label.SetNumber("", 1234, " coins");
        Assert.Equal("1234 coins", label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        // A text set by hand in between: the same number is written again.
        label.SetNumber("", 1234, " coins");
        Assert.Equal("1234 coins", label.Text);
        // The largest 64-bit unsigned value, 20 digits long, has to come out in full and not as a
        // negative or cut number.
        label.SetNumber("", ulong.MaxValue, "");
        Assert.Equal("18446744073709551615", label.Text);
    }
}
