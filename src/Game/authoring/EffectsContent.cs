using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Authoring;

public sealed record EffectsJson(PooledEffectJson Merge, PooledEffectJson Spawn, ShowcaseEffectJson Showcase)
{
    [JsonPropertyName("$schema")] public string? Schema { get; set; }
}

public sealed record PooledEffectJson(IReadOnlyList<EmitterJson> Emitters)
{
    public float? TimeToPush { get; set; }
}

public sealed record ShowcaseEffectJson(IReadOnlyList<EmitterJson> Emitters);

/// <summary>One emitter; a field left out keeps the particle system's own default.</summary>
public sealed record EmitterJson(string Name)
{
    public ParticleLook? Look { get; set; }
    public ParticleSpace? Space { get; set; }
    public Vector3? Offset { get; set; }
    public float? Duration { get; set; }
    public bool? Loop { get; set; }
    public float? Rate { get; set; }
    /// <summary>[time, count] pairs.</summary>
    public IReadOnlyList<Vector2>? Bursts { get; set; }
    public int? MaxParticles { get; set; }
    public Vector2? Lifetime { get; set; }
    public Vector2? Speed { get; set; }
    public Vector2? Size { get; set; }
    public Vector2? Spin { get; set; }
    public Color? Color { get; set; }
    public Color? ColorAlt { get; set; }
    public Color? EndColor { get; set; }
    public bool? Tinted { get; set; }
    public Vector3? Gravity { get; set; }
    public float? Drag { get; set; }
    public float? Spread { get; set; }
    public float? Radius { get; set; }
    public IReadOnlyList<Vector2>? SizeOverLife { get; set; }
    public IReadOnlyList<Vector2>? ColorOverLife { get; set; }
    public IReadOnlyList<Vector2>? AlphaOverLife { get; set; }
    public bool? Additive { get; set; }
}

/// <summary>
/// The effects of <c>effects.json</c>: the pooled merge and spawn bursts of the grid, and the
/// showcase's confetti that every level template gets a copy of. Every field is checked when the
/// file is read, so a bad emitter stops start-up naming the field. Particle counts are capped, so
/// no effect can fill memory however many of them play at once.
/// </summary>
public sealed class EffectsContent
{
    public const string FileName = "effects.json";
    public const string MergeKey = "merge", SpawnKey = "spawn", ShowcaseKey = "showcase";
    public const int MaxEmitters = 8;
    /// <summary>The most particles one emitter holds alive, and the most one burst or one second of emission adds.</summary>
    public const int MaxParticles = 1000;
    /// <summary>Longest an emitter cycle, a particle's life or a burst's delay may be, in seconds.</summary>
    public const float MaxSeconds = 60f;
    public const int MaxCurveKeys = 16;

    private readonly EffectsJson _json;

    private EffectsContent(EffectsJson json)
    {
        _json = json;
        Merge = BuildPooled(MergeKey, json.Merge);
        Spawn = BuildPooled(SpawnKey, json.Spawn);
        // Built once here only to check it; levels take fresh copies.
        CreateShowcase(null);
    }

    /// <summary>The pooled template played where a merge made a unit.</summary>
    public EffectDynamic Merge { get; }
    /// <summary>The pooled template played where a bought unit appears.</summary>
    public EffectDynamic Spawn { get; }

    public static EffectsContent Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static EffectsContent Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var json = file.Read(ContentContext.Default.EffectsJson);
        var c = new ContentCheck(file, ranges);
        Check(json.Merge.Emitters, c, MergeKey);
        c.Range(ContentPath.Join(MergeKey, "timeToPush"), json.Merge.TimeToPush, 0, MaxSeconds);
        Check(json.Spawn.Emitters, c, SpawnKey);
        c.Range(ContentPath.Join(SpawnKey, "timeToPush"), json.Spawn.TimeToPush, 0, MaxSeconds);
        Check(json.Showcase.Emitters, c, ShowcaseKey);
        return new EffectsContent(json);
    }

    /// <summary>
    /// A fresh showcase effect under <paramref name="parent"/> (none: a loose object): one particle
    /// system on the returned object, its emitters as systems on children, so one play starts all.
    /// </summary>
    public ParticleSystem CreateShowcase(Transform? parent)
    {
        var root = GameObject.Create("Showcase Effect", parent);
        // Emits nothing itself: it is the handle that plays and clears the emitters below it.
        var group = new ParticleSystem { MaxParticles = 0 };
        foreach (var emitter in _json.Showcase.Emitters) Emitter(emitter, root.Transform);
        root.AttachComponent(group);
        return group;
    }

    /// <summary>A pooled effect template outside any scene, with a particle action per emitter.</summary>
    private static EffectDynamic BuildPooled(string key, PooledEffectJson entry)
    {
        var root = new GameObject($"Effect {key}");
        var effect = new EffectDynamic
        {
            specifier = key,
            timeToPush = entry.TimeToPush ?? 2f,
        };
        foreach (var emitter in entry.Emitters)
        {
            var (system, tinted) = Emitter(emitter, root.Transform);
            var action = new EffectDynamicParticleAction { particle = system, tinted = tinted };
            system.GameObject.AttachComponent(action);
            effect.actions.Add(action);
        }
        root.AttachComponent(effect);
        return effect;
    }

    private static void Check(IReadOnlyList<EmitterJson> emitters, ContentCheck c, string key)
    {
        var list = ContentPath.Join(key, "emitters");
        c.Count(list, emitters.Count, 1, MaxEmitters);
        for (int i = 0; i < emitters.Count; i++) Check(emitters[i], c, ContentPath.Item(list, i));
    }

    private static void Check(EmitterJson e, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("offset"), e.Offset ?? Vector3.Zero, -100, 100);
        c.Above(P("duration"), e.Duration, 0, MaxSeconds);
        c.Range(P("rate"), e.Rate, 0, MaxParticles);
        c.Range(P("maxParticles"), e.MaxParticles, 1, MaxParticles);
        if (e.Bursts is { } bursts)
        {
            c.Count(P("bursts"), bursts.Count, 0, 16);
            for (int i = 0; i < bursts.Count; i++)
            {
                var at = ContentPath.Item(P("bursts"), i);
                c.Range(ContentPath.Item(at, 0), bursts[i].X, 0, MaxSeconds);
                c.Range(ContentPath.Item(at, 1), bursts[i].Y, 0, MaxParticles);
                c.Rule(bursts[i].Y == MathF.Floor(bursts[i].Y), ContentPath.Item(at, 1), "must be a whole number of particles");
            }
        }
        Span(c, P("lifetime"), e.Lifetime ?? Vector2.One, 0, MaxSeconds, positive: true);
        Span(c, P("speed"), e.Speed ?? Vector2.One, 0, 100);
        Span(c, P("size"), e.Size ?? Vector2.One, 0, 10);
        c.Range(P("spin"), e.Spin ?? Vector2.Zero, -3600, 3600);
        c.Range(P("gravity"), e.Gravity ?? Vector3.Zero, -100, 100);
        c.Range(P("drag"), e.Drag, 0, 100);
        c.Range(P("spread"), e.Spread, 0, 180);
        c.Range(P("radius"), e.Radius, 0, 10);
        Keys(c, P("sizeOverLife"), e.SizeOverLife);
        Keys(c, P("colorOverLife"), e.ColorOverLife);
        Keys(c, P("alphaOverLife"), e.AlphaOverLife);
    }

    /// <summary>A [from, to] range of a particle's start value, from the smaller to the larger.</summary>
    private static void Span(ContentCheck c, string path, Vector2 v, float min, float max, bool positive = false)
    {
        if (positive) c.Above(path, v, min, max);
        else c.Range(path, v, min, max);
        c.Rule(v.X <= v.Y, path, "must run from the smaller to the larger");
    }

    private static void Keys(ContentCheck c, string path, IReadOnlyList<Vector2>? keys)
    {
        if (keys is null) return;
        c.Count(path, keys.Count, 1, MaxCurveKeys);
        for (int i = 0; i < keys.Count; i++)
        {
            c.Range(ContentPath.Item(ContentPath.Item(path, i), 0), keys[i].X, 0, 1);
            c.Range(ContentPath.Item(ContentPath.Item(path, i), 1), keys[i].Y, 0, 10);
        }
    }

    /// <summary>The emitter as a particle system on a new child of <paramref name="parent"/>, with whether it takes a tint.</summary>
    private static (ParticleSystem, bool) Emitter(EmitterJson e, Transform parent)
    {
        var go = GameObject.Create(e.Name, parent, e.Offset ?? Vector3.Zero);
        var s = new ParticleSystem();
        s.Look = e.Look ?? s.Look;
        s.Space = e.Space ?? s.Space;
        s.Duration = e.Duration ?? s.Duration;
        s.Loop = e.Loop ?? s.Loop;
        s.RateOverTime = e.Rate ?? s.RateOverTime;
        s.Bursts = Bursts(e.Bursts);
        s.MaxParticles = e.MaxParticles ?? 64;
        s.StartLifetime = e.Lifetime ?? s.StartLifetime;
        s.StartSpeed = e.Speed ?? s.StartSpeed;
        s.StartSize = e.Size ?? s.StartSize;
        s.StartSpinSpeed = e.Spin ?? s.StartSpinSpeed;
        s.StartColor = e.Color ?? s.StartColor;
        s.StartColorAlt = e.ColorAlt ?? s.StartColor;
        s.EndColor = e.EndColor ?? s.EndColor;
        s.Gravity = e.Gravity ?? s.Gravity;
        s.Drag = e.Drag ?? s.Drag;
        s.SpreadAngle = e.Spread ?? s.SpreadAngle;
        s.EmitRadius = e.Radius ?? s.EmitRadius;
        s.SizeOverLifetime = CurveOf(e.SizeOverLife);
        s.ColorOverLifetime = CurveOf(e.ColorOverLife);
        s.AlphaOverLifetime = CurveOf(e.AlphaOverLife);
        s.Additive = e.Additive ?? s.Additive;
        go.AttachComponent(s);
        return (s, e.Tinted ?? true);
    }

    private static ParticleBurst[] Bursts(IReadOnlyList<Vector2>? list)
    {
        if (list is null) return [];
        var bursts = new ParticleBurst[list.Count];
        for (int i = 0; i < bursts.Length; i++) bursts[i] = new ParticleBurst(list[i].X, (int)list[i].Y);
        return bursts;
    }

    private static Curve? CurveOf(IReadOnlyList<Vector2>? keys) => keys is null ? null : new Curve([.. keys]);
}
