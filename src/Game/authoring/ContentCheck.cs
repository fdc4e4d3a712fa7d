namespace Game.Authoring;

/// <summary>
/// A range a number of a content file must lie in, as the checks enforce it and the schema
/// documents it; with <see cref="Count"/>, the range of a list's length or an object's key count.
/// </summary>
public readonly record struct ContentRange(string Path, double Min, double Max, bool MinExclusive = false, bool Count = false);

/// <summary>
/// The checks a content file's records make after reading: ranges and rules across fields. Each
/// fault is thrown at once as a <see cref="ContentException"/> with the field's path and line.
/// Tests pass a list to see every range the checks hold a file's numbers to.
/// </summary>
public sealed class ContentCheck(ContentFile file, List<ContentRange>? ranges = null)
{
    public ContentFile File { get; } = file;

    public ContentException Error(string path, string problem) => File.Error(path, problem);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public void Range(string path, double value, double min, double max)
    {
        ranges?.Add(new ContentRange(path, min, max));
        if (!(value >= min && value <= max)) throw Error(path, $"must be from {N(min)} to {N(max)}");
    }

    /// <summary>More than <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public void Above(string path, double value, double min, double max)
    {
        ranges?.Add(new ContentRange(path, min, max, MinExclusive: true));
        if (!(value > min && value <= max)) throw Error(path, $"must be more than {N(min)} and at most {N(max)}");
    }

    /// <summary>An optional number: its range is recorded either way and checked when it is given.</summary>
    public void Range(string path, double? value, double min, double max)
    {
        if (value is double v) Range(path, v, min, max);
        else ranges?.Add(new ContentRange(path, min, max));
    }

    public void Above(string path, double? value, double min, double max)
    {
        if (value is double v) Above(path, v, min, max);
        else ranges?.Add(new ContentRange(path, min, max, MinExclusive: true));
    }

    /// <summary>Each of a vector's numbers, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Range(string path, System.Numerics.Vector3 v, double min, double max)
    {
        Range(ContentPath.Item(path, 0), v.X, min, max);
        Range(ContentPath.Item(path, 1), v.Y, min, max);
        Range(ContentPath.Item(path, 2), v.Z, min, max);
    }

    public void Above(string path, System.Numerics.Vector3 v, double min, double max)
    {
        Above(ContentPath.Item(path, 0), v.X, min, max);
        Above(ContentPath.Item(path, 1), v.Y, min, max);
        Above(ContentPath.Item(path, 2), v.Z, min, max);
    }

    public void Range(string path, System.Numerics.Vector2 v, double min, double max)
    {
        Range(ContentPath.Item(path, 0), v.X, min, max);
        Range(ContentPath.Item(path, 1), v.Y, min, max);
    }

    public void Above(string path, System.Numerics.Vector2 v, double min, double max)
    {
        Above(ContentPath.Item(path, 0), v.X, min, max);
        Above(ContentPath.Item(path, 1), v.Y, min, max);
    }

    /// <summary>A list's length, from <paramref name="min"/> to <paramref name="max"/> items.</summary>
    public void Count(string path, int count, int min, int max)
    {
        ranges?.Add(new ContentRange(path, min, max, Count: true));
        if (count < min && min == 1) throw Error(path, "must not be empty");
        if (count < min || count > max)
            throw Error(path, min == max ? $"must hold {min} items" : max == int.MaxValue ? $"must hold at least {min} items" : $"must hold from {min} to {max} items");
    }

    public void Rule(bool holds, string path, string problem)
    {
        if (!holds) throw Error(path, problem);
    }

    private static string N(double v) => v.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);
}
