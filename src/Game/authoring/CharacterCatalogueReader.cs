/*
 * Turns the character catalogue's JSON into a CharacterHolder, or throws at the first fault. The
 * records give the JSON's shape, with constructor parameters as required keys and settable
 * properties as optional ones. Read walks the entries in file order, and Kind checks and converts
 * both sides of each. Two collections grow along the way: the specifiers seen so far and the
 * finished entries, which a child is looked up in. Boss keys are checked only once the list is
 * complete.
 */
using System.Text.Json.Serialization;
using Engine;

namespace Game.Authoring;

public sealed record CharactersJson(IReadOnlyList<CharacterEntryJson> Characters)
{
    /// <summary>
    /// The contract refuses keys that name no field, so this property lets a file carry a "$schema"
    /// key.
    /// </summary>
    [JsonPropertyName("$schema")] public string? Schema { get; set; }
}

public sealed record CharacterEntryJson(CharacterKindJson Character, CharacterKindJson Enemy)
{
    /// <summary>
    /// True when left out, so the base entry has to write "hasChild": false itself or Read refuses
    /// it.
    /// </summary>
    public bool HasChild { get; set; } = true;
    public string? Child { get; set; }
    /// <summary>
    /// Nullable so that Read can tell a missing value from a written 0: an entry with a child must
    /// give it, and 0 is allowed.
    /// </summary>
    public int? NeedLevels { get; set; }
}

public sealed record CharacterKindJson(string Specifier, string Name)
{
    public float Power { get; set; } = 10f;
    public Color? Color { get; set; }
    public Color? Accent { get; set; }
    public float Scale { get; set; } = 1f;
    public bool Boss { get; set; }
}

/// <summary>
/// Reads the character catalogue and checks what the look-ups rely on: the base kind first, each
/// merge product made from an earlier entry's kind, specifiers unique and free of the party
/// format's separators, and every enemy boss handing over a kind the catalogue has.
/// </summary>
public static class CharacterCatalogueReader
{
    public const int MaxEntries = 64;
    /// <summary>The strongest a unit may pull: large enough for any chain, small enough that a whole army's sum stays exact.</summary>
    public const float MaxPower = 1_000_000f;
    public const int MaxNeedLevels = 10_000;

    public static CharacterHolder Load(string contentFolder) => Read(ContentFile.Load(contentFolder, CharacterHolder.FileName));

    public static CharacterHolder Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var json = file.Read(ContentContext.Default.CharactersJson);
        var c = new ContentCheck(file, ranges);
        c.Count("characters", json.Characters.Count, 1, MaxEntries);
        var entries = new List<CharacterHolder.CharacterInheritance>();
        // Shared by characters and enemies, so an enemy may not reuse a character's specifier
        // either. Ordinal comparison keeps "a" and "A" apart.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal); // specifier -> where it was first given
        for (int i = 0; i < json.Characters.Count; i++)
        {
            var item = json.Characters[i];
            var path = ContentPath.Item("characters", i);
            var character = Kind(item.Character, c, ContentPath.Join(path, "character"), seen);
            var enemy = Kind(item.Enemy, c, ContentPath.Join(path, "enemy"), seen);
            c.Range(ContentPath.Join(path, "needLevels"), item.NeedLevels, 0, MaxNeedLevels);
            CharacterKind? child = null;
            if (item.HasChild)
            {
                c.Rule(i > 0, ContentPath.Join(path, "hasChild"), "must be false: the first entry is the base kind, which no merge makes");
                var childPath = ContentPath.Join(path, "child");
                c.Rule(item.Child is not null, childPath, "is missing");
                // The current entry joins the list only at the end of its turn, so naming itself
                // or a later entry fails here. Merge chains therefore always lead back to the base
                // and cannot loop.
                child = FindCharacter(entries, item.Child!) ?? throw c.Error(childPath, $"must name the character of an earlier entry; \"{item.Child}\" is none");
                c.Rule(item.NeedLevels is not null, ContentPath.Join(path, "needLevels"), "is missing");
            }
            entries.Add(new CharacterHolder.CharacterInheritance(character, enemy, child, item.NeedLevels ?? 0));
        }
        // A second pass, because a boss may hand over a character that stands later in the file
        // than the boss does.
        for (int i = 0; i < entries.Count; i++)
        {
            var enemy = entries[i].enemy;
            if (enemy.IsBoss && FindCharacter(entries, enemy.BossKey) is null)
                throw c.Error($"characters[{i}].enemy.specifier", $"is a boss whose key \"{enemy.BossKey}\" names no character of the catalogue");
        }
        return new CharacterHolder(entries);
    }

    private static CharacterKind? FindCharacter(List<CharacterHolder.CharacterInheritance> entries, string specifier)
    {
        foreach (var e in entries)
            if (e.character.IsKind(specifier)) return e.character;
        return null;
    }

    private static CharacterKind Kind(CharacterKindJson e, ContentCheck c, string path, Dictionary<string, string> seen)
    {
        var specPath = ContentPath.Join(path, "specifier");
        c.Rule(e.Specifier.Length > 0, specPath, "must not be empty");
        c.Rule(e.Specifier.IndexOfAny([',', '.']) < 0, specPath, "must contain neither \",\" nor \".\", which separate saved party entries");
        // The stored path lets the error name the place that used the specifier first.
        if (!seen.TryAdd(e.Specifier, path)) throw c.Error(specPath, $"repeats \"{e.Specifier}\" of {seen[e.Specifier]}");
        // A unit that pulls with nothing could leave a battle no side ever wins.
        c.Above(ContentPath.Join(path, "power"), e.Power, 0, MaxPower);
        c.Above(ContentPath.Join(path, "scale"), e.Scale, 0, 5);
        // Without colours the unit is mid grey, and its accent goes 55% of the way to white: 0.6 +
        // 0.4 × 0.55 = 0.82 per channel.
        var color = e.Color ?? new Color(0.6f, 0.6f, 0.6f);
        return new CharacterKind(e.Specifier, e.Name, e.Power, e.Boss)
        {
            Color = color,
            Accent = e.Accent ?? Color.Lerp(color, Color.White, 0.55f),
            Scale = e.Scale,
        };
    }
}
