/*
 * Brings a content reader and a published JSON Schema to a form in which they can be compared.
 * Build makes the reader's side: Node walks the generated contract, Apply puts each recorded range
 * on its node, and Collapse then shortens vectors whose numbers agree. Resolve prepares the
 * published side by putting definitions in place of references and dropping documentation. Canon
 * turns either result into text that is equal when the meaning is equal. The class keeps no
 * changing state, and the steps of Build depend on their order.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>
/// The JSON Schema a content reader implies: its generated contract gives the keys, the required
/// keys and the types; the ranges its checks hold the numbers to give minimum and maximum. A
/// published schema is compared with it after its references are resolved and its documentation
/// (descriptions, titles, comments) is set aside.
/// </summary>
static class SchemaModel
{
    /// <summary>
    /// Build writes this on the root, and Resolve keeps "$schema" because it isn't a documentation
    /// key, so a published schema must name the same dialect to match.
    /// </summary>
    public const string Dialect = "https://json-schema.org/draft/2020-12/schema";

    /// <summary>
    /// "$defs" is dropped along with the descriptions because Resolve has already copied each
    /// definition to where it is used.
    /// </summary>
    private static readonly HashSet<string> DocumentationKeys = ["description", "title", "$comment", "examples", "default", "markdownDescription", "$id", "$defs"];

    public static JsonObject Build(JsonTypeInfo root, IEnumerable<ContentRange> ranges)
    {
        var schema = Node(root);
        // Ranges go on before Collapse, while each number of a vector still has a node of its own.
        // Afterwards a range meant for the first number would land on the shared "items" and bind
        // them all.
        foreach (var range in ranges) Apply(schema, range);
        Collapse(schema);
        schema["$schema"] = Dialect;
        return schema;
    }

    /// <summary>
    /// Calls itself for properties and elements, so the types must form a tree: one that contained
    /// itself would never end.
    /// </summary>
    private static JsonObject Node(JsonTypeInfo info)
    {
        // A nullable value type gets the schema of its plain type; whether a key may be left out
        // is told by "required" alone.
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        if (type == typeof(int) || type == typeof(ulong)) return new JsonObject { ["type"] = "integer" };
        if (type == typeof(float)) return new JsonObject { ["type"] = "number" };
        if (type == typeof(string)) return new JsonObject { ["type"] = "string" };
        if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (type == typeof(Vector2)) return Vector(2);
        if (type == typeof(Vector3)) return Vector(3);
        if (type == typeof(Color)) return new JsonObject { ["type"] = "string", ["pattern"] = ColorConverter.Pattern };
        if (type.IsEnum)
        {
            var names = new JsonArray();
            // Lowers the first letter only, so the enum name Star becomes "star", as the content
            // files write it.
            foreach (var name in Enum.GetNames(type)) names.Add(char.ToLowerInvariant(name[0]) + name[1..]);
            return new JsonObject { ["type"] = "string", ["enum"] = names };
        }
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                var properties = new JsonObject();
                var required = new JsonArray();
                foreach (var p in info.Properties)
                {
                    // Nested contracts come from the same options, so their key names and required
                    // marks follow the same settings as the root.
                    properties[p.Name] = Node(info.Options.GetTypeInfo(p.PropertyType));
                    if (p.IsRequired) required.Add(p.Name);
                }
                var o = new JsonObject { ["type"] = "object", ["additionalProperties"] = false, ["properties"] = properties };
                // Left out when empty, since Canon would treat an empty list and an absent one as
                // different.
                if (required.Count > 0) o["required"] = required;
                return o;
            case JsonTypeInfoKind.Dictionary:
                // The keys of a dictionary are free, so the schema of its values goes under
                // "additionalProperties". Having no "properties" is also how Apply recognises such
                // a node.
                return new JsonObject { ["type"] = "object", ["additionalProperties"] = Node(info.Options.GetTypeInfo(info.ElementType!)) };
            case JsonTypeInfoKind.Enumerable:
                return new JsonObject { ["type"] = "array", ["items"] = Node(info.Options.GetTypeInfo(info.ElementType!)) };
        }
        // A type with no rule stops the build, so it can't slip through as a schema that accepts
        // anything.
        throw new InvalidOperationException($"no schema for {type}");
    }

    /// <summary>
    /// Describes exactly n numbers, as the minimum and maximum lengths are equal. Each position
    /// gets a new object because a JsonNode can have only one parent, and because Apply may give
    /// each its own range.
    /// </summary>
    private static JsonObject Vector(int n)
    {
        var prefix = new JsonArray();
        for (int i = 0; i < n; i++) prefix.Add(new JsonObject { ["type"] = "number" });
        return new JsonObject { ["type"] = "array", ["prefixItems"] = prefix, ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = n, ["maxItems"] = n };
    }

    /// <summary>Puts a recorded range on the schema node its path leads to; two different ranges for one node are a fault of the checks.</summary>
    private static void Apply(JsonObject schema, ContentRange range)
    {
        JsonObject node = schema;
        // A step is either a key or an index. On a vector, lifetime[0] leads to the node of the
        // first number; on a plain list, every index leads to the one "items" node its elements
        // share.
        foreach (var step in ContentPath.Steps(range.Path))
        {
            if (step is string key)
                node = node["properties"] is JsonObject props ? (JsonObject)props[key]! : (JsonObject)node["additionalProperties"]!;
            else
                node = node["prefixItems"] is JsonArray prefix ? (JsonObject)prefix[(int)step]! : (JsonObject)node["items"]!;
        }
        // A count range limits how many entries there are, not their values. An upper end of
        // int.MaxValue means no limit and is left out.
        if (range.Count)
        {
            bool list = node["type"]?.GetValue<string>() == "array";
            Set(node, list ? "minItems" : "minProperties", range.Min, range.Path);
            if (range.Max < int.MaxValue) Set(node, list ? "maxItems" : "maxProperties", range.Max, range.Path);
            return;
        }
        Set(node, range.MinExclusive ? "exclusiveMinimum" : "minimum", range.Min, range.Path);
        Set(node, "maximum", range.Max, range.Path);
    }

    private static void Set(JsonObject node, string key, double value, string path)
    {
        // Writing the same limit again is harmless, which matters because all elements of a list
        // share one node. Only a different value is refused.
        if (node[key] is JsonNode old && Number(old) != value)
            throw new InvalidOperationException($"{path}: the checks hold it to both {key} {old} and {value}");
        node[key] = value;
    }

    /// <summary>A vector whose numbers share one range (or none) says so once, under "items".</summary>
    private static void Collapse(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["prefixItems"] is JsonArray prefix)
                {
                    var first = Canon(prefix[0]);
                    bool same = true;
                    foreach (var item in prefix) same &= Canon(item) == first;
                    if (same)
                    {
                        o.Remove("prefixItems");
                        // Copied because the node still belongs to the old array, and a node that
                        // has a parent can't be added elsewhere.
                        o["items"] = prefix[0]!.DeepClone();
                    }
                }
                foreach (var (_, child) in o.ToList()) Collapse(child);
                break;
            case JsonArray a:
                foreach (var child in a) Collapse(child);
                break;
        }
    }

    /// <summary>The schema with "$ref"s to its "$defs" replaced by what they name and its documentation left out.</summary>
    public static JsonNode? Resolve(JsonNode? node, JsonObject root)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["$ref"] is JsonValue reference)
                {
                    var name = reference.GetValue<string>();
                    const string prefix = "#/$defs/";
                    if (!name.StartsWith(prefix, StringComparison.Ordinal)) throw new InvalidOperationException($"only local $defs references are used: {name}");
                    var target = root["$defs"]?[name[prefix.Length..]] ?? throw new InvalidOperationException($"{name} names no definition");
                    // Resolving the target gives a new tree, so the keys written beside "$ref" can
                    // be laid over it without changing the definition. For example, a reference
                    // with "minimum": 1 next to it yields the definition with its minimum set to
                    // 1. A definition must not lead back to itself, or this would never end.
                    var merged = (JsonObject)Resolve(target, root)!;
                    foreach (var (key, value) in o)
                        if (key != "$ref" && !DocumentationKeys.Contains(key)) merged[key] = Resolve(value, root);
                    return merged;
                }
                var copy = new JsonObject();
                foreach (var (key, value) in o)
                {
                    // The test looks at the parent of o, so it has to be given the source node;
                    // the copy has no parent yet.
                    if (IsDocumentation(o, key)) continue;
                    copy[key] = Resolve(value, root);
                }
                return copy;
            case JsonArray a:
                var list = new JsonArray();
                foreach (var item in a) list.Add(Resolve(item, root));
                return list;
            default:
                return node?.DeepClone();
        }
    }

    // Inside "properties" a key is a field's name, never documentation.
    private static bool IsDocumentation(JsonObject o, string key) =>
        DocumentationKeys.Contains(key) && !(o.Parent is JsonObject p && p["properties"] == o);

    /// <summary>
    /// Goes through the JSON text because a node made from an int and one parsed from a file hold
    /// different types, and asking the first for a double would throw.
    /// </summary>
    private static double Number(JsonNode n) => double.Parse(n.ToJsonString(), CultureInfo.InvariantCulture);

    /// <summary>One text per meaning: keys sorted, "required" sorted, numbers written the same way.</summary>
    public static string Canon(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(node, sb, null);
        return sb.ToString();
    }

    /// <summary>
    /// The key is the name the node was found under, and is needed only to recognise "required".
    /// </summary>
    private static void Write(JsonNode? node, StringBuilder sb, string? key)
    {
        switch (node)
        {
            case null: sb.Append("null"); break;
            case JsonObject o:
                sb.Append('{');
                foreach (var (k, v) in o.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    sb.Append(JsonSerializer.Serialize(k)).Append(':');
                    Write(v, sb, k);
                    // The comma after the last member stays: the result is compared as text and
                    // never parsed.
                    sb.Append(',');
                }
                sb.Append('}');
                break;
            case JsonArray a:
                var items = a.Select(i => Canon(i)).ToList();
                // The order of required names means nothing, so they are sorted. Other arrays keep
                // their order, so a schema that lists enum names differently will not match.
                if (key == "required") items.Sort(StringComparer.Ordinal);
                sb.Append('[').AppendJoin(',', items).Append(']');
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number:
                // 1, 1.0 and 1e0 are all written as 1.
                sb.Append(Number(v).ToString("R", CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(node.ToJsonString());
                break;
        }
    }
}
