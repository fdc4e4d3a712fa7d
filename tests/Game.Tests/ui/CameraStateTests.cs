/*
 * Pins down how a camera state chooses the live virtual camera and how the field of view depends
 * on the screen's shape. The state tests build a CameraRigFixture, set CurentState or call Select,
 * and read back priorities: each selection takes the next higher number, and the highest is live.
 * The lens test needs no rig and puts both handlers on one object.
 */
using System.Numerics;
using Engine;
using Game.Tests.Flow;
using Tarvel.UI.Camera;

namespace Game.Tests.Ui;

public class CameraStateTests
{
    [Fact]
    public void Setting_a_state_twice_selects_its_camera_once_and_reports_once()
    {
        using var world = new World();
        var rig = new CameraRigFixture(world, Vector3.Zero);
        var changes = new List<(CameraState, CameraState)>();
        rig.System.OnStateChanged.Subscribe((a, b) => changes.Add((a, b)));

        rig.System.CurentState = CameraState.Win;
        rig.System.CurentState = CameraState.Win;

        Assert.Equal(new[] { (CameraState.Start, CameraState.Win) }, changes);
        // A second selection would have raised this to 3.
        Assert.Equal(2, rig.Cam(CameraState.Win).Priority);
        Assert.Same(rig.Objects[(int)CameraState.Win], rig.System[CameraState.Win]);
    }

    [Fact]
    public void Setting_start_at_the_beginning_selects_nothing()
    {
        using var world = new World();
        var rig = new CameraRigFixture(world, Vector3.Zero);
        // Start is already the current state, so the assignment changes nothing and the camera
        // keeps priority 1, below the first number handed out.
        rig.System.CurentState = CameraState.Start;
        Assert.Equal(1, rig.Cam(CameraState.Start).Priority);
        Assert.Same(rig.Cam(CameraState.Start), VirtualCameraRegistry.Of(world.Scene).Live);
    }

    [Fact]
    public void Priorities_are_handed_out_from_2_so_the_last_selection_is_live()
    {
        using var world = new World();
        var rig = new CameraRigFixture(world, Vector3.Zero);
        var a = rig.Objects[(int)CameraState.Process];
        var b = rig.Objects[(int)CameraState.Player];

        a.Select();
        b.Select();
        a.Select();

        // The three calls hand out 2, 3 and 4; the second selection of a replaces its 2 with 4,
        // and 5 is next.
        Assert.Equal(4, a.cam!.Priority);
        Assert.Equal(3, b.cam!.Priority);
        Assert.Same(a.cam, VirtualCameraRegistry.Of(world.Scene).Live);
        Assert.Equal(5, rig.Brain.GetPriority());
    }

    /// <summary>
    /// Only certain shapes widen the lens: height over width of 1.78 gives 60 and about 2.17 gives
    /// 75. The ratios 1.8 and 2, and landscape, keep the authored 50, so the angle does not simply
    /// grow with height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2340, 75f)]
    [InlineData(1125, 2436, 75f)]
    [InlineData(1080, 2160, 50f)]
    [InlineData(1000, 1800, 50f)]
    [InlineData(1920, 1080, 50f)]
    public void Both_lens_handlers_fit_the_field_of_view_to_tall_screens(int width, int height, float expected)
    {
        using var world = new World();
        world.Scene.Screen.Width = width;
        world.Scene.Screen.Height = height;
        var go = new GameObject("Cam");
        var virtualCamera = new VirtualCamera { FieldOfView = 50f };
        var camera = new Engine.Camera { FieldOfView = 50f };
        go.AttachComponent(virtualCamera);
        go.AttachComponent(camera);
        go.AddComponent<VirtualCameraResolutionHandler>();
        go.AddComponent<ResolutionHandler>();
        world.Scene.Add(go);

        // Read without stepping a frame: both handlers have done their work by the time the object
        // is in the scene.
        Assert.Equal(expected, virtualCamera.FieldOfView);
        Assert.Equal(expected, camera.FieldOfView);
    }
}
