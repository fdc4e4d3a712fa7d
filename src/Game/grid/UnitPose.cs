using System.Numerics;

/// <summary>
/// A figure's pose: how the whole rig is lifted, turned and stretched, and the turn of each body
/// part, in Euler degrees (pitch about x tips forward, roll about z tips to the figure's left
/// for positive values). Poses blend by plain interpolation, which keeps spins of several turns
/// spinning rather than taking the short way round.
/// </summary>
public struct UnitPose
{
    /// <summary>Offset of the rig from the figure's feet, in figure units.</summary>
    public Vector3 Lift;
    public Vector3 Turn;
    /// <summary>Scale factor of the rig, one at rest.</summary>
    public Vector3 Stretch;
    public Vector3 Body;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;

    public static UnitPose Rest => new() { Stretch = Vector3.One };

    public static UnitPose Lerp(in UnitPose a, in UnitPose b, float t) => new()
    {
        Lift = Vector3.Lerp(a.Lift, b.Lift, t),
        Turn = Vector3.Lerp(a.Turn, b.Turn, t),
        Stretch = Vector3.Lerp(a.Stretch, b.Stretch, t),
        Body = Vector3.Lerp(a.Body, b.Body, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmL = Vector3.Lerp(a.ArmL, b.ArmL, t),
        ArmR = Vector3.Lerp(a.ArmR, b.ArmR, t),
        LegL = Vector3.Lerp(a.LegL, b.LegL, t),
        LegR = Vector3.Lerp(a.LegR, b.LegR, t),
    };

    /// <summary>Both arms with the same lift to the side (positive raises them outward) and the same pitch.</summary>
    public void Arms(float pitch, float outward)
    {
        ArmL = new Vector3(pitch, 0, -outward);
        ArmR = new Vector3(pitch, 0, outward);
    }
}
