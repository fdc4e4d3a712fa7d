using System.Numerics;

/// <summary>
/// The figure's pose for each motion at a point of its state (0 to 1). Looping motions are built
/// from whole periods of the state so a loop joins without a jump; one-shot motions run once and
/// hold their last pose.
/// </summary>
public static class UnitPoseLibrary
{
    private const float Tau = MathF.PI * 2f;

    public static UnitMotion MotionOf(string state) => state switch
    {
        UnitStates.Idle => UnitMotion.Idle,
        UnitStates.Select => UnitMotion.Select,
        UnitStates.Appear => UnitMotion.Appear,
        UnitStates.Pull => UnitMotion.Pull,
        UnitStates.PullIdle => UnitMotion.PullIdle,
        UnitStates.Back => UnitMotion.Back,
        UnitStates.Dance => UnitMotion.Dance,
        "Fall0" => UnitMotion.FallForward,
        "Fall1" => UnitMotion.FallBackward,
        "Fall2" => UnitMotion.FallSpin,
        "Fall3" => UnitMotion.FallFlail,
        "Fall4" => UnitMotion.FallSideways,
        _ => UnitMotion.Rest,
    };

    public static UnitPose Evaluate(UnitMotion motion, float t)
    {
        var pose = UnitPose.Rest;
        float wave = MathF.Sin(Tau * t);
        float settle = 1f - (1f - t) * (1f - t); // fast start, soft landing
        float arc = MathF.Sin(MathF.PI * t); // 0 → 1 → 0 over the state
        switch (motion)
        {
            case UnitMotion.Idle:
                // Breathing: a slow bob with the arms swaying a little.
                pose.Lift.Y = 0.02f * wave;
                pose.Stretch.Y = 1f + 0.015f * wave;
                pose.Body.X = 1.5f * wave;
                pose.Head.X = 3f * MathF.Sin(Tau * t + 1f);
                pose.Arms(0, 6f + 3f * wave);
                break;
            case UnitMotion.Select:
                // Held up by the finger: arms up in a V, legs kicking.
                pose.Lift.Y = 0.12f + 0.03f * wave;
                pose.Body.X = -5f;
                pose.Head.X = -10f;
                pose.Arms(0, 155f + 10f * wave);
                pose.LegL.X = 15f * wave;
                pose.LegR.X = -15f * wave;
                break;
            case UnitMotion.Appear:
                // A pop: stretch up and throw the arms out, back to standing by the end.
                pose.Lift.Y = 0.3f * arc;
                pose.Stretch = new Vector3(1f - 0.12f * arc, 1f + 0.25f * arc, 1f - 0.12f * arc);
                pose.Arms(0, 110f * arc);
                pose.LegL.Z = -15f * arc;
                pose.LegR.Z = 15f * arc;
                break;
            case UnitMotion.Pull:
            {
                // Hauling: lean back harder on each heave, arms on the rope, front leg braced.
                float heave = 0.5f - 0.5f * MathF.Cos(Tau * t);
                pose.Turn.X = -(12f + 14f * heave);
                pose.Lift.Y = -0.05f * heave;
                pose.Body.X = -6f * heave;
                pose.Head.X = 8f;
                pose.Arms(-80f + 25f * heave, 8f);
                pose.LegL.X = -28f;
                pose.LegR.X = 18f;
                break;
            }
            case UnitMotion.PullIdle:
            {
                // Holding the lean against the rope, trembling with the strain.
                float tremble = MathF.Sin(Tau * 12f * t);
                pose.Turn = new Vector3(-16f, 0, 1.2f * tremble);
                pose.Body.X = 1.5f * MathF.Sin(Tau * 9f * t);
                pose.Arms(-80f + 2f * tremble, 8f);
                pose.LegL.X = -25f;
                pose.LegR.X = 16f;
                break;
            }
            case UnitMotion.Back:
                // Dragged along: stumbling steps forward, hands still on the rope.
                pose.Turn.X = 10f;
                pose.Lift.Y = 0.02f * (1f - MathF.Cos(2f * Tau * t));
                pose.Body.Y = 6f * wave;
                pose.ArmL = new Vector3(-70f - 15f * wave, 0, -8f);
                pose.ArmR = new Vector3(-70f + 15f * wave, 0, 8f);
                pose.LegL.X = 32f * wave;
                pose.LegR.X = -32f * wave;
                break;
            case UnitMotion.Dance:
            {
                // Victory: two hops per beat, arms waving in turn, hips swaying.
                float hop = MathF.Abs(wave);
                pose.Lift.Y = 0.18f * hop;
                pose.Turn.Y = 20f * wave;
                pose.Body.Z = 8f * wave;
                pose.Head.Z = -6f * wave;
                pose.ArmL = new Vector3(0, 0, -(120f + 35f * wave));
                pose.ArmR = new Vector3(0, 0, 120f - 35f * wave);
                pose.LegL.Z = -10f * hop;
                pose.LegR.Z = 10f * hop;
                break;
            }
            case UnitMotion.FallForward:
                // Flat on the face, arms stretched ahead.
                pose.Turn.X = 85f * settle;
                pose.Lift.Y = 0.15f * settle; // lying on the ground, not in it
                pose.Head.X = -20f * settle;
                pose.Arms(-170f * settle, 10f);
                pose.LegL.X = 10f * settle;
                break;
            case UnitMotion.FallBackward:
                // Onto the back with arms flung up and legs kicking into the air.
                pose.Turn.X = -85f * settle;
                pose.Lift.Y = 0.15f * settle;
                pose.Head.X = 20f * settle;
                pose.Arms(0, 150f * settle);
                pose.LegL.X = -45f * settle;
                pose.LegR.X = -30f * settle;
                break;
            case UnitMotion.FallSpin:
                // Two turns on the spot while toppling sideways.
                pose.Turn = new Vector3(0, 720f * settle, 75f * t * t);
                pose.Lift.Y = 0.2f * arc + 0.2f * t * t;
                pose.Arms(0, 90f * arc);
                break;
            case UnitMotion.FallFlail:
                // Windmilling arms and kicking legs while slowly toppling onto the back.
                pose.Turn.X = -80f * t * t;
                pose.Lift.Y = 0.25f * arc + 0.15f * t * t;
                pose.ArmL = new Vector3(-1080f * t, 0, -20f);
                pose.ArmR = new Vector3(-1080f * t + 180f, 0, 20f);
                pose.LegL.X = 40f * MathF.Sin(Tau * 3f * t);
                pose.LegR.X = -40f * MathF.Sin(Tau * 3f * t);
                break;
            case UnitMotion.FallSideways:
                // A sideways roll over and a half with limbs spread, ending on the side.
                pose.Turn.Z = -450f * settle;
                pose.Lift.Y = 0.35f * arc + 0.25f * settle;
                pose.Arms(0, 100f * arc);
                pose.LegL.Z = -30f * settle;
                pose.LegR.Z = 30f * settle;
                break;
        }
        return pose;
    }
}
