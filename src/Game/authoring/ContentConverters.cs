using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Authoring;

/// <summary>
/// A value the content reader refuses, with the problem worded for a designer. The reader adds
/// the path and line it was found at.
/// </summary>
public sealed class ContentValueException(string problem) : JsonException(problem);

/// <summary>Every number the game reads as a float: finite, and small enough to be a float at all.</summary>
public sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader, "must be a number");

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    internal static float ReadFinite(ref Utf8JsonReader reader, string problem)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new ContentValueException(problem);
        // Read straight to a float, so a value is the very float the same literal in code would be.
        // Infinity and values past the float range would turn into endless or NaN motion later on.
        if (!reader.TryGetSingle(out float f) || !float.IsFinite(f)) throw new ContentValueException("must be a finite number");
        return f;
    }
}

/// <summary>A point or size written as [x, y].</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorReader.Read(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>A point, size or direction written as [x, y, z].</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorReader.Read(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

internal static class VectorReader
{
    /// <summary>Exactly <c>into.Length</c> finite numbers in a list.</summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        var problem = $"must be a list of {into.Length} numbers";
        if (reader.TokenType != JsonTokenType.StartArray) throw new ContentValueException(problem);
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (i == into.Length) throw new ContentValueException(problem);
            into[i++] = FiniteFloatConverter.ReadFinite(ref reader, problem);
        }
        if (i != into.Length) throw new ContentValueException(problem);
    }
}

/// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public const string Pattern = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString(), out var c)) return c;
        throw new ContentValueException("must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        static int B(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        writer.WriteStringValue($"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}");
    }
}

/// <summary>
/// One of an enumeration's names, written as in code but starting in lower case ("inOutSine"),
/// exactly as the schemas list them, so the editor and the game agree on what is allowed.
/// </summary>
public sealed class ChoiceConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private static readonly T[] Values = Enum.GetValues<T>();

    /// <summary>The names the file may give, as the schema lists them.</summary>
    public static readonly string[] Names = Array.ConvertAll(Values, v => NameOf(v));

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";
        int at = Array.IndexOf(Names, text);
        if (at >= 0) return Values[at];
        var near = reader.TokenType == JsonTokenType.String ? ContentFile.Nearest(text, Names) : null;
        throw new ContentValueException(near is null ? $"must be one of {string.Join(", ", Names)}" : $"must be one of {string.Join(", ", Names)} (did you mean {near}?)");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));

    private static string NameOf(T value)
    {
        var name = value.ToString();
        return name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];
    }
}
