namespace Engine;

/// <summary>
/// Marks an object as a body that moves through the world. Only colliders of a body (on its
/// object or below it) are tested against trigger zones, so static scenery costs nothing there.
/// The body is moved by whoever owns it (a tween, a walk); the engine simulates no forces.
/// </summary>
public sealed class Rigidbody : Component
{
}
