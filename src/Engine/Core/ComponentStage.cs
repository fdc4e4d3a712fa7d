namespace Engine;

/// <summary>Where a component is in its life; tests assert on it.</summary>
public enum ComponentStage
{
    /// <summary>Constructed but not yet alive in a scene.</summary>
    Constructed,
    /// <summary>Creation callback has run; first frame not yet.</summary>
    Created,
    /// <summary>First-frame callback has run; receives updates while enabled.</summary>
    Started,
    /// <summary>Destruction callback has run; receives nothing more.</summary>
    Destroyed,
}
