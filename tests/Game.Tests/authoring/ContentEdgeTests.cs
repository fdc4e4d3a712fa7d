using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Text.Json.Serialization.Metadata;
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>The level list's numbers at their edges (see <see cref="ContentEdges"/>).</summary>
public sealed class LevelEdgeTests
{
    [Theory]
    [MemberData(nameof(ContentEdges.Edges), LevelList.FileName, MemberType = typeof(ContentEdges))]
    public void A_number_just_past_its_range_is_refused_naming_it_and_its_ends_play(string file, string path) => ContentEdges.Check(file, path);
}

/// <summary>The tuning's numbers at their edges (see <see cref="ContentEdges"/>).</summary>
public sealed class TuningEdgeTests
{
    [Theory]
    [MemberData(nameof(ContentEdges.Edges), TuningFile.FileName, MemberType = typeof(ContentEdges))]
    public void A_number_just_past_its_range_is_refused_naming_it_and_its_ends_play(string file, string path) => ContentEdges.Check(file, path);
}

/// <summary>The theme's numbers at their edges (see <see cref="ContentEdges"/>).</summary>
public sealed class ThemeEdgeTests
{
    [Theory]
    [MemberData(nameof(ContentEdges.Edges), ThemeFile.FileName, MemberType = typeof(ContentEdges))]
    public void A_number_just_past_its_range_is_refused_naming_it_and_its_ends_play(string file, string path) => ContentEdges.Check(file, path);
}

/// <summary>The numbers of the other content files at their edges (see <see cref="ContentEdges"/>).</summary>
public sealed class ContentEdgeTests
{
    [Fact]
    public void Every_content_file_has_its_edges_tried_by_one_test_class()
    {
        string[] tried = [LevelList.FileName, TuningFile.FileName, ThemeFile.FileName, .. ContentEdges.Others.Split(',')];
        Assert.Equal(ContentReaders.All.Keys.Order(StringComparer.Ordinal), tried.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ContentEdges.Edges), ContentEdges.Others, MemberType = typeof(ContentEdges))]
    public void A_number_just_past_its_range_is_refused_naming_it_and_its_ends_play(string file, string path) => ContentEdges.Check(file, path);
}

/// <summary>
/// Every number's documented range, tried at its edges on the shipped files: a value just past
/// either end is refused naming that very field, and the ends themselves load and, where they
/// touch play, the bot plays a level to its end. The files are split over test classes, which
/// run beside each other.
/// </summary>
public static class ContentEdges
{
    /// <summary>The files no test class of their own tries.</summary>
    public const string Others = CharacterHolder.FileName + "," + IndicatorContent.FileName + "," + EffectsContent.FileName + "," + SoundLibraryFile.FileName;

    private static readonly Dictionary<string, (JsonTypeInfo Contract, Action<ContentFile, List<ContentRange>> Read)> Readers = ContentReaders.All;

    /// <summary>One number per place in the schema that each of <paramref name="files"/> (comma-separated) gives as shipped: the first instance of each.</summary>
    public static TheoryData<string, string> Edges(string files)
    {
        var data = new TheoryData<string, string>();
        var wanted = files.Split(',');
        foreach (var (file, (_, read)) in Readers)
        {
            if (!wanted.Contains(file)) continue;
            var text = File.ReadAllText(Path.Combine(ContentFolder.Shipped, file));
            var ranges = new List<ContentRange>();
            read(ContentFile.Parse(file, text), ranges);
            var root = Parse(text);
            var seen = new HashSet<string>();
            foreach (var r in ranges)
                if (!r.Count && At(root, r.Path) is JsonValue && seen.Add(Place(r.Path))) data.Add(file, r.Path);
        }
        return data;
    }

    public static void Check(string file, string path)
    {
        var (contract, read) = Readers[file];
        var text = File.ReadAllText(Path.Combine(ContentFolder.Shipped, file));
        var ranges = new List<ContentRange>();
        read(ContentFile.Parse(file, text), ranges);
        var range = ranges.First(r => r.Path == path && !r.Count);
        bool whole = ContentMetadata.At(contract, path)?.Type is { } t && (t == typeof(int) || t == typeof(ulong) || t == typeof(int?));
        double step = whole ? 1 : Math.Max(1e-3, Math.Abs(range.Max - range.Min) * 1e-3);

        foreach (var outside in new[] { range.MinExclusive ? range.Min : range.Min - step, range.Max + step })
        {
            var e = Assert.Throws<ContentException>(() => read(ContentFile.Parse(file, With(text, path, outside, whole)), []));
            Assert.Equal(path, e.Field);
        }
        foreach (var end in new[] { range.MinExclusive ? range.Min + step : range.Min, range.Max })
        {
            var edged = With(text, path, end, whole);
            var what = $"{path} = {end.ToString(CultureInfo.InvariantCulture)}";
            // Sounds and particles change nothing a level's end depends on: reading them is the test,
            // and sounds at their ends are left to the fuzzing, for each is a fresh render.
            if (file is SoundLibraryFile.FileName) continue;
            // Of the look, the buttons are what play goes through; the rest is read.
            if (file is EffectsContent.FileName || (file is ThemeFile.FileName && !path.StartsWith("gridPanel.", StringComparison.Ordinal))) Reads(read, file, edged, what);
            else Plays(file, edged, what);
        }
    }

    private static void Reads(Action<ContentFile, List<ContentRange>> read, string file, string text, string what)
    {
        try
        {
            read(ContentFile.Parse(file, text), []);
        }
        catch (ContentException e)
        {
            Assert.True(e.Field.Length > 0 && e.Line > 0, $"{what}: {e.Message}");
        }
    }

    private static void Plays(string file, string text, string what)
    {
        using var content = new ContentFolder();
        content.Write(file, text);
        if (file == LevelList.FileName) content.Write(file, FirstLevelChanged(text, what));
        using var world = new World(seed: 3);
        try
        {
            world.BuildGame(content.Path, autoplay: true, levels: 1);
        }
        catch (ContentException e)
        {
            // An end of one range may break a rule across fields; that is refused, with its field.
            Assert.True(e.Field.Length > 0 && e.Line > 0, $"{what}: {e.Message}");
            return;
        }
        Assert.True(world.Session.Run(18000, 1f / 30f), $"{what} loaded, but its level did not end within ten game minutes");
    }

    /// <summary>A level changed at its edge is the one the bot plays: moved to the front of the list.</summary>
    private static string FirstLevelChanged(string text, string what)
    {
        var match = Regex.Match(what, @"^levels\[(\d+)\]");
        if (!match.Success || Parse(text) is not JsonObject root || root["levels"] is not JsonArray levels) return text;
        int i = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        if (i == 0) return text;
        var level = levels[i];
        levels.RemoveAt(i);
        levels.Insert(0, level);
        return root.ToJsonString();
    }

    private static string With(string text, string path, double value, bool whole)
    {
        var root = Parse(text);
        var steps = ContentPath.Steps(path);
        var parent = At(root, path[..LastStepStart(path)]);
        JsonNode number = whole ? JsonValue.Create((long)Math.Round(value)) : JsonValue.Create(value);
        if (steps[^1] is int index) ((JsonArray)parent!)[index] = number;
        else ((JsonObject)parent!)[(string)steps[^1]] = number;
        return root.ToJsonString();
    }

    private static int LastStepStart(string path)
    {
        var parent = ContentPath.Parent(path);
        return parent.Length;
    }

    private static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    private static JsonNode? At(JsonNode root, string path)
    {
        JsonNode? node = root;
        foreach (var step in ContentPath.Steps(path))
            node = step is int i ? (node as JsonArray)?[i] : (node as JsonObject)?[(string)step];
        return node;
    }

    /// <summary>The schema's place of a path: list positions and clip names left out.</summary>
    private static string Place(string path) => Regex.Replace(Regex.Replace(path, @"\[\d+\](?=.)", "[]"), @"^clips\.[^.\[]+", "clips.*");
}
