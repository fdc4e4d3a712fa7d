using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Authoring;

/// <summary>
/// The effects of <c>effects.json</c>: the pooled merge and spawn bursts of the grid, and the
/// showcase's confetti that every level template gets a copy of. Every field is checked when the
/// file is read, so a bad emitter stops start-up naming the field; a key that names no emitter
/// field is an error too, because a misspelt one would quietly keep its default.
/// </summary>
public sealed class EffectsContent
{
    public const string FileName = "effects.json";
    public const string MergeKey = "merge", SpawnKey = "spawn", ShowcaseKey = "showcase";

    private static readonly string[] EmitterFields =
    [
        "name", "look", "space", "offset", "duration", "loop", "rate", "bursts", "maxParticles",
        "lifetime", "speed", "size", "spin", "color", "colorAlt", "endColor", "tinted", "gravity",
        "drag", "spread", "radius", "sizeOverLife", "colorOverLife", "alphaOverLife", "additive",
    ];

    private readonly ContentFile _file;

    private EffectsContent(ContentFile file)
    {
        _file = file;
        Merge = BuildPooled(MergeKey);
        Spawn = BuildPooled(SpawnKey);
        // Built once here only to check it; levels take fresh copies.
        CreateShowcase(null);
    }

    /// <summary>The pooled template played where a merge made a unit.</summary>
    public EffectDynamic Merge { get; }
    /// <summary>The pooled template played where a bought unit appears.</summary>
    public EffectDynamic Spawn { get; }

    public static EffectsContent Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static EffectsContent Read(ContentFile file) => new(file);

    /// <summary>
    /// A fresh showcase effect under <paramref name="parent"/> (none: a loose object): one particle
    /// system on the returned object, its emitters as systems on children, so one play starts all.
    /// </summary>
    public ParticleSystem CreateShowcase(Transform? parent)
    {
        var entry = _file.RequireObject(_file.Root, ShowcaseKey, "");
        var root = GameObject.Create("Showcase Effect", parent);
        // Emits nothing itself: it is the handle that plays and clears the emitters below it.
        var group = new ParticleSystem { MaxParticles = 0 };
        Emitters(entry, ShowcaseKey, root.Transform);
        root.AttachComponent(group);
        return group;
    }

    /// <summary>A pooled effect template outside any scene, with a particle action per emitter.</summary>
    private EffectDynamic BuildPooled(string key)
    {
        var entry = _file.RequireObject(_file.Root, key, "");
        var root = new GameObject($"Effect {key}");
        var effect = new EffectDynamic
        {
            specifier = key,
            timeToPush = _file.Float(entry, "timeToPush", key, 2f),
        };
        if (effect.timeToPush < 0) throw _file.Error(ContentFile.Join(key, "timeToPush"), "must not be negative");
        foreach (var (system, tinted) in Emitters(entry, key, root.Transform))
        {
            var action = new EffectDynamicParticleAction { particle = system, tinted = tinted };
            system.GameObject.AttachComponent(action);
            effect.actions.Add(action);
        }
        root.AttachComponent(effect);
        return effect;
    }

    /// <summary>The entry's emitters as particle systems on new children of <paramref name="parent"/>, with whether each takes a tint.</summary>
    private List<(ParticleSystem System, bool Tinted)> Emitters(JsonElement entry, string key, Transform parent)
    {
        var list = _file.RequireArray(entry, "emitters", key, nonEmpty: true);
        var systems = new List<(ParticleSystem, bool)>(list.GetArrayLength());
        foreach (var emitter in list.EnumerateArray())
            systems.Add(ReadEmitter(emitter, $"{key}.emitters[{systems.Count}]", parent));
        return systems;
    }

    private (ParticleSystem, bool) ReadEmitter(JsonElement e, string path, Transform parent)
    {
        var f = _file;
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(path, "must be an object");
        foreach (var property in e.EnumerateObject())
            if (Array.IndexOf(EmitterFields, property.Name) < 0) throw f.Error(ContentFile.Join(path, property.Name), "is not an emitter field");

        var go = GameObject.Create(f.RequireString(e, "name", path), parent, f.Vector(e, "offset", path, Vector3.Zero));
        var s = new ParticleSystem();
        s.Look = Choice(e, "look", path, s.Look);
        s.Space = Choice(e, "space", path, s.Space);
        s.Duration = Positive(e, "duration", path, s.Duration);
        s.Loop = f.Bool(e, "loop", path, s.Loop);
        s.RateOverTime = NotNegative(e, "rate", path, s.RateOverTime);
        s.Bursts = Bursts(e, path);
        s.MaxParticles = f.Int(e, "maxParticles", path, 64);
        if (s.MaxParticles < 1) throw f.Error(ContentFile.Join(path, "maxParticles"), "must be at least 1");
        s.StartLifetime = Range(e, "lifetime", path, s.StartLifetime, positive: true);
        s.StartSpeed = Range(e, "speed", path, s.StartSpeed);
        s.StartSize = Range(e, "size", path, s.StartSize);
        s.StartSpinSpeed = f.Vector2(e, "spin", path, s.StartSpinSpeed);
        s.StartColor = f.Color(e, "color", path, s.StartColor);
        s.StartColorAlt = f.Color(e, "colorAlt", path, s.StartColor);
        s.EndColor = f.Color(e, "endColor", path, s.EndColor);
        s.Gravity = f.Vector(e, "gravity", path, s.Gravity);
        s.Drag = NotNegative(e, "drag", path, s.Drag);
        s.SpreadAngle = f.Float(e, "spread", path, s.SpreadAngle);
        if (s.SpreadAngle is < 0 or > 180) throw f.Error(ContentFile.Join(path, "spread"), "must be from 0 to 180 degrees");
        s.EmitRadius = NotNegative(e, "radius", path, s.EmitRadius);
        s.SizeOverLifetime = CurveOf(e, "sizeOverLife", path);
        s.ColorOverLifetime = CurveOf(e, "colorOverLife", path);
        s.AlphaOverLifetime = CurveOf(e, "alphaOverLife", path);
        s.Additive = f.Bool(e, "additive", path, s.Additive);
        go.AttachComponent(s);
        return (s, f.Bool(e, "tinted", path, true));
    }

    private T Choice<T>(JsonElement e, string field, string path, T fallback) where T : struct, Enum => _file.Choice(e, field, path, fallback);

    private float Positive(JsonElement e, string field, string path, float fallback)
    {
        var v = _file.Float(e, field, path, fallback);
        if (v <= 0) throw _file.Error(ContentFile.Join(path, field), "must be more than 0");
        return v;
    }

    private float NotNegative(JsonElement e, string field, string path, float fallback)
    {
        var v = _file.Float(e, field, path, fallback);
        if (v < 0) throw _file.Error(ContentFile.Join(path, field), "must not be negative");
        return v;
    }

    private Vector2 Range(JsonElement e, string field, string path, Vector2 fallback, bool positive = false)
    {
        var v = _file.Vector2(e, field, path, fallback);
        if (v.X > v.Y) throw _file.Error(ContentFile.Join(path, field), "must run from the smaller to the larger");
        if (v.X < 0 || (positive && v.X <= 0)) throw _file.Error(ContentFile.Join(path, field), positive ? "must be more than 0" : "must not be negative");
        return v;
    }

    private ParticleBurst[] Bursts(JsonElement e, string path)
    {
        if (!_file.TryGet(e, "bursts", out var list)) return [];
        var field = ContentFile.Join(path, "bursts");
        if (list.ValueKind != JsonValueKind.Array) throw _file.Error(field, "must be a list of [time, count]");
        var bursts = new ParticleBurst[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = $"{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2) throw _file.Error(at, "must be [time, count]");
            float time = _file.AsFloat(item[0], at + "[0]");
            int count = _file.AsInt(item[1], at + "[1]");
            if (time < 0 || count < 0) throw _file.Error(at, "must not be negative");
            bursts[i++] = new ParticleBurst(time, count);
        }
        return bursts;
    }

    private Curve? CurveOf(JsonElement e, string field, string path)
    {
        if (!_file.TryGet(e, field, out var list)) return null;
        var at = ContentFile.Join(path, field);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw _file.Error(at, "must be a list of [progress, value] keys");
        var keys = new Vector2[list.GetArrayLength()];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            var k = $"{at}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2) throw _file.Error(k, "must be [progress, value]");
            keys[i++] = new Vector2(_file.AsFloat(key[0], k + "[0]"), _file.AsFloat(key[1], k + "[1]"));
        }
        return new Curve(keys);
    }
}
