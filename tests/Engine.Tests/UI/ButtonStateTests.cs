/*
 * Checks how a button tints its image when its selection state changes. Setup builds a canvas with
 * a group and a button that fades for 0.1 s; a test then causes a state through the pointer, the
 * button or the group, and steps the scene to follow the tint. Frame order matters here, since
 * changes made outside the button are noticed only in the next frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class ButtonStateTests
{
    /// <summary>
    /// The four colours differ from each other and from white, so a tint taken from the wrong state
    /// is caught.
    /// </summary>
    private static readonly Color Hover = new(0.8f, 0.9f, 1f);
    private static readonly Color Press = new(0.5f, 0.5f, 0.6f);
    private static readonly Color Pick = new(0.9f, 0.8f, 0.7f);
    private static readonly Color Off = new(0.4f, 0.4f, 0.4f, 0.5f);

    private static (Scene, Button, Image, CanvasGroup) Setup()
    {
        var (scene, canvas) = Make();
        // The group sits on the canvas, above the button, so switching it off has to reach the
        // button through its parent.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var img = Image(canvas.Transform, "button", new Vector2(100, 100), new Vector2(100, 100));
        var button = img.GameObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, Hover, Press, Pick, Off, ColorMultiplier: 1f, FadeDuration: 0.1f);
        scene.Step(0.02f);
        return (scene, button, img, group);
    }

    [Theory]
    [InlineData("hover", SelectionState.Highlighted)]
    [InlineData("press", SelectionState.Pressed)]
    [InlineData("release", SelectionState.Selected)]
    [InlineData("disable", SelectionState.Disabled)]
    [InlineData("group", SelectionState.Disabled)]
    public void States_cross_fade_the_target_tint_over_the_fade_duration_in_unscaled_time(string action, SelectionState expected)
    {
        var (scene, button, img, group) = Setup();
        scene.Clock.TimeScale = 0f; // a paused game still fades its buttons
        var at = new Vector2(150, 150);
        switch (action)
        {
            case "hover": scene.Pointer.Move(at); break;
            case "press": scene.Pointer.Down(at); break;
            // Pressed on the button but let go outside it, which leaves it selected and not
            // highlighted.
            case "release": scene.Pointer.Down(at); scene.Pointer.Up(new Vector2(400, 600)); break;
            case "disable": button.Interactable = false; break;
            case "group": group.Interactable = false; break;
        }
        var target = expected switch
        {
            SelectionState.Highlighted => Hover,
            SelectionState.Pressed => Press,
            SelectionState.Selected => Pick,
            _ => Off,
        };
        // Setting Interactable on the button itself starts the fade at once, so that case needs no
        // extra frame before the count begins.
        if (action != "disable")
        {
            // Pointer events and group changes are seen during the next frame; a fade counts
            // from the frame after the one it started in.
            scene.Step(0.05f);
            Near(Color.White, img.Tint);
        }
        Assert.Equal(expected, button.CurrentState);
        // 0.05 s is half of the fade, so the tint lies midway between white and the state's
        // colour; the same step again completes it.
        scene.Step(0.05f);
        Near(Color.Lerp(Color.White, target, 0.5f), img.Tint);
        scene.Step(0.05f);
        Near(target, img.Tint);
        Assert.False(img.IsFading);
        Near(target, img.DrawColor); // authored white × tint
    }

    [Fact]
    public void The_multiplier_scales_the_state_colour_and_disabling_the_button_resets_it_at_once()
    {
        var (scene, button, img, _) = Setup();
        // With no fade duration the tint is at its target after a single step.
        button.Colors = button.Colors with { ColorMultiplier = 0.5f, FadeDuration = 0f };
        scene.Pointer.Move(new Vector2(150, 150));
        scene.Step(0.02f);
        // The hover colour (0.8, 0.9, 1) with alpha 1, each part halved: the multiplier applies to
        // alpha as well.
        Near(new Color(0.4f, 0.45f, 0.5f, 0.5f), img.Tint);
        button.Enabled = false;
        Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), img.Tint); // normal white × 0.5... instantly
    }
}
