namespace Engine;

/// <summary>What one particle looks like on screen; every look is a flat picture turned to the camera.</summary>
public enum ParticleLook
{
    /// <summary>A round dot.</summary>
    Dot,
    /// <summary>A five-pointed star that spins as it flies.</summary>
    Star,
    /// <summary>A thin streak drawn along the particle's flight, longer the faster it goes.</summary>
    Spark,
}
