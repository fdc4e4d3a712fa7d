using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>
/// Generated content sets, from the shipped files: numbers moved within their ranges, and values
/// broken the ways a careless designer breaks them (edge and absurd numbers, wrong types, missing,
/// misspelt and extra keys, emptied and overgrown lists). Each set either loads and the bot plays
/// a level to its end within the headless safety cap, or stops with a content error naming a field.
/// </summary>
public class ContentFuzzTests
{
    /// <summary>Frames of 1/60 s a level may take: the headless runner's safety cap of ten game minutes.</summary>
    private const int FrameBudget = 36000;
    private static readonly int Iterations = int.TryParse(Environment.GetEnvironmentVariable("TUGMERGE_FUZZ_ITERATIONS"), out var n) ? n : 60;

    private static readonly string[] Files =
        [TuningFile.FileName, LevelList.FileName, CharacterHolder.FileName, IndicatorContent.FileName, EffectsContent.FileName, SoundLibraryFile.FileName, ThemeFile.FileName];

    /// <summary>One change to one file: at a value the walk reaches, chosen by its position.</summary>
    public sealed record Mutation(string File, int Target, int Kind, double Pick, int Count)
    {
        public override string ToString() => $"new Mutation(\"{File}\", {Target}, {Kind}, {Pick.ToString("R", CultureInfo.InvariantCulture)}, {Count})";
    }

    private static readonly Gen<Mutation> Mutations =
        Gen.Select(Gen.Int[0, Files.Length - 1], Gen.Int[0, 10_000], Gen.Int[0, Kinds - 1], Gen.Double[0, 1], Gen.Int[0, 60])
            .Select((f, target, kind, pick, count) => new Mutation(Files[f], target, kind, pick, count));

    private const int Kinds = 12;

    [Fact]
    public void Generated_content_either_plays_a_level_to_its_end_or_names_the_field_at_fault() =>
        Mutations.SampleSeeded(Check, Iterations);

    /// <summary>Sets that once loaded but could not be played, or crashed; kept so they stay mended.</summary>
    public static TheoryData<Mutation> OnceFailed =>
    [
        // A pack's sound set to null: the reader let the null item through and the pack crashed on it.
        new Mutation("sounds.json", 5850, 5, 0.38461538461538464, 45),
        // The buttons one canvas unit high: the bot's press at the start button missed it, and the level never began.
        new Mutation("theme.json", 43, 11, 1, 4),
        // Cells 0.003 deep: no drag could aim at one, and the bot's army never took the field.
        new Mutation("levels.json", 1043, 11, 0.002929318671019976, 5),
        // A drag had to cross most of the screen before it moved a unit: the grid never let one go where the bot aimed.
        new Mutation("tuning.json", 2174, 11, 0.8377008258399068, 22),
        // Six rows on the player's grid: its nearest row lay under the buttons, and the units given there could not be picked up.
        new Mutation("levels.json", 7794, 1, 1, 58),
    ];

    [Theory]
    [MemberData(nameof(OnceFailed))]
    public void A_content_set_that_once_failed_now_plays_or_is_refused(Mutation mutation) => Check(mutation);

    private static void Check(Mutation m)
    {
        var trace = Environment.GetEnvironmentVariable("TUGMERGE_FUZZ_TRACE");
        using var content = new ContentFolder();
        var (text, what) = Apply(m, File.ReadAllText(Path.Combine(content.Path, m.File)));
        if (m.File == LevelList.FileName) text = FirstPlayed(text, what);
        content.Write(m.File, text);
        using var world = new World(seed: 7);
        try
        {
            world.BuildGame(content.Path, autoplay: true, levels: 1);
        }
        catch (ContentException e)
        {
            Assert.False(string.IsNullOrEmpty(e.File), $"{m} ({what}): {e.Message}");
            Assert.True(e.Field.Length > 0 && e.Line > 0, $"{m} ({what}) was refused without a field and line: {e.Message}");
            if (trace is not null) File.AppendAllText(trace, $"refused {m} ({what}): {e.Message}\n");
            return;
        }
        bool ended = world.Session.Run(FrameBudget);
        if (trace is not null) File.AppendAllText(trace, $"played {m} ({what}): ended {ended} at {world.Scene.Clock.Time:0.#} s\n");
        Assert.True(ended, $"{m} ({what}) loaded, but its level did not end within {FrameBudget} frames");
    }

    /// <summary>The level list with the level the mutation changed moved to the front, so the bot plays it.</summary>
    private static string FirstPlayed(string text, string what)
    {
        var match = System.Text.RegularExpressions.Regex.Match(what, @"^\$\.levels\[(\d+)\]");
        if (!match.Success || JsonNode.Parse(text) is not JsonObject { } root || root["levels"] is not JsonArray levels) return text;
        int i = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        if (i == 0 || i >= levels.Count) return text;
        var level = levels[i];
        levels.RemoveAt(i);
        levels.Insert(0, level);
        return root.ToJsonString();
    }

    /// <summary>The file's text with the mutation made, and a few words on what it did.</summary>
    public static (string Text, string What) Apply(Mutation m, string text)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var places = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)>();
        Walk(root, null, null, -1, places);
        var (parent, key, index, node) = places[m.Target % places.Count];
        string where = (node ?? parent)!.GetPath() + (node is null ? "." + key : "");
        JsonNode? value = m.Kind switch
        {
            // Within a number's own scale: what a designer tuning by hand would try.
            0 => node is JsonValue v && v.TryGetValue(out double d) ? Number(d * (m.Pick * 2)) : Number(m.Pick * 10),
            1 => node is JsonValue v1 && v1.TryGetValue(out double d1) ? Number(d1 + (m.Pick - 0.5) * Math.Max(1, Math.Abs(d1))) : Number(m.Pick),
            2 => Number(new[] { 0, -1, 1e-7, 0.5, 1e9, -1e9, 3e38, 2147483647, 4294967296, 1e300 }[(int)(m.Pick * 9.999)]),
            3 => JsonValue.Create("x"),
            4 => JsonValue.Create(true),
            5 => null,
            6 => new JsonArray(),
            7 => new JsonObject(),
            _ => node?.DeepClone(),
        };
        switch (m.Kind)
        {
            case 8 when parent is JsonObject o8 && key is not null:
                o8.Remove(key);
                return (root.ToJsonString(), $"{where} removed");
            case 9 when parent is JsonObject o9 && key is not null && key.Length > 1:
                var old = o9[key];
                o9.Remove(key);
                o9[key[..^1]] = old?.DeepClone();
                return (root.ToJsonString(), $"{where} misspelt");
            case 10 when node is JsonArray list && list.Count > 0:
                // A list grown by copies of its last item: many barriers, bands, notes, emitters.
                var last = list[^1]!;
                for (int i = 0; i < m.Count; i++) list.Add(last.DeepClone());
                return (root.ToJsonString(), $"{where} grown by {m.Count}");
            case 11 when node is JsonObject o11:
                o11["extra" + m.Count] = 1;
                return (root.ToJsonString(), $"{where} given an extra key");
        }
        if (m.Kind >= 8) value = Number(m.Pick);
        if (parent is JsonObject po && key is not null) po[key] = value;
        else if (parent is JsonArray pa) pa[index] = value;
        else return (text, "nothing changed");
        return (root.ToJsonString(), $"{where} set to {value?.ToJsonString() ?? "null"}");
    }

    private static JsonNode Number(double d) => JsonValue.Create(d);

    private static void Walk(JsonNode? node, JsonNode? parent, string? key, int index, List<(JsonNode?, string?, int, JsonNode?)> places)
    {
        if (parent is not null) places.Add((parent, key, index, node));
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList()) Walk(v, o, k, -1, places);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Walk(a[i], a, null, i, places);
                break;
        }
    }
}
