using Desktop.Ui;
using Engine.UI;
using Game;

namespace Desktop.Tests.Ui;

/// <summary>
/// Headless layout measures text with the shipped font's own tables; these tests hold those
/// widths against the ones the window library gets from the same file, glyph by glyph.
/// </summary>
public sealed class FontMetricsTests
{
    private static TrueTypeMetrics Shipped => Assert.IsType<TrueTypeMetrics>(GameFont.Metrics);

    [Fact]
    public void The_shipped_font_is_found_beside_the_program_with_its_licence()
    {
        Assert.True(File.Exists(GameFont.FilePath), GameFont.FilePath);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(GameFont.FilePath)!, "LICENSE.txt")));
        Assert.Same(GameFont.Metrics, Shipped);
    }

    [Fact]
    public void Every_printable_latin_character_advances_as_far_as_in_the_window()
    {
        // Printable ASCII and Latin-1 (the controls between have no glyph, and the window gives a
        // blank glyph other than the space no advance).
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA1, 0xFF - 0xA1 + 1)).Where(c => c != 0xAD).ToArray();
        var window = FontProvider.AtlasAdvances(GameFont.FilePath, codepoints);
        var metrics = Shipped;
        var wrong = new List<string>();
        for (int i = 0; i < codepoints.Length; i++)
        {
            float headless = metrics.MeasureText(char.ConvertFromUtf32(codepoints[i]), FontProvider.BaseSize);
            if (Math.Abs(window[i] - headless) > 1e-3f) wrong.Add($"U+{codepoints[i]:X4}: window {window[i]} px, headless {headless} px");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("LEVEL 12", 42f)]
    [InlineData("Tap when the needle is in the green!", 30f)]
    [InlineData("ADD 1,250", 17.5f)]
    public void A_line_is_as_wide_as_its_characters_and_scales_with_its_size(string text, float size)
    {
        var metrics = Shipped;
        float sum = 0;
        foreach (char c in text) sum += metrics.MeasureText(c.ToString(), size);
        Assert.Equal(sum, metrics.MeasureText(text, size), 3);
        Assert.Equal(metrics.MeasureText(text, size) * 2, metrics.MeasureText(text, size * 2), 3);
    }

    [Fact]
    public void Widths_differ_by_glyph_not_by_a_fixed_guess()
    {
        var m = Shipped;
        Assert.True(m.MeasureText("i", 64) < m.MeasureText("W", 64) / 2);
        // Figures share one width, so counting numbers do not jiggle.
        for (char d = '1'; d <= '9'; d++) Assert.Equal(m.MeasureText("0", 64), m.MeasureText(d.ToString(), 64));
        // A character outside the font takes no room, as the window draws nothing for it.
        Assert.Equal(m.MeasureText("AB", 64), m.MeasureText("A\uE123B", 64));
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_with_a_clear_message()
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.FromBytes(new byte[64]));
        Assert.Contains("TrueType", e.Message);
    }
}
