using Engine;

/// <summary>
/// The level's ropes, one per lane. The grid mover reads how many there are: merging may not
/// leave the army with fewer units than ropes unless the player can buy another.
/// </summary>
public sealed class RopeHolder : Component
{
    /// <summary>Number of lanes the level's template authors.</summary>
    public int laneCount;

    public int Count => laneCount;
}
