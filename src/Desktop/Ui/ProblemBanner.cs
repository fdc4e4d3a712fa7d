using System.Text;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// A message over the game, in a red band across the top of the window, word-wrapped to its
/// width: how a designer sees at once why the content just saved was not taken.
/// </summary>
internal static class ProblemBanner
{
    private const int FontSize = 20, Margin = 12, LineGap = 4;
    private const string Title = "Content not reloaded, playing on with the last good content:";

    public static void Draw(string message)
    {
        int width = Raylib.GetScreenWidth();
        var lines = new List<string>();
        Wrap(Title, width - 2 * Margin, lines);
        int titleLines = lines.Count;
        Wrap(message, width - 2 * Margin, lines);
        int height = Margin * 2 + lines.Count * (FontSize + LineGap);
        Raylib.DrawRectangle(0, 0, width, height, new Color(150, 20, 30, 235));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + LineGap), FontSize, i < titleLines ? new Color(255, 220, 120, 255) : Color.White);
    }

    /// <summary>Splits <paramref name="text"/> into lines no wider than <paramref name="width"/> pixels, breaking between words (a word wider than that stands alone).</summary>
    private static void Wrap(string text, int width, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(tried, FontSize) > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(tried);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
    }
}
