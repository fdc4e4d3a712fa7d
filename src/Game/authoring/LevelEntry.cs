using System.Numerics;
using Engine;

namespace Game.Authoring;

/// <summary>
/// One level as the designers write it in <c>levels.json</c>: what its template holds. The level
/// template is built from it.
/// </summary>
public sealed record LevelEntry(
    string Name,
    Color SkyTop,
    Color SkyBottom,
    Color GroundColor,
    Vector2 GroundSize,
    int Lanes,
    GridFootprint PlayerGrid,
    GridFootprint EnemyGrid,
    int CountOffset,
    IReadOnlyList<SpawnPointEntry> SpawnPoints)
{
    /// <summary>Key of the sound pack the level's ambience plays.</summary>
    public string Ambient { get; init; } = DefaultAmbient;
    /// <summary>Decorative moving obstacles beside the field; none by default.</summary>
    public IReadOnlyList<BarrierEntry> Barriers { get; init; } = [];
    /// <summary>Worth, in base units, the enemy fill gains per level played past the level list; 0 for the triangular count.</summary>
    public float EnemyWorthPerLevel { get; init; }
    /// <summary>The enemy fill's late curve: from this level number (0 never) its worth is <see cref="EnemyLateWorth"/> plus <see cref="EnemyLateWorthPerLevel"/> a level.</summary>
    public int EnemyLateFromLevel { get; init; }
    public float EnemyLateWorth { get; init; }
    public float EnemyLateWorthPerLevel { get; init; }

    public static readonly Color DefaultGroundColor = new(0.43f, 0.71f, 0.36f);
    public static readonly Vector2 DefaultGroundSize = new(18f, 32f);
    /// <summary>The sound pack of the level's ambient loop.</summary>
    public const string DefaultAmbient = "Ambient";
    /// <summary>The most lanes a level may have.</summary>
    public const int MaxLanes = RopeHolder.MAX_LANES;
    /// <summary>Most enemies a level adds beyond the player's army; the grid's cells cap it anyway.</summary>
    public const int MaxCountOffset = 1000;
    public const int MaxBarriers = 16;
    /// <summary>Most army worth, in base units, a level's enemy may gain per level past the list.</summary>
    public const int MaxWorthPerLevel = 1000;
    /// <summary>Highest level number a late curve may start at.</summary>
    public const int MaxLateFromLevel = 10000;
    /// <summary>Most army worth, in base units, a late curve may start from.</summary>
    public const int MaxLateWorth = 100000;

    private static string FieldProblem((float Left, float Right, float Near, float Far) f) =>
        FormattableString.Invariant($"must lie within x {f.Left} to {f.Right} and z {f.Near} to {f.Far}, the part of the field the cameras show and a press can reach");

    /// <summary>The entry a level of the file describes, checked: grids that fit, lanes that fit both grids, spawn points on cells.</summary>
    public static LevelEntry From(LevelJson e, ContentCheck c, string path)
    {
        c.Rule(e.Name.Length > 0, ContentPath.Join(path, "name"), "must not be empty");
        var groundSize = e.Ground?.Size ?? DefaultGroundSize;
        c.Above(ContentPath.Join(ContentPath.Join(path, "ground"), "size"), groundSize, 0, 1000);

        // The enemy's grid faces the player's, so by default it is turned half way round.
        var player = GridFootprint.From(e.PlayerGrid, c, ContentPath.Join(path, "playerGrid"), 0f);
        var enemy = GridFootprint.From(e.EnemyGrid, c, ContentPath.Join(path, "enemyGrid"), 180f);

        c.Rule(player.Fits(GridFootprint.PlayerField), ContentPath.Join(path, "playerGrid"), FieldProblem(GridFootprint.PlayerField));
        c.Rule(enemy.Fits(GridFootprint.EnemyField), ContentPath.Join(path, "enemyGrid"), FieldProblem(GridFootprint.EnemyField));

        var lanesPath = ContentPath.Join(path, "lanes");
        c.Range(lanesPath, e.Lanes, 1, MaxLanes);
        // Each rope takes a band of at least one column on both grids.
        c.Rule(e.Lanes <= Math.Min(player.Columns, enemy.Columns), lanesPath, "must be no more than the columns of the narrower grid");

        var fillPath = ContentPath.Join(path, "enemyFill");
        c.Range(ContentPath.Join(fillPath, "countOffset"), e.EnemyFill.CountOffset, 0, MaxCountOffset);
        c.Range(ContentPath.Join(fillPath, "worthPerLevel"), e.EnemyFill.WorthPerLevel, 0, MaxWorthPerLevel);
        c.Range(ContentPath.Join(fillPath, "lateFromLevel"), e.EnemyFill.LateFromLevel, 0, MaxLateFromLevel);
        c.Range(ContentPath.Join(fillPath, "lateWorth"), e.EnemyFill.LateWorth, 0, MaxLateWorth);
        c.Range(ContentPath.Join(fillPath, "lateWorthPerLevel"), e.EnemyFill.LateWorthPerLevel, 0, MaxWorthPerLevel);

        var spawns = new List<SpawnPointEntry>();
        var spawnsPath = ContentPath.Join(path, "spawnPoints");
        if (e.SpawnPoints is { } spawnList)
            for (int i = 0; i < spawnList.Count; i++) spawns.Add(SpawnPointEntry.From(spawnList[i], c, ContentPath.Item(spawnsPath, i), player, enemy));

        var barriers = new List<BarrierEntry>();
        var barriersPath = ContentPath.Join(path, "barriers");
        if (e.Barriers is { } barrierList)
        {
            c.Count(barriersPath, barrierList.Count, 0, MaxBarriers);
            for (int i = 0; i < barrierList.Count; i++) barriers.Add(BarrierEntry.From(barrierList[i], c, ContentPath.Item(barriersPath, i)));
        }

        return new LevelEntry(e.Name, e.Sky.Top, e.Sky.Bottom, e.Ground?.Color ?? DefaultGroundColor, groundSize, e.Lanes, player, enemy, e.EnemyFill.CountOffset, spawns)
        {
            Ambient = e.Ambient ?? DefaultAmbient,
            Barriers = barriers,
            EnemyWorthPerLevel = e.EnemyFill.WorthPerLevel,
            EnemyLateFromLevel = e.EnemyFill.LateFromLevel,
            EnemyLateWorth = e.EnemyFill.LateWorth,
            EnemyLateWorthPerLevel = e.EnemyFill.LateWorthPerLevel,
        };
    }
}
