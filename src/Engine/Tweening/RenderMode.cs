namespace Engine;

/// <summary>Why a tween is being rendered at a position.</summary>
internal enum RenderMode
{
    /// <summary>Played there: a sequence fires the callbacks passed on the way.</summary>
    Normal,
    /// <summary>Jumped there (a rewind): nothing but the values change.</summary>
    Silent,
    /// <summary>A loop begins at this edge: a sequence fires the callbacks sitting exactly on it.</summary>
    PassStart,
}
