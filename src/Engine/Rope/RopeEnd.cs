namespace Engine;

/// <summary>Which end of a <see cref="RopeSim"/>: the first particle or the last.</summary>
public enum RopeEnd
{
    Start,
    End,
}
