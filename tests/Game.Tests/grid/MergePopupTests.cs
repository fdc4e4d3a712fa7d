/*
 * Checks the merge popup's content and its timed life: growth, rest, fade and the hide report.
 * Popup builds it through the grid panel's builder with fixed timings, and Shown adds a counter
 * for hide reports and starts the animation. The tests then step whole frames, eight to the
 * second, and read scale, alpha and the counter.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Game.Authoring;

namespace Game.Tests.Grid;

/// <summary>The merge popup as the grid panel authors it, on a canvas of its own.</summary>
public class MergePopupTests
{
    private static UIMergePopup Popup(World world)
    {
        world.Scene.Tweens();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popup = GridPanelBuilder.MergePopup(canvas.Transform, new RenderTarget(8, 8), Game.Tests.Authoring.ContentFolder.Theme.UiParts, Game.Tests.Authoring.ContentFolder.Theme.GridPanel, Game.Tests.Authoring.ContentFolder.Theme.MergePopup);
        // The frame counts in the tests rest on these values: 8 frames to grow, 16 to rest and 2
        // to fade, 26 in all.
        popup.duration = 1f;
        popup.pause = 2f;
        world.Scene.Add(canvas);
        return popup;
    }

    [Theory]
    [InlineData(10f, false, "10")]
    [InlineData(12.5f, true, "12.5")]
    public void The_card_shows_the_units_name_its_power_as_plain_decimals_and_a_boss_background_for_bosses(float power, bool boss, string text)
    {
        using var world = new World();
        var popup = Popup(world);
        popup.SetInfo(new Character { _name = "Ogre Chief", power = power, isBoss = boss });
        Assert.Equal(("Ogre Chief", text), (popup.nameInfo!.Text, popup.powerInfo!.Text));
        Assert.Same(boss ? popup.boss : popup.def, popup.background!.Sprite);
    }

    /// <summary>The popup, shown with animation on the second frame; <paramref name="hidden"/> counts its hide reports.</summary>
    private static UIMergePopup Shown(World world, out StrongBox<int> hidden)
    {
        var popup = Popup(world);
        // A lambda cannot capture an out parameter, so it counts through a local that refers to
        // the same box.
        var count = hidden = new StrongBox<int>();
        popup.OnHide.Subscribe(() => count.Value++);
        world.Step();
        popup.Show(true);
        return popup;
    }

    [Fact]
    public void Shown_it_grows_rests_and_fades_out_by_itself_and_reports_the_hide_once()
    {
        using var world = new World();
        var popup = Shown(world, out var hidden);
        // The popup is opaque from the start and only its scale is animated on the way in.
        Assert.Equal((1f, popup.scaleRange.X), (popup.group!.Alpha, popup.Transform.LocalScale.X));
        world.Step(8); // the 1 s growth
        Assert.Equal(new Vector3(popup.scaleRange.Y), popup.Transform.LocalScale);
        world.Step(16); // the 2 s rest
        Assert.Equal((1f, 0), (popup.group.Alpha, hidden.Value));
        world.Step(2); // a quarter of the growth time to fade out
        Assert.Equal((0f, 1), (popup.group.Alpha, hidden.Value));
        world.Step(20);
        Assert.Equal(1, hidden.Value);
    }

    [Fact]
    public void Shown_again_while_fading_out_it_stays_and_the_interrupted_hide_is_never_reported()
    {
        using var world = new World();
        var popup = Shown(world, out var hidden);
        world.Step(25); // grown, rested, half faded

        popup.Show(false);
        // Thirty frames outlast the full cycle of 26, so a popup shown without animation does not
        // hide by itself.
        world.Step(30);
        Assert.Equal((1f, 0), (popup.group!.Alpha, hidden.Value));
        Assert.Equal(new Vector3(popup.scaleRange.Y), popup.Transform.LocalScale);

        // Hiding without animation takes effect and reports at once, with no step between. The
        // count of 1 is this hide alone.
        popup.Hide(false);
        Assert.Equal((0f, 1), (popup.group.Alpha, hidden.Value));
    }
}
