namespace Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Left behind in the world: moving the system does not drag them along.</summary>
    World,
    /// <summary>Carried by the system's transform, as if glued to it.</summary>
    Local,
}
