using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// One authored JSON file, read with field-level checks. Every reader names the path of the field
/// it wants ("levels[2].lanes"), so a designer's mistake is reported where it is.
/// Optional fields that are absent keep the caller's default; present fields of the wrong type are errors.
/// </summary>
public sealed class ContentFile
{
    private ContentFile(string name, JsonElement root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }
    public JsonElement Root { get; }

    /// <summary>Reads and parses <paramref name="fileName"/> from <paramref name="folder"/>.</summary>
    public static ContentFile Load(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "", $"cannot read {path} ({e.GetType().Name})");
        }
        return Parse(fileName, text);
    }

    public static ContentFile Parse(string fileName, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new ContentFile(fileName, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, "", $"malformed JSON at line {e.LineNumber + 1}: {e.Message.Split('.')[0]}");
        }
    }

    public ContentException Error(string field, string problem) => new(Name, field, problem);

    public JsonElement RequireObject(JsonElement parent, string field, string path)
    {
        var e = Require(parent, field, path);
        if (e.ValueKind != JsonValueKind.Object) throw Error(Join(path, field), "must be an object");
        return e;
    }

    public JsonElement RequireArray(JsonElement parent, string field, string path, bool nonEmpty = false)
    {
        var e = Require(parent, field, path);
        if (e.ValueKind != JsonValueKind.Array) throw Error(Join(path, field), "must be a list");
        if (nonEmpty && e.GetArrayLength() == 0) throw Error(Join(path, field), "must not be empty");
        return e;
    }

    public JsonElement Require(JsonElement parent, string field, string path)
    {
        if (parent.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object");
        if (!parent.TryGetProperty(field, out var e)) throw Error(Join(path, field), "is missing");
        return e;
    }

    public string RequireString(JsonElement parent, string field, string path)
    {
        var e = Require(parent, field, path);
        if (e.ValueKind != JsonValueKind.String) throw Error(Join(path, field), "must be a text");
        return e.GetString()!;
    }

    public int RequireInt(JsonElement parent, string field, string path) => AsInt(Require(parent, field, path), Join(path, field));
    public float RequireFloat(JsonElement parent, string field, string path) => AsFloat(Require(parent, field, path), Join(path, field));

    public bool TryGet(JsonElement parent, string field, out JsonElement value)
    {
        value = default;
        return parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public int Int(JsonElement parent, string field, string path, int fallback) =>
        TryGet(parent, field, out var e) ? AsInt(e, Join(path, field)) : fallback;

    public float Float(JsonElement parent, string field, string path, float fallback) =>
        TryGet(parent, field, out var e) ? AsFloat(e, Join(path, field)) : fallback;

    public ulong ULong(JsonElement parent, string field, string path, ulong fallback)
    {
        if (!TryGet(parent, field, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt64(out var v)) throw Error(Join(path, field), "must be a whole number from 0");
        return v;
    }

    public bool Bool(JsonElement parent, string field, string path, bool fallback)
    {
        if (!TryGet(parent, field, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(path, field), "must be true or false"),
        };
    }

    public string String(JsonElement parent, string field, string path, string fallback)
    {
        if (!TryGet(parent, field, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.String) throw Error(Join(path, field), "must be a text");
        return e.GetString()!;
    }

    /// <summary>A vector written as [x, y] or [x, y, z].</summary>
    public Vector3 Vector(JsonElement parent, string field, string path, Vector3 fallback, int components = 3)
    {
        if (!TryGet(parent, field, out var e)) return fallback;
        var p = Join(path, field);
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != components) throw Error(p, $"must be a list of {components} numbers");
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var item in e.EnumerateArray()) v[i] = AsFloat(item, $"{p}[{i++}]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector2 Vector2(JsonElement parent, string field, string path, Vector2 fallback)
    {
        var v = Vector(parent, field, path, new Vector3(fallback, 0), 2);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>A colour written as "#RRGGBB" / "#RRGGBBAA" or [r, g, b(, a)] in 0..1.</summary>
    public Color Color(JsonElement parent, string field, string path, Color fallback)
    {
        if (!TryGet(parent, field, out var e)) return fallback;
        var p = Join(path, field);
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Engine.Color.TryParseHex(e.GetString(), out var c)) return c;
            throw Error(p, "must be a colour like \"#RRGGBB\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> v = stackalloc float[4] { 0, 0, 0, 1 };
            int i = 0;
            foreach (var item in e.EnumerateArray()) v[i] = AsFloat(item, $"{p}[{i++}]");
            return new Color(v[0], v[1], v[2], v[3]);
        }
        throw Error(p, "must be a colour like \"#RRGGBB\" or [r, g, b, a]");
    }

    /// <summary>One of an enumeration's names, in any letter case; absent or empty gives <paramref name="fallback"/>.</summary>
    public T Choice<T>(JsonElement parent, string field, string path, T fallback) where T : struct, Enum
    {
        var text = String(parent, field, path, "");
        if (text.Length == 0) return fallback;
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase)) return value;
        throw Error(Join(path, field), $"must be one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    public int AsInt(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw Error(path, "must be a whole number");
        return v;
    }

    public float AsFloat(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(path, "must be a number");
        var v = e.GetSingle();
        if (!float.IsFinite(v)) throw Error(path, "must be a finite number");
        return v;
    }

    public static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;
}
