using Engine;

/// <summary>One entry of the level list: the template of a level root and the sky it brings.</summary>
public sealed class Level
{
    /// <summary>The level root of the template; an entry without one cannot be loaded.</summary>
    public LevelMaster? LevelPrefab;
    /// <summary>Applied when the entry loads; without one the previous sky stays.</summary>
    public SkyMaterial? SkyboxMaterial;
}
