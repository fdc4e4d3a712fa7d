using Engine;

namespace Game.Authoring;

/// <summary>
/// A built level template and the named places in it that the grid, rope and phase subsystems
/// fill: the two grid objects (index 0 the player's), their spawn points, and the lanes.
/// </summary>
public sealed record LevelTemplate(
    LevelEntry Entry,
    LevelMaster Master,
    ControllerStateMachine Machine,
    IReadOnlyList<GameObject> Grids,
    IReadOnlyList<GameObject> SpawnPoints,
    IReadOnlyList<GameObject> Lanes)
{
    public GameObject Root => Master.GameObject;
}
