/*
 * Builds a button with an image of its own and a chosen number of listed child images, presses or
 * disables it, and reads the tints. Make sets the list and the colours before the root joins the
 * scene, so the button starts with both in place.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;
using Image = Engine.UI.Image;

namespace Game.Tests.Ui;

public class MultiImageButtonTests
{
    /// <summary>
    /// The multiplier of 2 is there to be noticed: if it were applied, the normal 0.9 would turn
    /// into 1.8. Normal and pressed both differ from white, the tint of an untouched image.
    /// </summary>
    private static readonly ColorBlock Colours = new(
        new Color(0.9f, 0.9f, 0.9f), Color.White, new Color(0.5f, 0.25f, 0.5f), Color.White, new Color(0.4f, 0.4f, 0.4f, 0.5f),
        ColorMultiplier: 2f, FadeDuration: 0.25f);

    private static (MultiImageButton Button, Image Own, Image[] Tinted) Make(World world, int graphics)
    {
        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        var go = GameObject.Create("Button", root.Transform);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        go.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        var own = go.AddComponent<Image>();
        var tinted = new Image[graphics];
        for (int i = 0; i < graphics; i++) tinted[i] = GameObject.Create("G" + i, go.Transform).AddComponent<Image>();
        var button = go.AddComponent<MultiImageButton>();
        button.graphics = tinted;
        button.Colors = Colours;
        world.Scene.Add(root);
        return (button, own, tinted);
    }

    [Fact]
    public void Every_listed_graphic_takes_the_state_colour_without_the_multiplier_and_the_own_graphic_is_left_alone()
    {
        using var world = new World();
        var (_, own, tinted) = Make(world, 2);
        world.Step();
        Assert.All(tinted, g => Assert.Equal(Colours.Normal, g.Tint));

        // The button is centred on this point, so the press lands on it.
        world.Scene.Pointer.Down(new Vector2(270, 480));
        world.Step();
        // Two frames of 0.125 s cover the 0.25 s fade.
        world.Step(2);

        Assert.All(tinted, g => Assert.Equal(Colours.Pressed, g.Tint));
        Assert.Equal(Color.White, own.Tint);
    }

    [Fact]
    public void With_no_graphics_nothing_changes_colour()
    {
        using var world = new World();
        var (button, own, _) = Make(world, 0);
        world.Step();
        // Disabled before the press, so the state must stay Disabled and not become Pressed.
        button.Interactable = false;
        world.Scene.Pointer.Down(new Vector2(270, 480));
        world.Step(3);

        Assert.Equal(Color.White, own.Tint);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }
}
