/*
 * Renders a scene of coloured cubes in a real window and compares the picture with where the
 * engine's own camera says each point should land. The expected pixels come from
 * WorldToScreenPoint, the picture from the window's Show, so the two agree only if renderer and
 * engine share the same projection and handedness. Small helpers read a pixel, its brightness or
 * its leading colour channel.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(TestWindow window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no test sees
    /// another's pictures.
    /// </summary>
    private readonly TempFolder _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// One picture, several facts about it: shapes land on the pixels the engine's camera maths
    /// predicts (so +X is on the right), rotation and lighting show, unlit colour is exact, the sky
    /// gradient fills the background and the culling mask hides a layer.
    /// </summary>
    [WindowFact]
    public void The_renderer_draws_what_the_engine_camera_predicts()
    {
        Display.Require();
        var scene = new Scene();
        var look = scene.RenderSettings;
        look.SkyTop = new Engine.Color(0, 0, 1);
        look.SkyBottom = new Engine.Color(0, 1, 1);
        // The light travels left, down and away from the camera. On the turned cube the front
        // right face, normal (1, 0, -1) / √2, meets it almost head on (cosine about 0.94); the
        // front left face is edge-on to it (cosine 0).
        look.SunDirection = Vector3.Normalize(new Vector3(-1, -0.5f, 1));
        var camObject = scene.CreateObject("Camera", new Vector3(0, 0, -20));
        var camera = camObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 40;
        camera.CullingMask = ~(1 << 5);

        Solid(scene, new Vector3(3, 0, 0), new Engine.Color(1, 0, 0));
        Solid(scene, new Vector3(-3, 0, 0), new Engine.Color(0, 0, 1));
        var turned = Solid(scene, Vector3.Zero, Engine.Color.White, size: 2);
        turned.Transform.EulerAngles = new Vector3(0, 45, 0);
        Solid(scene, new Vector3(0, 2.5f, 0), new Engine.Color(1, 0, 1)).GetComponent<ShapeRenderer>()!.Unlit = true;
        Solid(scene, new Vector3(0, -2.5f, 0), new Engine.Color(0, 1, 0)).Layer = 5;

        Vector2 Pixel(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var red = Pixel(new Vector3(3, 0, -0.5f));
        var blue = Pixel(new Vector3(-3, 0, -0.5f));
        // An unturned cube of size 2 ends at x = 1, so this point would show sky; turned by 45
        // degrees, its corner reaches about 1.41.
        var cornerOnlyIfTurned = Pixel(new Vector3(1.2f, 0, 0));
        var litFace = Pixel(new Vector3(0.7f, 0, -0.7f));
        var shadedFace = Pixel(new Vector3(-0.7f, 0, -0.7f));
        var unlit = Pixel(new Vector3(0, 2.5f, -0.5f));
        var hidden = Pixel(new Vector3(0, -2.5f, -0.5f));

        var png = Path.Combine(Dir, "render.png");
        var image = window.Show(scene, frames: 3, png);

        Assert.True(red.X > image.Width / 2f && blue.X < image.Width / 2f);
        // Lighting changes the shade of these cubes, so only the leading channel is checked; the
        // unlit cube below can be compared exactly.
        AssertDominant(image, red, 0);
        AssertDominant(image, blue, 2);
        // Sky halfway down is about (0, 128, 255), a mean of 127, so a missing corner stays under
        // the limit.
        Assert.True(Brightness(image, cornerOnlyIfTurned) > 150, "the turned cube's corner is missing");
        Assert.True(Brightness(image, litFace) > Brightness(image, shadedFace) + 60, "the sunlit face is not brighter");
        Assert.Equal(((byte)255, (byte)0, (byte)255), At(image, unlit));
        var sky = At(image, hidden);
        // The gradient has green of its own here, so blue is what gives a drawn cube away: the
        // cube's pure green has none.
        Assert.True(sky.G > 100 && sky.B > 200 && sky.R < 30, $"culled layer drew over the sky: {sky}");
        Assert.Equal(((byte)0, (byte)0, (byte)255), image.Rgb(0, 0));
        var bottom = image.Rgb(0, image.Height - 1);
        Assert.True(bottom.G > 240 && bottom.B > 240, $"sky bottom is {bottom}");
    }

    private static GameObject Solid(Scene scene, Vector3 position, Engine.Color color, float size = 1)
    {
        var go = scene.CreateObject("Solid", position);
        var r = go.AddComponent<ShapeRenderer>();
        r.Color = color;
        r.Size = new Vector3(size);
        return go;
    }

    private static (byte R, byte G, byte B) At(PngImage image, Vector2 p)
    {
        Assert.True(p.X >= 0 && p.Y >= 0 && p.X < image.Width && p.Y < image.Height, $"{p} is off the picture");
        return image.Rgb((int)p.X, (int)p.Y);
    }

    private static int Brightness(PngImage image, Vector2 p)
    {
        var (r, g, b) = At(image, p);
        return (r + g + b) / 3;
    }

    private static void AssertDominant(PngImage image, Vector2 p, int channel)
    {
        var (r, g, b) = At(image, p);
        int[] c = [r, g, b];
        for (int i = 0; i < 3; i++)
            if (i != channel) Assert.True(c[channel] > c[i] + 80, $"pixel {p} is {(r, g, b)}");
    }
}
