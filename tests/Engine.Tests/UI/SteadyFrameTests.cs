/*
 * Runs a small but complete UI through many frames and checks that, once warm, they allocate
 * nothing. The scene holds a sliced button with a text label, a radial dial and an iris. The local
 * Frame function moves the pointer, clicks, steps the scene, builds the draw list and then meshes
 * or lays out each item, reusing the same lists.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void Hovering_clicking_and_preparing_a_frame_allocate_nothing_once_warm()
    {
        var (scene, canvas) = Make();
        var img = Image(canvas.Transform, "button", new Vector2(100, 100), new Vector2(100, 100));
        img.Sprite = Sprite.RoundedRect(Color.White, 12);
        img.Type = ImageType.Sliced;
        var button = img.GameObject.AddComponent<Button>();
        int clicks = 0;
        Action onClick = () => clicks++;
        button.OnClick.Subscribe(onClick);
        var label = Element(img.Transform, "label", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<TextLabel>();
        label.Text = "ADD 100 <sprite index=0>";
        label.Sprites = [Sprite.Coin()];
        var dial = Image(canvas.Transform, "dial", new Vector2(0, 300), new Vector2(200, 100));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial;
        dial.FillAmount = 0.6f;
        var iris = GameObject.Create("iris", canvas.Transform).AddComponent<IrisMask>();
        iris.RectTransform.Stretch();
        iris.HoleRadius = 400; // the button stays in the opening
        var list = new UIDrawList();
        // Reserved up front and reused, so growing the list does not count as a frame's
        // allocation.
        var tris = new List<UIVertex>(4096);

        void Frame(int i)
        {
            // Two frames over the button, then two away from it, so hover enter and exit both
            // recur. The click falls on the first frame of each four.
            var p = i % 4 < 2 ? new Vector2(150, 150) : new Vector2(400, 700);
            scene.Pointer.Move(p);
            if (i % 4 == 0)
            {
                scene.Pointer.Down(p);
                scene.Pointer.Up(p);
            }
            scene.Step(0.02f);
            list.Build(scene);
            tris.Clear();
            // An indexed loop needs no enumerator, which could itself allocate.
            for (int k = 0; k < list.Items.Count; k++)
            {
                var item = list.Items[k];
                if (item.Graphic is Image image) image.BuildMesh(tris);
                else if (item.Graphic is IrisMask m) m.BuildMesh(tris);
                else if (item.Graphic is TextLabel t) t.GetLayout(FallbackFontMetrics.Instance);
            }
        }

        // The same 40 frames run first unmeasured, so anything created on first use already exists
        // when the window opens.
        for (int i = 0; i < 40; i++) Frame(i);
        var window = AllocationWindow.Open();
        for (int i = 0; i < 40; i++) Frame(i);
        window.Close().AssertNothing();
        // One click in every four frames, over 80 frames in both loops.
        Assert.Equal(20, clicks);
    }
}
