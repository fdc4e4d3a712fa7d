using System.Numerics;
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

    /// <summary>Farthest a barrier or its points lie from the field's centre, in world units.</summary>
    public const float MaxReach = 100f;

    public static BarrierEntry From(BarrierJson e, ContentCheck c, string path)
    {
        string P(string field) => ContentPath.Join(path, field);
        c.Range(P("position"), e.Position, -MaxReach, MaxReach);
        var size = e.Size ?? Vector3.One;
        c.Above(P("size"), size, 0, MaxReach);
        var durations = e.Durations ?? Vector2.One;
        c.Above(P("durations"), durations, 0, 60);
        var pauses = e.Pauses ?? Vector2.Zero;
        c.Range(P("pauses"), pauses, 0, 60);
        c.Range(P("yaw"), e.Yaw, -360, 360);
        c.Range(P("angle"), e.Angle, -360, 360);
        c.Above(P("speed"), e.Speed, 0, 30);
        c.Range(P("blades"), e.Blades, 1, 8);

        var entry = new BarrierEntry(e.Kind, e.Position, size, e.Color ?? new Color(0.55f, 0.42f, 0.3f))
        {
            Axis = e.Axis ?? RotationAxis.y,
            Yaw = e.Yaw ?? 0f,
            Durations = durations,
            Pauses = pauses,
            Easing = e.Easing,
        };
        switch (e.Kind)
        {
            case BarrierKind.Swing:
                c.Rule(e.Angle is not null, P("angle"), "is missing (a swinging barrier needs the degrees of its swing)");
                c.Rule(e.Angle != 0, P("angle"), "must not be 0");
                entry = entry with { Angle = e.Angle!.Value };
                break;
            case BarrierKind.Rotate:
                c.Rule(e.Speed is not null, P("speed"), "is missing (a rotating barrier needs its degrees a step)");
                entry = entry with
                {
                    Speed = e.Speed!.Value,
                    Direction = e.Direction ?? RotationDirection.Normal,
                    Blades = e.Blades ?? 1,
                    Post = e.Post ?? false,
                };
                break;
            default:
                c.Rule(e.Points is not null, P("points"), "is missing (a moving barrier needs [left, right])");
                c.Count(P("points"), e.Points!.Count, 2, 2);
                c.Range(ContentPath.Item(P("points"), 0), e.Points[0], -MaxReach, MaxReach);
                c.Range(ContentPath.Item(P("points"), 1), e.Points[1], -MaxReach, MaxReach);
                entry = entry with { Left = e.Points[0], Right = e.Points[1], StartOnLeft = e.StartOnLeft ?? false };
                break;
        }

        if (e.Activator is { } a)
        {
            var aPath = P("activator");
            c.Range(ContentPath.Join(aPath, "position"), a.Position, -MaxReach, MaxReach);
            var aSize = a.Size ?? Vector3.One;
            c.Above(ContentPath.Join(aPath, "size"), aSize, 0, MaxReach);
            entry = entry with { ActivatorPosition = a.Position, ActivatorSize = aSize };
        }
        return entry;
    }
}
