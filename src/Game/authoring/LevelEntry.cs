using System.Numerics;
using System.Text.Json;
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

    public static readonly Color DefaultGroundColor = new(0.43f, 0.71f, 0.36f);
    public static readonly Vector2 DefaultGroundSize = new(18f, 32f);
    /// <summary>The sound pack of the level's ambient loop.</summary>
    public const string DefaultAmbient = "Ambient";
    /// <summary>The most lanes a level may have.</summary>
    public const int MaxLanes = RopeHolder.MAX_LANES;

    public static LevelEntry Read(ContentFile file, JsonElement e, string path)
    {
        var name = file.RequireString(e, "name", path);

        var sky = file.RequireObject(e, "sky", path);
        var skyPath = ContentFile.Join(path, "sky");
        file.Require(sky, "top", skyPath);
        file.Require(sky, "bottom", skyPath);
        var skyTop = file.Color(sky, "top", skyPath, Color.White);
        var skyBottom = file.Color(sky, "bottom", skyPath, Color.White);

        var groundColor = DefaultGroundColor;
        var groundSize = DefaultGroundSize;
        if (file.TryGet(e, "ground", out _))
        {
            var ground = file.RequireObject(e, "ground", path);
            var groundPath = ContentFile.Join(path, "ground");
            groundColor = file.Color(ground, "color", groundPath, groundColor);
            groundSize = file.Vector2(ground, "size", groundPath, groundSize);
        }

        // The enemy's grid faces the player's, so by default it is turned half way round.
        var player = GridFootprint.Read(file, e, "playerGrid", path, 0f);
        var enemy = GridFootprint.Read(file, e, "enemyGrid", path, 180f);

        int lanes = file.RequireInt(e, "lanes", path);
        int narrowest = Math.Min(player.Columns, enemy.Columns);
        // One to three ropes fit the battle's view; each takes a band of at least one column on both grids.
        int most = Math.Min(MaxLanes, narrowest);
        if (lanes < 1 || lanes > most) throw file.Error(ContentFile.Join(path, "lanes"), $"must be from 1 to {most} (at most {MaxLanes}, and no more than the columns of the narrower grid)");

        var fill = file.RequireObject(e, "enemyFill", path);
        int countOffset = file.RequireInt(fill, "countOffset", ContentFile.Join(path, "enemyFill"));

        var spawns = new List<SpawnPointEntry>();
        if (file.TryGet(e, "spawnPoints", out _))
        {
            var list = file.RequireArray(e, "spawnPoints", path);
            int i = 0;
            foreach (var item in list.EnumerateArray())
                spawns.Add(SpawnPointEntry.Read(file, item, $"{ContentFile.Join(path, "spawnPoints")}[{i++}]", player, enemy));
        }

        var barriers = new List<BarrierEntry>();
        if (file.TryGet(e, "barriers", out _))
        {
            var list = file.RequireArray(e, "barriers", path);
            int i = 0;
            foreach (var item in list.EnumerateArray())
                barriers.Add(BarrierEntry.Read(file, item, $"{ContentFile.Join(path, "barriers")}[{i++}]"));
        }

        return new LevelEntry(name, skyTop, skyBottom, groundColor, groundSize, lanes, player, enemy, countOffset, spawns)
        {
            Ambient = file.String(e, "ambient", path, DefaultAmbient),
            Barriers = barriers,
        };
    }
}
