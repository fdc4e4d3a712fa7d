using System.Numerics;

namespace Engine;

public enum PointerPhase { Down, Move, Up }

/// <summary>One pointer (finger or mouse) event in screen pixels, y down from the top-left.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);
