using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Tarvel.BarrierTransitions;

namespace Game.Authoring;

// The shape of levels.json, key for key; LevelList turns it into the level entries the game builds from.
// Optional keys are settable properties rather than init-only ones: the generated reader leaves a
// settable property alone when its key is absent, so the default written here holds.

public sealed record LevelsJson(IReadOnlyList<LevelJson> Levels)
{
    [JsonPropertyName("$schema")] public string? Schema { get; set; }
    public int StartRandomFrom { get; set; }
    public bool RepeatLast { get; set; }
}

public sealed record LevelJson(string Name, SkyJson Sky, int Lanes, GridJson PlayerGrid, GridJson EnemyGrid, EnemyFillJson EnemyFill)
{
    public GroundJson? Ground { get; set; }
    public IReadOnlyList<SpawnPointJson>? SpawnPoints { get; set; }
    public IReadOnlyList<BarrierJson>? Barriers { get; set; }
    public string? Ambient { get; set; }
}

public sealed record SkyJson(Color Top, Color Bottom);

public sealed record GroundJson
{
    public Color? Color { get; set; }
    public Vector2? Size { get; set; }
}

/// <summary>Size is [columns, rows].</summary>
public sealed record GridJson(Vector3 Position, IReadOnlyList<int> Size, Vector3 CellSize)
{
    public float? Yaw { get; set; }
}

public sealed record EnemyFillJson(int CountOffset)
{
    /// <summary>Base units of army worth the fill gains per level past the list; 0 keeps the triangular count.</summary>
    public float WorthPerLevel { get; set; }
    /// <summary>Level number from which the fill follows the late curve below; 0 or absent never.</summary>
    public int LateFromLevel { get; set; }
    /// <summary>Army worth in base units of the fill at <see cref="LateFromLevel"/>.</summary>
    public float LateWorth { get; set; }
    /// <summary>Base units of worth the fill gains per level after <see cref="LateFromLevel"/>.</summary>
    public float LateWorthPerLevel { get; set; }
}

public sealed record SpawnPointJson(int Grid, IReadOnlyList<int> Cell)
{
    public string Unit { get; set; } = "base";
}

public sealed record BarrierJson(BarrierKind Kind, Vector3 Position)
{
    public Vector3? Size { get; set; }
    public Color? Color { get; set; }
    public RotationAxis? Axis { get; set; }
    public float? Yaw { get; set; }
    public float? Angle { get; set; }
    public float? Speed { get; set; }
    public RotationDirection? Direction { get; set; }
    public int? Blades { get; set; }
    public bool? Post { get; set; }
    public Vector2? Durations { get; set; }
    public Vector2? Pauses { get; set; }
    public Ease? Easing { get; set; }
    /// <summary>Move: [left, right].</summary>
    public IReadOnlyList<Vector3>? Points { get; set; }
    public bool? StartOnLeft { get; set; }
    public ActivatorJson? Activator { get; set; }
}

public sealed record ActivatorJson(Vector3 Position)
{
    public Vector3? Size { get; set; }
}
