/*
 * Checks how a brain moves the rendering camera between virtual cameras as priorities change. Rig
 * builds a scene with cameras A and B and a main object that carries the output camera and the
 * brain. A starts with the higher priority, so it is live until a test raises B or disables A. The
 * brain acts during Scene.Step, so a changed priority shows in the output after the next step.
 * Tests that look at a blend first take one step to settle on A.
 */
using System.Numerics;

namespace Engine.Tests.Cameras;

public class VirtualCameraBrainTests
{
    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly VirtualCamera A;
        public readonly VirtualCamera B;
        public readonly Camera Output;
        public readonly VirtualCameraBrain Brain;

        public Rig(float blendTime = 1f)
        {
            // A and B differ in position, yaw and field of view, so a blend that forgot one of the
            // three would show.
            A = AddCamera("A", new Vector3(0, 10, -10), 0, 40f, priority: 1);
            B = AddCamera("B", new Vector3(8, 2, 6), 90, 70f, priority: 0);
            var main = new GameObject("Main");
            Output = main.AddComponent<Camera>();
            Brain = new VirtualCameraBrain { DefaultBlendTime = blendTime };
            main.AttachComponent(Brain);
            Scene.Add(main);
        }

        private VirtualCamera AddCamera(string name, Vector3 at, float yaw, float fov, int priority)
        {
            var go = Scene.CreateObject(name, at);
            go.Transform.Rotation = MathUtil.FromEulerDegrees(0, yaw, 0);
            var cam = go.AddComponent<VirtualCamera>();
            cam.FieldOfView = fov;
            cam.Priority = priority;
            return cam;
        }

        public void Run(float seconds, float dt)
        {
            // Rounding keeps the frame count right when the division falls just under a whole
            // number, where a plain cast would lose a frame.
            int frames = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < frames; i++) Scene.Step(dt);
        }

        public Vector3 Position => Brain.Transform.Position;

        /// <summary>How far along the way from A to B the rendering camera is, 0 to 1.</summary>
        public float Progress => (Position - A.Transform.Position).Length() / (B.Transform.Position - A.Transform.Position).Length();
    }

    [Fact]
    public void The_first_live_camera_is_cut_to_exactly()
    {
        var rig = new Rig();
        // One step of 0.125 seconds is enough although the blend time is 1, because there is no
        // earlier live camera to blend from.
        rig.Scene.Step(0.125f);
        Assert.Equal(rig.A.Transform.Position, rig.Position);
        Assert.Equal(rig.A.Transform.Rotation, rig.Brain.Transform.Rotation);
        Assert.Equal(40f, rig.Output.FieldOfView);
        Assert.Same(rig.A, rig.Brain.ActiveCamera);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.03125f)]
    public void A_new_live_camera_is_reached_over_the_blend_time_easing_in_and_out_and_rested_on_exactly(float dt)
    {
        var rig = new Rig();
        rig.Scene.Step(dt);
        // The blend starts with the next step. A quarter second is 2 or 8 frames, both step sizes
        // are exact in binary, and four quarters add up to just the blend time of 1.
        rig.B.Priority = 5;

        rig.Run(0.25f, dt);
        float early = rig.Progress;
        rig.Run(0.25f, dt);
        float half = rig.Progress;
        rig.Run(0.25f, dt);
        float late = rig.Progress;
        Assert.True(rig.Brain.IsBlending);
        rig.Run(0.25f, dt);

        // Linear motion would give 0.25 here and 0.75 at the later point. An ease such as 3t² -
        // 2t³ gives 0.156 and 0.844, inside both ranges.
        Assert.InRange(early, 0.12f, 0.2f);   // slower than linear at the start
        Assert.Equal(0.5f, half, 4);
        Assert.InRange(late, 0.8f, 0.88f);    // and slower again towards the end
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(rig.B.Transform.Position, rig.Position);
        Assert.Equal(rig.B.Transform.Rotation, rig.Brain.Transform.Rotation);
        Assert.Equal(70f, rig.Output.FieldOfView);
    }

    [Fact]
    public void Where_the_camera_is_during_a_blend_does_not_depend_on_the_frame_rate()
    {
        var coarse = new Rig();
        var fine = new Rig();
        coarse.Scene.Step(0.1f);
        fine.Scene.Step(0.1f);
        coarse.B.Priority = fine.B.Priority = 5;

        // Both rigs blend for 0.3 seconds, one in 3 frames and the other in 12. An ease that moved
        // a fixed share of the rest each frame would end in different places.
        coarse.Run(0.3f, 0.1f);
        fine.Run(0.3f, 0.025f);

        Assert.Equal(coarse.Position.X, fine.Position.X, 4);
        Assert.Equal(coarse.Position.Y, fine.Position.Y, 4);
        Assert.Equal(coarse.Position.Z, fine.Position.Z, 4);
        Assert.Equal(coarse.Output.FieldOfView, fine.Output.FieldOfView, 3);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_where_the_camera_is()
    {
        var rig = new Rig();
        rig.Scene.Step(0.125f);
        rig.B.Priority = 5;
        rig.Run(0.5f, 0.125f);
        var midway = rig.Position;

        rig.A.Priority = 6;
        // The step is tiny so that the new blend has hardly moved: a start from A or B instead of
        // the present place would show as a jump of almost 10 units.
        rig.Scene.Step(0.0001f);

        Assert.True((rig.Position - midway).Length() < 1e-3f);
        rig.Run(1f, 0.125f);
        Assert.Equal(rig.A.Transform.Position, rig.Position);
    }

    [Fact]
    public void Once_arrived_the_camera_follows_the_live_camera_and_a_disabled_one_hands_over()
    {
        // With a blend time of 0 each change of live camera is a cut, so one step is enough to
        // arrive.
        var rig = new Rig(blendTime: 0);
        rig.Scene.Step(0.125f);
        rig.A.Transform.Position = new Vector3(1, 1, 1);
        rig.Scene.Step(0.125f);
        Assert.Equal(new Vector3(1, 1, 1), rig.Position);

        // A still has the higher priority, 1 against 0, but a disabled camera does not take part
        // in the choice.
        rig.A.Enabled = false;
        rig.Scene.Step(0.125f);
        Assert.Same(rig.B, rig.Brain.ActiveCamera);
        Assert.Equal(rig.B.Transform.Position, rig.Position);
    }
}
