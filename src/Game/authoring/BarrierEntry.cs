using System.Numerics;
using System.Text.Json;
using Engine;
using Tarvel.BarrierTransitions;

namespace Game.Authoring;

/// <summary>Which motion a level's barrier has.</summary>
public enum BarrierKind
{
    Move,
    Rotate,
    Swing,
}

/// <summary>
/// A decorative moving obstacle of a level, as written in a level's <c>"barriers"</c> list:
/// a coloured box at <see cref="Position"/> that moves between two points, spins or swings.
/// A swinging box hangs off its position (the hinge) along its local X, like a gate; the
/// others are centred on it. With an <see cref="ActivatorSize"/> it waits for the player's
/// body to enter a trigger box at <see cref="ActivatorPosition"/>; without, it starts at once.
/// </summary>
public sealed record BarrierEntry(BarrierKind Kind, Vector3 Position, Vector3 Size, Color Color)
{
    public RotationAxis Axis { get; init; } = RotationAxis.y;
    /// <summary>Degrees about <see cref="Axis"/> the barrier is turned to at rest.</summary>
    public float Yaw { get; init; }
    /// <summary>Swing: degrees of one swing.</summary>
    public float Angle { get; init; } = 90f;
    /// <summary>Rotate: degrees per fixed step.</summary>
    public float Speed { get; init; } = 1f;
    public RotationDirection Direction { get; init; } = RotationDirection.Normal;
    /// <summary>Rotate: boxes spread evenly about the axis through the centre, like a windmill's sails.</summary>
    public int Blades { get; init; } = 1;
    /// <summary>Rotate: a still post from the centre down to the ground.</summary>
    public bool Post { get; init; }
    /// <summary>Seconds of the move or swing out (x) and back (y).</summary>
    public Vector2 Durations { get; init; } = Vector2.One;
    /// <summary>Seconds of the pause after coming back (x) and after going out (y).</summary>
    public Vector2 Pauses { get; init; }
    public Ease? Easing { get; init; }
    /// <summary>Move: the two ends, left then right.</summary>
    public Vector3 Left { get; init; }
    public Vector3 Right { get; init; }
    public bool StartOnLeft { get; init; }
    public Vector3 ActivatorPosition { get; init; }
    /// <summary>Zero when the barrier starts at once.</summary>
    public Vector3 ActivatorSize { get; init; }

    public bool UsesActivator => ActivatorSize != Vector3.Zero;

    private static readonly string[] Fields =
    [
        "kind", "position", "size", "color", "axis", "yaw", "angle", "speed", "direction", "blades", "post",
        "durations", "pauses", "easing", "points", "startOnLeft", "activator",
    ];

    public static BarrierEntry Read(ContentFile file, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw file.Error(path, "must be an object");
        // A misspelt field would silently keep its default and leave the designer guessing.
        foreach (var field in e.EnumerateObject())
            if (Array.IndexOf(Fields, field.Name) < 0) throw file.Error(ContentFile.Join(path, field.Name), "is not a barrier field");
        file.Require(e, "kind", path);
        var kind = file.Choice(e, "kind", path, BarrierKind.Move);
        file.Require(e, "position", path);
        var position = file.Vector(e, "position", path, Vector3.Zero);
        var size = PositiveVector(file, e, "size", path, Vector3.One);
        var color = file.Color(e, "color", path, new Color(0.55f, 0.42f, 0.3f));
        var durations = file.Vector2(e, "durations", path, Vector2.One);
        if (durations.X <= 0 || durations.Y <= 0) throw file.Error(ContentFile.Join(path, "durations"), "must be [out, back] in seconds, both more than 0");
        var pauses = file.Vector2(e, "pauses", path, Vector2.Zero);
        if (pauses.X < 0 || pauses.Y < 0) throw file.Error(ContentFile.Join(path, "pauses"), "must be [after back, after out] in seconds, from 0");
        Ease? easing = file.TryGet(e, "easing", out _) ? file.Choice(e, "easing", path, Ease.Default) : null;

        var entry = new BarrierEntry(kind, position, size, color)
        {
            Axis = file.Choice(e, "axis", path, RotationAxis.y),
            Yaw = file.Float(e, "yaw", path, 0f),
            Durations = durations,
            Pauses = pauses,
            Easing = easing,
        };
        switch (kind)
        {
            case BarrierKind.Swing:
                float angle = file.RequireFloat(e, "angle", path);
                if (angle == 0 || MathF.Abs(angle) > 360) throw file.Error(ContentFile.Join(path, "angle"), "must be from -360 to 360 degrees and not 0");
                entry = entry with { Angle = angle };
                break;
            case BarrierKind.Rotate:
                float speed = file.RequireFloat(e, "speed", path);
                if (speed <= 0 || speed > 30) throw file.Error(ContentFile.Join(path, "speed"), "must be more than 0 and at most 30 degrees a step");
                int blades = file.Int(e, "blades", path, 1);
                if (blades < 1 || blades > 8) throw file.Error(ContentFile.Join(path, "blades"), "must be from 1 to 8");
                entry = entry with
                {
                    Speed = speed,
                    Direction = file.Choice(e, "direction", path, RotationDirection.Normal),
                    Blades = blades,
                    Post = file.Bool(e, "post", path, false),
                };
                break;
            default:
                var points = file.RequireArray(e, "points", path);
                var pointsPath = ContentFile.Join(path, "points");
                if (points.GetArrayLength() != 2) throw file.Error(pointsPath, "must be [left, right], two points [x, y, z]");
                entry = entry with
                {
                    Left = Point(file, points[0], pointsPath + "[0]"),
                    Right = Point(file, points[1], pointsPath + "[1]"),
                    StartOnLeft = file.Bool(e, "startOnLeft", path, false),
                };
                break;
        }

        if (file.TryGet(e, "activator", out _))
        {
            var a = file.RequireObject(e, "activator", path);
            var aPath = ContentFile.Join(path, "activator");
            file.Require(a, "position", aPath);
            entry = entry with
            {
                ActivatorPosition = file.Vector(a, "position", aPath, Vector3.Zero),
                ActivatorSize = PositiveVector(file, a, "size", aPath, Vector3.One),
            };
        }
        return entry;
    }

    private static Vector3 Point(ContentFile file, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw file.Error(path, "must be a list of 3 numbers");
        return new Vector3(file.AsFloat(e[0], path + "[0]"), file.AsFloat(e[1], path + "[1]"), file.AsFloat(e[2], path + "[2]"));
    }

    private static Vector3 PositiveVector(ContentFile file, JsonElement e, string field, string path, Vector3 fallback)
    {
        var v = file.Vector(e, field, path, fallback);
        if (v.X <= 0 || v.Y <= 0 || v.Z <= 0) throw file.Error(ContentFile.Join(path, field), "must be three sizes, each more than 0");
        return v;
    }
}
