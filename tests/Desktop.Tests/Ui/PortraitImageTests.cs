using System.Numerics;
using Desktop.Tests.Support;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Desktop.Tests.Ui;

/// <summary>A camera that draws one layer into a texture, shown by a UI image: the way a unit's portrait reaches a popup.</summary>
[Collection(WindowCollection.Name)]
public sealed class PortraitImageTests(TestWindow window) : IDisposable
{
    private const int PortraitLayer = 10;
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void An_image_shows_its_render_target_upright_with_only_the_portrait_layer_and_a_see_through_background()
    {
        Display.Require();
        var scene = new Scene();
        scene.RenderSettings.SkyTop = new Color(0, 0, 1);
        scene.RenderSettings.SkyBottom = new Color(0, 0, 1);
        var main = scene.CreateObject("Main", new Vector3(0, 0, -10)).AddComponent<Engine.Camera>();
        main.CullingMask = ~(1 << PortraitLayer);
        scene.MainCamera = main;

        // Red over green on the portrait layer; a white block on the ordinary layer right between them.
        Unlit(scene, new Vector3(0, 1, 0), new Color(1, 0, 0)).Layer = PortraitLayer;
        Unlit(scene, new Vector3(0, -1, 0), new Color(0, 1, 0)).Layer = PortraitLayer;
        Unlit(scene, new Vector3(0, 0, -1), Color.White);

        var eye = scene.CreateObject("Portrait Camera", new Vector3(0, 0, -6));
        var portrait = eye.AddComponent<Engine.Camera>();
        portrait.FieldOfView = 40;
        portrait.CullingMask = 1 << PortraitLayer;
        portrait.ClearToColor = true;
        portrait.BackgroundColor = new Color(0, 0, 0, 0);
        portrait.RenderTarget = new RenderTarget(256, 256);

        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var frame = GameObject.Create("Portrait", canvas.Transform).AddComponent<RectTransform>();
        frame.SetAnchors(Vector2.Zero, Vector2.Zero);
        frame.Pivot = Vector2.Zero;
        frame.SizeDelta = new Vector2(256, 256);
        frame.AnchoredPosition = new Vector2(20, 20);
        frame.GameObject.AddComponent<Image>().Texture = portrait.RenderTarget;

        var png = Path.Combine(_temp.Path, "portrait.png");
        var image = window.Show(scene, frames: 2, png);

        Assert.Equal(((byte)255, (byte)0, (byte)0), Pixel(image, portrait, new Vector3(0, 1, 0)));
        Assert.Equal(((byte)0, (byte)255, (byte)0), Pixel(image, portrait, new Vector3(0, -1, 0)));
        // Between the two blocks the portrait is see-through: the window's sky, not the white block.
        Assert.Equal(((byte)0, (byte)0, (byte)255), Pixel(image, portrait, new Vector3(0, 0, 0)));
        // The main camera leaves the portrait layer out: only the white block stands in the middle of the window.
        Assert.Equal(((byte)255, (byte)255, (byte)255), image.Rgb(270, 480));
        Assert.Equal(((byte)0, (byte)0, (byte)255), image.Rgb(270, (int)main.WorldToScreenPoint(new Vector3(0, 1, 0)).Y));
    }

    /// <summary>Where a world point seen by the portrait camera shows in the window, through the image at (20, 20).</summary>
    private static (byte R, byte G, byte B) Pixel(PngImage image, Engine.Camera portrait, Vector3 world)
    {
        var p = portrait.WorldToScreenPoint(world);
        return image.Rgb(20 + (int)p.X, 20 + (int)p.Y);
    }

    private static GameObject Unlit(Scene scene, Vector3 position, Color color)
    {
        var go = scene.CreateObject("Block", position);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Color = color;
        shape.Size = new Vector3(1.2f, 0.8f, 0.2f);
        shape.Unlit = true;
        return go;
    }
}
