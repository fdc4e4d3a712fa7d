using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a UI pointer handler is told. One instance per pointer is reused for every event, so a
/// handler reads it during its call and keeps copies of the values it needs, never the object.
/// Positions are screen pixels, y down.
/// </summary>
public sealed class UIPointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The graphic's object the press landed on (the handler may sit on one of its parents).</summary>
    public GameObject? PressedObject { get; internal set; }
    /// <summary>The graphic's object under the pointer now, if any.</summary>
    public GameObject? CurrentObject { get; internal set; }
    /// <summary>True once the pointer has moved past the drag threshold during this press.</summary>
    public bool Dragging { get; internal set; }
}
