namespace Engine;

/// <summary>When a <see cref="RopeSim"/> advances.</summary>
public enum RopeUpdateMode
{
    /// <summary>On every fixed step, by the fixed step time: the same motion whatever the frame rate.</summary>
    FixedStep,
    /// <summary>Once per frame after all updates, by the frame time, so handles moved this frame are followed at once.</summary>
    PerFrame,
}
