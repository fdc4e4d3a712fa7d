using System.Text.Json.Serialization;
using Engine;

namespace Game.Authoring;

public sealed record IndicatorJson(IReadOnlyList<BandJson> Bands)
{
    [JsonPropertyName("$schema")] public string? Schema { get; set; }
}

public sealed record BandJson(float From, float To, float Value)
{
    public Color? Color { get; set; }
    public IReadOnlyList<string>? Labels { get; set; }
}

/// <summary>
/// Reads the power indicator's band table. Bands are kept in file order because the first band
/// that contains the needle wins; overlaps are the designer's to choose. Together the bands must
/// cover the whole dial, the needle's rest at 1 included, and every band must pull: a stop that
/// finds no band, or a band worth nothing, could leave a battle that never ends.
/// </summary>
public static class IndicatorContent
{
    public const string FileName = "indicator.json";
    public const int MaxBands = 16;
    /// <summary>The largest pull factor a band may give.</summary>
    public const float MaxValue = 10f;

    /// <summary>The band table from <see cref="FileName"/> in <paramref name="contentFolder"/>.</summary>
    public static IndicatorRange.Range[] Load(string contentFolder) => Read(ContentFile.Load(contentFolder, FileName));

    public static IndicatorRange.Range[] Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var json = file.Read(ContentContext.Default.IndicatorJson);
        var c = new ContentCheck(file, ranges);
        c.Count("bands", json.Bands.Count, 1, MaxBands);
        var bands = new IndicatorRange.Range[json.Bands.Count];
        for (int i = 0; i < bands.Length; i++)
        {
            var b = json.Bands[i];
            var path = ContentPath.Item("bands", i);
            c.Range(ContentPath.Join(path, "from"), b.From, 0, 1);
            c.Above(ContentPath.Join(path, "to"), b.To, 0, 2);
            c.Rule(b.To > b.From, ContentPath.Join(path, "to"), "must be above \"from\": the band would cover nothing");
            c.Above(ContentPath.Join(path, "value"), b.Value, 0, MaxValue);
            if (b.Labels is { } labels) c.Count(ContentPath.Join(path, "labels"), labels.Count, 0, 8);
            bands[i] = new IndicatorRange.Range(b.From, b.To, b.Value, b.Labels is null ? [] : [.. b.Labels], b.Color ?? Color.White);
        }
        CheckCover(json.Bands, c);
        return bands;
    }

    /// <summary>Every stop of the needle, 0 to 1 with both ends, lies in some band ("to" itself is outside its band).</summary>
    private static void CheckCover(IReadOnlyList<BandJson> bands, ContentCheck c)
    {
        var order = new List<BandJson>(bands);
        order.Sort((a, b) => a.From.CompareTo(b.From));
        float covered = 0f;
        foreach (var b in order)
        {
            if (b.From > covered) break;
            covered = Math.Max(covered, b.To);
        }
        c.Rule(covered > 1f, "bands", covered > 0f
            ? $"must cover the whole dial from 0 to 1, but no band holds {covered.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
            : "must cover the whole dial from 0 to 1, but no band starts at 0");
    }
}
