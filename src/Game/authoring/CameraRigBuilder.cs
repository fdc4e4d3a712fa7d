using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

namespace Game.Authoring;

/// <summary>
/// Builds the rendering camera with its brain and the five camera objects of the camera states,
/// placed as <see cref="CamerasLook"/> says.
/// </summary>
public static class CameraRigBuilder
{
    public sealed record Rig(CameraSystem System, CameraBrain Brain, VirtualCameraBrain Blender, Engine.Camera Camera);

    /// <summary>Adds the camera system with its five cameras and the rendering camera to <paramref name="scene"/>.</summary>
    public static Rig Build(Scene scene, CamerasLook look)
    {
        var cameras = new GameObject("Cameras");
        var system = new CameraSystem
        {
            _startCamera = AddCameraObject(cameras, "Start Camera", look.Start, look.FieldOfView, 1),
            _processCamera = AddCameraObject(cameras, "Process Camera", look.Process, look.FieldOfView, 0),
            playerCamera = AddCameraObject(cameras, "Player Camera", look.Player, look.FieldOfView, 0),
            _winCamera = AddCameraObject(cameras, "Win Camera", look.Win, look.FieldOfView, 0),
            _failCamera = AddCameraObject(cameras, "Fail Camera", look.Fail, look.FieldOfView, 0),
        };
        cameras.AttachComponent(system);

        var main = new GameObject("Main Camera");
        main.Transform.SetPositionAndRotation(look.Start.Position, look.Start.Rotation());
        // The portrait layer belongs to the UI's portrait cameras only.
        var camera = new Engine.Camera { FieldOfView = look.FieldOfView, CullingMask = ~Layers.Mask(Layers.RenderPortrait) };
        main.AttachComponent(camera);
        main.AddComponent<ResolutionHandler>();
        var blender = new VirtualCameraBrain { DefaultBlendTime = look.BlendTime };
        main.AttachComponent(blender);
        var brain = new CameraBrain { cam = camera, brain = blender };
        main.AttachComponent(brain);

        scene.Add(cameras);
        scene.Add(main);
        scene.MainCamera = camera;
        return new Rig(system, brain, blender, camera);
    }

    /// <summary>The start camera is live at the beginning through its authored priority 1; every later selection outranks it.</summary>
    private static CameraObject AddCameraObject(GameObject parent, string name, CameraPose pose, float fieldOfView, int priority)
    {
        var go = GameObject.Create(name, parent.Transform, pose.Position);
        go.Transform.LocalRotation = pose.Rotation();
        var cam = new VirtualCamera { Priority = priority, FieldOfView = fieldOfView };
        go.AttachComponent(cam);
        go.AddComponent<VirtualCameraResolutionHandler>();
        var obj = new CameraObject { cam = cam };
        go.AttachComponent(obj);
        return obj;
    }
}
