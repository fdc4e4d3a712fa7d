namespace Engine;

/// <summary>
/// Pins one end of a rope to a handle. While this component is enabled (and its object active)
/// the rope end sits on <see cref="Target"/> every step; switch it off and that end hangs free.
/// A component rather than plain data so that instantiating a rope template points the copy's
/// attachments at the copy's handles.
/// </summary>
public sealed class RopeAttachment : Component
{
    /// <summary>The handle the pinned rope end follows.</summary>
    public Transform? Target;

    /// <summary>True while the rope end is held by <see cref="Target"/>.</summary>
    public bool IsHolding => Target is not null && IsActiveAndEnabled;
}
