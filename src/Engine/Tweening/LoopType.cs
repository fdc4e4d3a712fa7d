namespace Engine;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from start to end again.</summary>
    Restart,
    /// <summary>Loops alternate direction: odd loops play from end back to start.</summary>
    Yoyo,
}
