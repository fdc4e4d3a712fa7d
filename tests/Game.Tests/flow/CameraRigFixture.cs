using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

namespace Game.Tests.Flow;

/// <summary>
/// A camera system with one camera object per state at distinct places (the process camera at the
/// origin) and a camera brain whose object stays where the test puts it: no blending brain moves it.
/// </summary>
sealed class CameraRigFixture
{
    public CameraRigFixture(World world, Vector3 brainAt)
    {
        var cameras = new GameObject("Cameras");
        var objects = new CameraObject[5];
        for (int i = 0; i < objects.Length; i++)
        {
            var go = GameObject.Create(((CameraState)i).ToString(), cameras.Transform, i == 1 ? Vector3.Zero : new Vector3(0, 10, -10 * i));
            var cam = new VirtualCamera { Priority = i == 0 ? 1 : 0 };
            go.AttachComponent(cam);
            objects[i] = new CameraObject { cam = cam };
            go.AttachComponent(objects[i]);
        }
        System = new CameraSystem
        {
            _startCamera = objects[0], _processCamera = objects[1], playerCamera = objects[2],
            _winCamera = objects[3], _failCamera = objects[4],
        };
        cameras.AttachComponent(System);
        world.Scene.Add(cameras);
        Brain = world.Add<CameraBrain>("Brain");
        Brain.Transform.Position = brainAt;
        Objects = objects;
    }

    public CameraSystem System { get; }
    public CameraBrain Brain { get; }
    public CameraObject[] Objects { get; }

    public VirtualCamera Cam(CameraState state) => Objects[(int)state].cam!;
}
