using System.Numerics;
using Engine;

namespace Game.Authoring;

/// <summary>An authored camera placement: where it stands and the point it looks at.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt)
{
    public Quaternion Rotation => MathUtil.LookRotation(LookAt - Position, Vector3.UnitY);
}
