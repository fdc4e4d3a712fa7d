using System.Numerics;
using Engine;

namespace Game;

/// <summary>The one place a host (window, headless runner, tests) turns an empty scene into the game.</summary>
public static class GameEntry
{
    /// <summary>
    /// Fills <paramref name="scene"/> before its first frame. For now a still life of the primitive
    /// solids, so the window and the renderer have something to show.
    /// </summary>
    public static void Build(Scene scene, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var look = scene.RenderSettings;
        look.SkyTop = new Color(0.30f, 0.55f, 0.95f);
        look.SkyBottom = new Color(0.88f, 0.94f, 1f);

        Solid(scene, "Ground", Shape.Plane, new Vector3(0, 0, 0), new Vector3(12, 1, 18), new Color(0.45f, 0.72f, 0.38f));
        Solid(scene, "Cube", Shape.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.2f), new Color(0.95f, 0.75f, 0.2f)).Transform.EulerAngles = new Vector3(0, 45, 0);
        Solid(scene, "RightCube", Shape.Cube, new Vector3(3, 0.5f, 1), Vector3.One, new Color(0.9f, 0.25f, 0.2f)).GetComponent<ShapeRenderer>()!.Outline = true;
        Solid(scene, "LeftSphere", Shape.Sphere, new Vector3(-3, 0.6f, 1), new Vector3(1.2f), new Color(0.25f, 0.45f, 0.95f));
        Solid(scene, "Cylinder", Shape.Cylinder, new Vector3(-1.8f, 0.75f, -2.5f), new Vector3(0.9f, 1.5f, 0.9f), new Color(0.6f, 0.35f, 0.85f));
        Solid(scene, "Cone", Shape.Cone, new Vector3(1.8f, 0.6f, -2.5f), new Vector3(1f, 1.2f, 1f), new Color(1f, 0.5f, 0.15f));
        Solid(scene, "Capsule", Shape.Capsule, new Vector3(0, 0.9f, 3.5f), new Vector3(0.8f, 1.8f, 0.8f), new Color(0.2f, 0.8f, 0.75f));
        Solid(scene, "Glass", Shape.Sphere, new Vector3(0, 1.2f, -4.5f), new Vector3(1.4f), new Color(0.8f, 0.9f, 1f, 0.45f));

        var cam = scene.CreateObject("Main Camera", new Vector3(0, 9, -9));
        cam.Transform.LookAt(Vector3.Zero);
        scene.MainCamera = cam.AddComponent<Camera>();
    }

    private static GameObject Solid(Scene scene, string name, Shape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = scene.CreateObject(name, position);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return go;
    }
}
