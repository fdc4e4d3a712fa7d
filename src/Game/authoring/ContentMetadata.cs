/*
 * Follows a content path through the serializer's type contracts and words what a value of the
 * type found there must look like. ContentFile calls At for a faulty field, or for its parent to
 * list known keys or recognise a table, and hands the field's contract to Expected. A null
 * contract means the path could not be followed, and Expected answers it with a general wording.
 */
using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game.Authoring;

/// <summary>Walks the generated contract of a content file, to say what a field should have held.</summary>
public static class ContentMetadata
{
    /// <summary>The contract of the field at <paramref name="path"/> below <paramref name="root"/>; none when the path leaves the contract.</summary>
    public static JsonTypeInfo? At(JsonTypeInfo root, string path)
    {
        JsonTypeInfo? info = root;
        foreach (var step in ContentPath.Steps(path))
        {
            if (info is null) return null;
            // For "levels[3].enemyFill" this goes from the root's property to the list's element
            // type to that element's property; the index 3 itself is not checked.
            info = step switch
            {
                int when info.Kind is JsonTypeInfoKind.Enumerable => Of(info, info.ElementType),
                string when info.Kind is JsonTypeInfoKind.Dictionary => Of(info, info.ElementType),
                string key when info.Kind is JsonTypeInfoKind.Object => Of(info, Property(info, key)?.PropertyType),
                _ => null,
            };
        }
        return info;
    }

    public static JsonPropertyInfo? Property(JsonTypeInfo info, string key)
    {
        // Names are the JSON keys, matched with exact case.
        foreach (var p in info.Properties)
            if (p.Name == key) return p;
        return null;
    }

    /// <summary>"must be ..." for a value that does not fit <paramref name="info"/>'s type.</summary>
    public static string Expected(JsonTypeInfo? info)
    {
        if (info is null) return "has the wrong type";
        // Unwrapped so that an optional float? field gets the same wording as a float.
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        if (type == typeof(int)) return "must be a whole number from -2147483648 to 2147483647";
        if (type == typeof(ulong)) return "must be a whole number from 0";
        if (type == typeof(float) || type == typeof(double)) return "must be a number";
        if (type == typeof(string)) return "must be a text";
        if (type == typeof(bool)) return "must be true or false";
        if (type == typeof(Vector2)) return "must be a list of 2 numbers";
        if (type == typeof(Vector3)) return "must be a list of 3 numbers";
        if (type == typeof(Color)) return "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"";
        // Kind only tells lists and objects apart, so single values must be matched by type above.
        return info.Kind switch
        {
            JsonTypeInfoKind.Enumerable => "must be a list",
            JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => "must be an object",
            _ => "has the wrong type",
        };
    }

    /// <summary>
    /// TryGetTypeInfo gives null for a type without a contract, where GetTypeInfo would throw.
    /// </summary>
    private static JsonTypeInfo? Of(JsonTypeInfo parent, Type? type) => type is null ? null : parent.Options.TryGetTypeInfo(type, out var info) ? info : null;
}
