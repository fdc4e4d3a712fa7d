using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// Reads the power indicator's band table. Bands are kept in file order because the first band
/// that contains the needle wins; gaps and overlaps are the designer's to choose and are not checked.
/// </summary>
public static class IndicatorContent
{
    public const string FileName = "indicator.json";

    /// <summary>The band table from <see cref="FileName"/> in <paramref name="contentFolder"/>.</summary>
    public static IndicatorRange.Range[] Load(string contentFolder) => Read(ContentFile.Load(contentFolder, FileName));

    public static IndicatorRange.Range[] Read(ContentFile file)
    {
        var list = file.RequireArray(file.Root, "bands", "");
        var bands = new IndicatorRange.Range[list.GetArrayLength()];
        int i = 0;
        foreach (var band in list.EnumerateArray())
        {
            var path = $"bands[{i}]";
            bands[i++] = new IndicatorRange.Range(
                file.RequireFloat(band, "from", path),
                file.RequireFloat(band, "to", path),
                file.RequireFloat(band, "value", path),
                Labels(file, band, path),
                file.Color(band, "color", path, Color.White));
        }
        return bands;
    }

    private static string[] Labels(ContentFile file, JsonElement band, string path)
    {
        if (!file.TryGet(band, "labels", out var list)) return [];
        var field = ContentFile.Join(path, "labels");
        if (list.ValueKind != JsonValueKind.Array) throw file.Error(field, "must be a list");
        var labels = new string[list.GetArrayLength()];
        int i = 0;
        foreach (var label in list.EnumerateArray())
        {
            if (label.ValueKind != JsonValueKind.String) throw file.Error($"{field}[{i}]", "must be a text");
            labels[i++] = label.GetString()!;
        }
        return labels;
    }
}
