using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>
/// Each content file has a JSON Schema beside it, so a designer's editor completes and checks its
/// keys. The schema must say what the reader accepts: the same keys, the same required keys, the
/// same types and the same ranges; each shipped file points its editor at its schema.
/// </summary>
public class ContentSchemaTests
{
    public static TheoryData<string> Files => [.. Contracts.Keys];

    private static readonly Dictionary<string, (JsonTypeInfo Contract, Action<ContentFile, List<ContentRange>> Read)> Contracts = ContentReaders.All;

    /// <summary>Fields the shipped files leave out, given here so their ranges are seen too.</summary>
    private static readonly Dictionary<string, Func<string, string>> Extras = new()
    {
        [LevelList.FileName] = text => text.Replace("\"easing\": \"inOutSine\" }", "\"easing\": \"inOutSine\", \"activator\": { \"position\": [0, 0, 2] } }"),
    };

    public static string SchemaName(string file) => Path.ChangeExtension(file, ".schema.json");

    [Theory]
    [MemberData(nameof(Files))]
    public void The_schema_says_what_the_reader_accepts(string file)
    {
        var (contract, read) = Contracts[file];
        var text = File.ReadAllText(Path.Combine(ContentFolder.Shipped, file));
        var ranges = new List<ContentRange>();
        read(ContentFile.Parse(file, text), ranges);
        if (Extras.TryGetValue(file, out var extra))
        {
            var more = extra(text);
            Assert.NotEqual(text, more);
            read(ContentFile.Parse(file, more), ranges);
        }
        var expected = SchemaModel.Build(contract, ranges);

        var path = Path.Combine(ContentFolder.Shipped, SchemaName(file));
        var published = File.Exists(path) ? (JsonObject)JsonNode.Parse(File.ReadAllText(path))! : null;
        var resolved = published is null ? null : SchemaModel.Resolve(published, published);
        if (resolved is null || SchemaModel.Canon(expected) != SchemaModel.Canon(resolved))
        {
            // What the reader implies, for whoever updates the schema: written out, not compared.
            var dump = Path.Combine(Path.GetTempPath(), "tugmerge-expected-" + SchemaName(file));
            File.WriteAllText(dump, expected.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            Assert.Fail($"{SchemaName(file)} {(published is null ? "is missing" : "differs from what the reader accepts")}; the reader implies the schema written to {dump}");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_shipped_file_points_its_editor_at_its_schema(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder.Shipped, file)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        Assert.Equal("./" + SchemaName(file), doc.RootElement.GetProperty("$schema").GetString());
    }
}
