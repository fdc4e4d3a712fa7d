/*
 * Draws one frame of a small UI canvas in a real raylib window and checks single pixels against
 * colours worked out from the layout. The test builds its scene through Box, steps it once and
 * passes it to Render, which draws it inside the window's callback and copies the shot into an
 * array. The assertions then read that array through the returned function, and use the returned
 * text layout to find the inline coin.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Desktop.Ui;
using Engine;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class UiRendererTests(TestWindow window)
{
    private const int W = 540, H = 960;

    /// <summary>
    /// One frame of a canvas, several facts about it: images land on their rects with their
    /// colours and sprites, a group at alpha 0 hides its subtree, a rotated bar turns clockwise,
    /// text and its inline coin show, and the iris covers the corners but not its hole.
    /// </summary>
    [WindowFact]
    public void The_canvas_draws_where_its_layout_says()
    {
        Display.Require();
        var scene = new Scene();
        scene.Screen.Width = W;
        scene.Screen.Height = H;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var red = Box(canvas.Transform, new Vector2(20, 20), new Vector2(100, 100), null, new Color(1, 0, 0));
        // Green is laid over red on the same rect, so reading red at (70, 70) also shows that the
        // group's alpha of 0 took effect.
        var hidden = Box(canvas.Transform, new Vector2(20, 20), new Vector2(100, 100), null, new Color(0, 1, 0));
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var coin = Box(canvas.Transform, new Vector2(200, 20), new Vector2(100, 100), Sprite.Coin(), Color.White);
        var bar = Box(canvas.Transform, new Vector2(400, 200), new Vector2(10, 100), null, new Color(0, 0, 1));
        // Pivot (0.5, 1) is the bottom centre, and the new position puts it at (400, 300), so the
        // unturned bar still spans y 200 to 300. A quarter turn clockwise about that point lays it
        // over x 400 to 500 and y 295 to 305.
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.AnchoredPosition = new Vector2(400, 300);
        bar.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, 90);
        var labelRect = Box(canvas.Transform, new Vector2(20, 400), new Vector2(500, 80), null, Color.Black).RectTransform;
        var label = labelRect.GameObject.AddComponent<TextLabel>();
        labelRect.GameObject.GetComponent<Image>()!.Enabled = false;
        label.Text = "ADD 100 <sprite index=0>";
        label.FontSize = 60;
        label.Color = Color.White;
        label.Alignment = TextAlign.Left;
        label.Sprites = [Sprite.Coin()];
        var top = scene.CreateObject("Top").AddComponent<Canvas>();
        top.SortOrder = 1;
        var irisObject = GameObject.Create("Iris", top.Transform);
        irisObject.AddComponent<RectTransform>().Stretch();
        var iris = irisObject.AddComponent<IrisMask>();
        // The corner sampled below is about 548 px from the middle of the screen, outside the
        // hole; (70, 70) is about 456 px away and stays visible.
        iris.HoleRadius = 500;
        scene.Step(0.02f);

        var pixels = Render(scene, out var layout);

        Assert.Equal((255, 0, 0), pixels(70, 70));
        var gold = pixels(250, 40);
        Assert.True(gold.R > 200 && gold.G > 140 && gold.B < 120, $"coin face is {gold}");
        Assert.Equal(Background, pixels(203, 23)); // outside the coin's disc, inside its rect
        Assert.Equal((0, 0, 255), pixels(440, 300)); // turned clockwise: the bar now points right
        Assert.Equal(Background, pixels(400, 250));
        int lit = 0;
        // White letters pass both limits; the background fails on red and the gold coin on blue.
        for (int x = 20; x < 250; x++)
            for (int y = 400; y < 480; y++)
                if (pixels(x, y).R > 200 && pixels(x, y).B > 200) lit++;
        Assert.True(lit > 500, $"only {lit} text pixels");
        // The sprite tag ends the text, so the last piece is the coin; its position counts from
        // the label's corner at (20, 400).
        var coinPiece = layout.Pieces[^1];
        var inline = pixels((int)(20 + coinPiece.X + coinPiece.Width / 2), (int)(400 + coinPiece.Y + coinPiece.Height * 0.2f));
        Assert.True(inline.R > 200 && inline.G > 120 && inline.B < 120, $"inline coin is {inline}");
        Assert.Equal((0, 0, 0), pixels(2, H - 2));
    }

    private static readonly (int R, int G, int B) Background = (40, 60, 90);

    /// <summary>
    /// Anchors and pivot at zero make pos the offset of the box's top left corner, so pos (20, 20)
    /// with size (100, 100) covers pixels 20 to 120 on both axes.
    /// </summary>
    private static Image Box(Engine.Transform parent, Vector2 pos, Vector2 size, Sprite? sprite, Color color)
    {
        var go = GameObject.Create("Box", parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>Draws one frame into the test window and hands back a pixel reader of it.</summary>
    private Func<int, int, (int R, int G, int B)> Render(Scene scene, out TextLayout layout)
    {
        var colours = new (int, int, int)[W * H];
        TextLayout? laidOut = null;
        window.Run(() =>
        {
            using var ui = new UiRenderer();
            laidOut = scene.FindObjectOfType<TextLabel>()!.GetLayout(ui.Fonts);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color((byte)Background.R, (byte)Background.G, (byte)Background.B, (byte)255));
            ui.Draw(scene);
            // The shot is read before EndDrawing swaps the buffers, and copied out because its
            // native memory is freed before the returned reader is used.
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    var c = Raylib.GetImageColor(shot, x, y);
                    colours[y * W + x] = (c.R, c.G, c.B);
                }
            Raylib.UnloadImage(shot);
        });
        layout = laidOut!;
        return (x, y) => colours[y * W + x];
    }
}
