/*
 * Feeds pointer events to an InputController and checks the position, drag and touch state it
 * reports. Surface also records each down and up as text at the moment it is raised, so the tests
 * can tell what listeners see from what remains after the step. Events are queued on the scene's
 * pointer and take effect when the world steps.
 */
using System.Numerics;

namespace Game.Tests.Grid;

public class TouchInputTests
{
    private static (World, InputController, List<string>) Surface()
    {
        var world = new World();
        var input = world.Add<InputController>("Touch");
        var seen = new List<string>();
        input.PointerDown.Subscribe(() => seen.Add($"down {At(input)}"));
        input.PointerUp.Subscribe(() => seen.Add($"up {At(input)} touch={input.IsTouch}"));
        return (world, input, seen);
    }

    private static string At(UIDrag input) => $"{input.Position.X},{input.Position.Y}";

    [Fact]
    public void A_drag_measures_from_the_press_and_each_movement_is_read_once_in_screen_fractions()
    {
        var (world, input, _) = Surface();
        // The deconstructed variable cannot itself be declared with using, so a second one takes
        // over the disposal.
        using var _w = world;
        world.Scene.Pointer.Down(new Vector2(100, 100));
        world.Scene.Pointer.Move(new Vector2(154, 196));
        world.Step();

        Assert.Same(input, world.Scene.Get<InputController>());
        Assert.True(input.IsTouch);
        Assert.Equal(new Vector2(154, 196), input.Position);
        Assert.Equal(new Vector2(54, 96), input.Delta);
        // The movement is a share of the screen: 54 / 540 and 96 / 960 both give 0.1. Reading it
        // uses it up, so the next read gives zero.
        Assert.Equal(new Vector2(0.1f, 0.1f), input.FrameDelta);
        Assert.Equal(Vector2.Zero, input.FrameDelta);
    }

    [Fact]
    public void A_tap_raises_down_and_up_and_up_listeners_still_read_the_last_position()
    {
        var (world, input, seen) = Surface();
        using var _w = world;
        world.Scene.Pointer.Down(new Vector2(30, 40));
        world.Scene.Pointer.Up(new Vector2(30, 40));
        world.Step();

        // While up listeners run, the touch is already over but the position still stands; it is
        // cleared only after them.
        Assert.Equal(new[] { "down 30,40", "up 30,40 touch=False" }, seen);
        Assert.Equal(Vector2.Zero, input.Position);
    }

    [Fact]
    public void The_end_of_a_drag_clears_position_delta_and_movement()
    {
        var (world, input, seen) = Surface();
        using var _w = world;
        world.Scene.Pointer.Down(new Vector2(100, 100));
        world.Scene.Pointer.Move(new Vector2(120, 150));
        world.Scene.Pointer.Up(new Vector2(120, 150));
        world.Step();

        Assert.Equal("up 120,150 touch=False", seen[^1]);
        Assert.Equal(Vector2.Zero, input.Position);
        Assert.Equal(Vector2.Zero, input.Delta);
        Assert.Equal(Vector2.Zero, input.FrameDelta);
    }

    [Fact]
    public void A_disabled_surface_reports_no_touch_and_takes_no_events()
    {
        var (world, input, seen) = Surface();
        using var _w = world;
        world.Scene.Pointer.Down(new Vector2(100, 100));
        world.Scene.Pointer.Move(new Vector2(150, 260));
        world.Step();

        input.Enabled = false;
        // Switching the surface off takes effect at once, without a step.
        Assert.False(input.IsTouch);
        Assert.Equal(Vector2.Zero, input.Position);
        Assert.Equal(Vector2.Zero, input.Delta);
        Assert.Equal(Vector2.Zero, input.FrameDelta);

        world.Scene.Pointer.Down(new Vector2(5, 5));
        world.Step();
        // The one record is the first press: neither disabling the surface nor the later press
        // raised an event.
        Assert.Single(seen);
        Assert.False(input.IsTouch);
    }
}
