using System.Numerics;
using Engine;

namespace Game.Authoring;

/// <summary>An authored camera placement: where it stands and the point it looks at.</summary>
/// <param name="Position">Where the camera stands.</param>
/// <param name="LookAt">The point it looks at.</param>
public sealed record CameraPose(Vector3 Position, Vector3 LookAt)
{
    /// <summary>The turn that points the camera from its place at the point it looks at, upright.</summary>
    public Quaternion Rotation() => MathUtil.LookRotation(LookAt - Position, Vector3.UnitY);
}
