using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// Reads the character catalogue and checks what the look-ups rely on: the base kind first, each
/// merge product made from an earlier entry's kind, specifiers unique and free of the party
/// format's separators, and every enemy boss handing over a kind the catalogue has.
/// </summary>
public static class CharacterCatalogueReader
{
    public static CharacterHolder Load(string contentFolder) => Read(ContentFile.Load(contentFolder, CharacterHolder.FileName));

    public static CharacterHolder Read(ContentFile file)
    {
        var list = file.RequireArray(file.Root, "characters", "", nonEmpty: true);
        var entries = new List<CharacterHolder.CharacterInheritance>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal); // specifier -> where it was first given
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = $"characters[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw file.Error(path, "must be an object");
            var character = ReadKind(file, item, "character", path, seen);
            var enemy = ReadKind(file, item, "enemy", path, seen);
            bool hasChild = file.Bool(item, "hasChild", path, true);
            CharacterKind? child = null;
            int needLevels = file.Int(item, "needLevels", path, 0);
            if (hasChild)
            {
                if (i == 0) throw file.Error(ContentFile.Join(path, "hasChild"), "must be false: the first entry is the base kind, which no merge makes");
                var childKey = file.RequireString(item, "child", path);
                child = FindCharacter(entries, childKey) ?? throw file.Error(ContentFile.Join(path, "child"), $"must name the character of an earlier entry; \"{childKey}\" is none");
                file.Require(item, "needLevels", path);
            }
            entries.Add(new CharacterHolder.CharacterInheritance(character, enemy, child, needLevels));
            i++;
        }
        for (i = 0; i < entries.Count; i++)
        {
            var enemy = entries[i].enemy;
            if (enemy.IsBoss && FindCharacter(entries, enemy.BossKey) is null)
                throw file.Error($"characters[{i}].enemy.specifier", $"is a boss whose key \"{enemy.BossKey}\" names no character of the catalogue");
        }
        return new CharacterHolder(entries);
    }

    private static CharacterKind? FindCharacter(List<CharacterHolder.CharacterInheritance> entries, string specifier)
    {
        foreach (var e in entries)
            if (e.character.IsKind(specifier)) return e.character;
        return null;
    }

    private static CharacterKind ReadKind(ContentFile file, JsonElement entry, string field, string entryPath, Dictionary<string, string> seen)
    {
        var e = file.RequireObject(entry, field, entryPath);
        var path = ContentFile.Join(entryPath, field);
        var specifier = file.RequireString(e, "specifier", path);
        var specPath = ContentFile.Join(path, "specifier");
        if (specifier.Length == 0) throw file.Error(specPath, "must not be empty");
        if (specifier.IndexOfAny([',', '.']) >= 0) throw file.Error(specPath, "must contain neither \",\" nor \".\", which separate saved party entries");
        if (!seen.TryAdd(specifier, path)) throw file.Error(specPath, $"repeats \"{specifier}\" of {seen[specifier]}");
        float power = file.Float(e, "power", path, 10f);
        if (power < 0) throw file.Error(ContentFile.Join(path, "power"), "must not be negative");
        float scale = file.Float(e, "scale", path, 1f);
        if (scale <= 0) throw file.Error(ContentFile.Join(path, "scale"), "must be above 0");
        var color = file.Color(e, "color", path, new Color(0.6f, 0.6f, 0.6f));
        return new CharacterKind(specifier, file.RequireString(e, "name", path), power, file.Bool(e, "boss", path, false))
        {
            Color = color,
            Accent = file.Color(e, "accent", path, Color.Lerp(color, Color.White, 0.55f)),
            Scale = scale,
        };
    }
}
