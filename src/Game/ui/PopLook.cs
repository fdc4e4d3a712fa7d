using System.Numerics;
using Engine;

/// <summary>How a popup pops in: from a share of its size to another, over a time, along an easing.</summary>
/// <param name="Scale">The scale it appears at (x) and the scale it settles at (y).</param>
/// <param name="Duration">Seconds the growth takes.</param>
/// <param name="Easing">The curve of the growth; one that overshoots makes it bounce.</param>
public sealed record PopLook(Vector2 Scale, float Duration, Ease Easing);
