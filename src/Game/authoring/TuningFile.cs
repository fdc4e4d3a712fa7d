using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// Reads the tuning asset from <c>tuning.json</c>: one object whose keys are the tuning fields.
/// A field the file leaves out keeps its default; a key that names no field is an error, because
/// a misspelt field would otherwise be ignored without anyone noticing.
/// </summary>
public static class TuningFile
{
    public const string FileName = "tuning.json";

    public static GameData Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static GameData Read(ContentFile file)
    {
        var root = file.Root;
        if (root.ValueKind != JsonValueKind.Object) throw file.Error("", "must be an object of tuning fields");
        var data = new GameData();
        foreach (var property in root.EnumerateObject())
        {
            var field = typeof(GameData).GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null) throw file.Error(property.Name, "is not a tuning field");
            field.SetValue(data, ReadField(file, root, field.Name, field.GetValue(data)!));
        }
        return data;
    }

    private static object ReadField(ContentFile file, JsonElement root, string name, object current) => current switch
    {
        float f => file.Float(root, name, "", f),
        int i => file.Int(root, name, "", i),
        ulong u => file.ULong(root, name, "", u),
        bool b => file.Bool(root, name, "", b),
        Vector2 v => file.Vector2(root, name, "", v),
        Vector3 v => file.Vector(root, name, "", v),
        Color c => file.Color(root, name, "", c),
        _ => throw new InvalidOperationException($"tuning field {name} has a type the reader does not know"),
    };
}
