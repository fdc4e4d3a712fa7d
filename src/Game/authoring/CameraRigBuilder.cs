using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

namespace Game.Authoring;

/// <summary>
/// Builds the rendering camera with its brain and the five camera objects of the camera states.
/// The field runs along world +z from the player's grid (near, bottom of a portrait screen) to the
/// enemy's grid (far, top); every view looks down at it from behind the player's side.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Overview of the whole field, where every level opens.</summary>
    public static readonly CameraPose Start = new(new Vector3(0, 12.5f, -9.5f), new Vector3(0, 0, 3f));
    /// <summary>Closer on the player's grid, for buying and merging.</summary>
    public static readonly CameraPose Process = new(new Vector3(0, 9.5f, -9.5f), new Vector3(0, 0, 0.5f));
    /// <summary>The lanes between the two grids, for the tug of war.</summary>
    public static readonly CameraPose Player = new(new Vector3(0, 12, -8.5f), new Vector3(0, 0, 3f));
    /// <summary>Low on the player's army, which has won.</summary>
    public static readonly CameraPose Win = new(new Vector3(0, 7, -11f), new Vector3(0, 0.5f, -2.5f));
    /// <summary>Over the lanes towards the enemy's army, which has won.</summary>
    public static readonly CameraPose Fail = new(new Vector3(0, 7.5f, 0.5f), new Vector3(0, 0, 9f));

    /// <summary>Seconds a switch between camera states takes.</summary>
    public const float BlendTime = 1f;

    public sealed record Rig(CameraSystem System, CameraBrain Brain, VirtualCameraBrain Blender, Engine.Camera Camera);

    /// <summary>Adds the camera system with its five cameras and the rendering camera to <paramref name="scene"/>.</summary>
    public static Rig Build(Scene scene)
    {
        var cameras = new GameObject("Cameras");
        var system = new CameraSystem
        {
            _startCamera = AddCameraObject(cameras, "Start Camera", Start, 1),
            _processCamera = AddCameraObject(cameras, "Process Camera", Process, 0),
            playerCamera = AddCameraObject(cameras, "Player Camera", Player, 0),
            _winCamera = AddCameraObject(cameras, "Win Camera", Win, 0),
            _failCamera = AddCameraObject(cameras, "Fail Camera", Fail, 0),
        };
        cameras.AttachComponent(system);

        var main = new GameObject("Main Camera");
        main.Transform.SetPositionAndRotation(Start.Position, Start.Rotation);
        // The portrait layer belongs to the UI's portrait cameras only.
        var camera = new Engine.Camera { FieldOfView = 60f, CullingMask = ~Layers.Mask(Layers.RenderPortrait) };
        main.AttachComponent(camera);
        main.AddComponent<ResolutionHandler>();
        var blender = new VirtualCameraBrain { DefaultBlendTime = BlendTime };
        main.AttachComponent(blender);
        var brain = new CameraBrain { cam = camera, brain = blender };
        main.AttachComponent(brain);

        scene.Add(cameras);
        scene.Add(main);
        scene.MainCamera = camera;
        return new Rig(system, brain, blender, camera);
    }

    /// <summary>The start camera is live at the beginning through its authored priority 1; every later selection outranks it.</summary>
    private static CameraObject AddCameraObject(GameObject parent, string name, CameraPose pose, int priority)
    {
        var go = GameObject.Create(name, parent.Transform, pose.Position);
        go.Transform.LocalRotation = pose.Rotation;
        var cam = new VirtualCamera { Priority = priority, FieldOfView = 60f };
        go.AttachComponent(cam);
        go.AddComponent<VirtualCameraResolutionHandler>();
        var obj = new CameraObject { cam = cam };
        go.AttachComponent(obj);
        return obj;
    }
}
