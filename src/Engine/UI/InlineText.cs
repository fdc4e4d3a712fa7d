namespace Engine.UI;

/// <summary>
/// Splits label text into text runs and sprite runs. The tag is <c>&lt;sprite index=N&gt;</c>
/// (also <c>&lt;sprite=N&gt;</c>, quotes around N allowed, any case, blanks around the equals
/// sign); anything else that starts with '&lt;', malformed tags included, stays text as written.
/// </summary>
public static class InlineText
{
    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="runs"/>. Text runs own their substring.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        int textStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            int lt = text.IndexOf('<', i);
            if (lt < 0) break;
            if (TryTag(text, lt, out int index, out int end))
            {
                AddText(text, textStart, lt, runs);
                runs.Add(new TextRun(true, lt, end - lt, index, ""));
                textStart = i = end;
            }
            else i = lt + 1;
        }
        AddText(text, textStart, text.Length, runs);
    }

    private static void AddText(string text, int from, int to, List<TextRun> runs)
    {
        if (to <= from) return;
        runs.Add(new TextRun(false, from, to - from, -1, from == 0 && to == text.Length ? text : text.Substring(from, to - from)));
    }

    /// <summary>Reads a sprite tag starting at the '&lt;' at <paramref name="at"/>; <paramref name="end"/> is just past its '&gt;'.</summary>
    private static bool TryTag(string s, int at, out int index, out int end)
    {
        index = -1;
        end = at;
        int j = at + 1;
        if (!Word(s, ref j, "sprite")) return false;
        int beforeBlank = j;
        Blanks(s, ref j);
        if (j < s.Length && s[j] != '=')
        {
            if (j == beforeBlank || !Word(s, ref j, "index")) return false;
            Blanks(s, ref j);
        }
        if (j >= s.Length || s[j] != '=') return false;
        j++;
        Blanks(s, ref j);
        char quote = j < s.Length && s[j] is '"' or '\'' ? s[j++] : '\0';
        int digits = j, value = 0;
        while (j < s.Length && char.IsAsciiDigit(s[j]) && j - digits < 6) value = value * 10 + (s[j++] - '0');
        if (j == digits) return false;
        if (quote != '\0')
        {
            if (j >= s.Length || s[j] != quote) return false;
            j++;
        }
        Blanks(s, ref j);
        if (j >= s.Length || s[j] != '>') return false;
        index = value;
        end = j + 1;
        return true;
    }

    private static bool Word(string s, ref int j, string word)
    {
        if (string.Compare(s, j, word, 0, word.Length, StringComparison.OrdinalIgnoreCase) != 0 || j + word.Length > s.Length) return false;
        j += word.Length;
        return true;
    }

    private static void Blanks(string s, ref int j)
    {
        while (j < s.Length && s[j] == ' ') j++;
    }
}
