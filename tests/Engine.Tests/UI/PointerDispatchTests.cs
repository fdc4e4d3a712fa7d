/*
 * Drives the scene's pointer with presses, moves and releases and checks which UI element or
 * fallback receiver gets them, and in what order. Setup places a recording box over a surface that
 * takes whatever the UI leaves. The tests send input, call Step, and only then read the logs or
 * the button's state. Together they cover capture of a press, clicks, the drag threshold and a
 * drag that takes over from a button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class PointerDispatchTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The box covers 100 to 200 on both axes, so (150, 150) hits it and (400, 600) misses. The
    /// first Step runs before any input is sent.
    /// </summary>
    private static (Scene, Recorder, SurfaceReceiver) Setup()
    {
        var (scene, canvas) = Make();
        var img = Image(canvas.Transform, "box", new Vector2(100, 100), new Vector2(100, 100));
        var rec = img.GameObject.AddComponent<Recorder>();
        var surface = new SurfaceReceiver();
        scene.Pointer.AddReceiver(surface);
        scene.Step(Dt);
        return (scene, rec, surface);
    }

    [Fact]
    public void A_press_over_no_ui_falls_through_and_a_press_over_ui_is_captured_until_release()
    {
        var (scene, rec, surface) = Setup();
        scene.Pointer.Down(new Vector2(400, 600));
        scene.Pointer.Move(new Vector2(150, 150)); // over the box, but the press belongs to the surface
        scene.Pointer.Up(new Vector2(150, 150));
        scene.Step(Dt);
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Move, PointerPhase.Up }, surface.Seen);
        // Hovering is still reported while the surface owns the press, but the box gets no down,
        // up or click.
        Assert.Equal(new[] { "r:enter" }, rec.Log);

        surface.Seen.Clear();
        rec.Log.Clear();
        scene.Pointer.Down(new Vector2(150, 150));
        scene.Pointer.Move(new Vector2(400, 600)); // leaves the box while pressed
        scene.Pointer.Up(new Vector2(400, 600));
        scene.Step(Dt);
        Assert.Empty(surface.Seen);
        // The pointer was already over the box, so no second enter comes. The captured box still
        // gets the drag of 400 - 150 = 250 and the up after the pointer has left, but no click,
        // since the release was elsewhere.
        Assert.Equal(new[] { "r:down", "r:exit", "r:drag 250", "r:up", "r:end" }, rec.Log);
    }

    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(199, 101, true)]
    [InlineData(210, 150, false)]
    public void Click_only_when_released_over_the_pressed_element(float x, float y, bool clicks)
    {
        var (scene, canvas) = Make();
        var img = Image(canvas.Transform, "button", new Vector2(100, 100), new Vector2(100, 100));
        var button = img.GameObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.Subscribe(() => clicked++);
        UIEventSystem.Of(scene).DragThreshold = 1000; // a button has no drag handler anyway
        scene.Step(Dt);
        scene.Pointer.Down(new Vector2(150, 150));
        scene.Pointer.Up(new Vector2(x, y));
        scene.Step(Dt);
        // The button covers 100 to 200, so (199, 101) is just inside and (210, 150) is outside.
        Assert.Equal(clicks ? 1 : 0, clicked);

        // A press that starts elsewhere never clicks, wherever it ends.
        scene.Pointer.Down(new Vector2(400, 600));
        scene.Pointer.Up(new Vector2(150, 150));
        scene.Step(Dt);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_ends_after_up_and_click()
    {
        var (scene, rec, _) = Setup();
        UIEventSystem.Of(scene).DragThreshold = 5;
        scene.Pointer.Down(new Vector2(150, 150));
        scene.Pointer.Move(new Vector2(153, 150));
        scene.Pointer.Move(new Vector2(156, 150));
        scene.Pointer.Move(new Vector2(158, 150));
        scene.Pointer.Up(new Vector2(158, 150));
        scene.Step(Dt);
        // At 153 the pointer has moved 3, which is under the threshold of 5. At 156 it has moved
        // 6, so the drag starts, but its first delta is the last step of 3 and not the whole 6.
        // The click still comes because the release is over the pressed element.
        Assert.Equal(new[] { "r:enter", "r:down", "r:drag 3", "r:drag 2", "r:up", "r:click", "r:end" }, rec.Log);
    }

    [Fact]
    public void Dragging_from_a_button_inside_a_draggable_area_cancels_the_button_press()
    {
        var (scene, canvas) = Make();
        // The area fills the canvas and handles drags, while the button on top of it does not, so
        // a drag begun on the button goes to its ancestor.
        var area = Image(canvas.Transform, "area", Vector2.Zero, new Vector2(540, 960));
        var rec = area.GameObject.AddComponent<Recorder>();
        var img = Image(area.Transform, "button", new Vector2(100, 100), new Vector2(100, 100));
        var button = img.GameObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.Subscribe(() => clicked++);
        scene.Step(Dt);
        scene.Pointer.Down(new Vector2(150, 150));
        scene.Step(Dt);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        scene.Pointer.Move(new Vector2(160, 150));
        // The release is still over the button, so it is the drag that cancels the click, not
        // leaving the button. The area logs no down or up because the press went to the button.
        scene.Pointer.Up(new Vector2(160, 150));
        scene.Step(Dt);
        Assert.Equal(0, clicked);
        Assert.False(button.IsPointerDown);
        Assert.Equal(new[] { "r:enter", "r:drag 10", "r:end" }, rec.Log);
    }
}
