using System.Numerics;
using Engine;
using Engine.UI;
using Game.Autoplay;

namespace Game.Tests.Tutorial;

/// <summary>The hand's looping hints, followed frame by frame under the test's clock from the moment the step shows.</summary>
public class TutorialHintTests
{
    private const float Near = 0.01f;

    private static void AssertAt(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"hand at {actual}, expected {expected}");

    [Fact]
    public void The_buy_hint_fades_in_above_the_buy_button_glides_down_presses_fades_out_and_starts_over_every_1_9_seconds()
    {
        using var guide = new TutorialGuide();
        var hint = guide.Step<UITutorialSubBuy>();
        var button = guide.Panel.AddButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal(button, hint.ButtonPosition);
        Assert.Equal(new Vector2(button.X, button.Y - 960 / 5f), hint.CursorOffset);

        guide.Frames(3); // 0.09 s: fading in, high above the button
        AssertAt(hint.CursorOffset, guide.HandAt);
        Assert.InRange(guide.Hand.Alpha, Near, 1 - Near);
        guide.Frames(19); // 0.69 s: nearly down
        Assert.InRange(guide.HandAt.Y, hint.CursorOffset.Y + 1, button.Y - Near);
        Assert.Equal(1f, guide.Hand.Alpha);
        guide.Frames(3); // 0.78 s: on the button, pressed and springing back
        AssertAt(button, guide.HandAt);
        Assert.NotEqual(1f, guide.HandScale);
        guide.Frames(15); // 1.25 s: the press has ended on the authored scale; fading out
        Assert.Equal(1f, guide.HandScale);
        Assert.InRange(guide.Hand.Alpha, Near, 1 - Near);
        guide.Frames(8); // 1.5 s: gone, waiting
        Assert.Equal(0f, guide.Hand.Alpha);
        AssertAt(button, guide.HandAt);
        guide.Frames(14); // 1.94 s: the next loop has begun high above the button again
        AssertAt(hint.CursorOffset, guide.HandAt);
        Assert.InRange(guide.Hand.Alpha, Near, 1 - Near);
    }

    [Fact]
    public void The_merge_hint_drags_the_later_unit_onto_the_earlier_one_pressing_and_releasing_every_2_15_seconds()
    {
        // Three saved bases on cells 0, 1 and 4: the grid lists them in the saved order, and the hint
        // drags the second onto the first.
        using var guide = new TutorialGuide(party: "0.base,1.base,4.base,", money: "1000");
        var hint = guide.Step<UITutorialSubMerge>();
        Assert.Equal(1, guide.Master.ActiveIndex);
        var camera = guide.Game.Camera;
        Vector2 Screen(Character unit)
        {
            var p = camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0, GridArea.PickHeight, 0));
            return new Vector2(p.X, p.Y);
        }
        var onto = new Vector2(hint.Points[0].X, hint.Points[0].Y);
        var held = new Vector2(hint.Points[1].X, hint.Points[1].Y);
        Assert.Equal(new Vector3(0, -960 * 0.125f, 0), hint.CursorOffset);
        // Taken as the step took over, while the camera was still settling by a few pixels.
        Assert.True(Vector2.Distance(Screen(guide.Area.GetCharacter(0)), onto) < 6);
        Assert.True(Vector2.Distance(Screen(guide.Area.GetCharacter(1)), held) < 6);
        Assert.Same(guide.Area.GetCell(0).character, guide.Area.GetCharacter(0));
        Assert.Same(guide.Area.GetCell(1).character, guide.Area.GetCharacter(1));

        // The step took over in the frame play began, straight after the buy step showed.
        guide.Frames(3); // 0.09 s: fading in above the unit to pick up
        AssertAt(held + new Vector2(0, -120), guide.HandAt);
        guide.Frames(13); // 0.5 s: on it, halfway down
        AssertAt(held, guide.HandAt);
        Assert.Equal(0.825f, guide.HandScale, 3);
        guide.Frames(6); // 0.69 s: pressed, about to drag
        Assert.Equal(UITutorialCursor.PressedScale, guide.HandScale, 4);
        AssertAt(held, guide.HandAt);
        guide.Frames(18); // 1.25 s: dropped on the other unit, still pressed
        AssertAt(onto, guide.HandAt);
        Assert.Equal(UITutorialCursor.PressedScale, guide.HandScale, 4);
        guide.Frames(5); // 1.41 s: rising
        Assert.Equal(0.846875f, guide.HandScale, 3);
        guide.Frames(3); // 1.5 s: up, fading out
        Assert.Equal(1f, guide.HandScale);
        Assert.InRange(guide.Hand.Alpha, Near, 1 - Near);
        guide.Frames(16); // 2.0 s: gone
        Assert.Equal(0f, guide.Hand.Alpha);
        guide.Frames(6); // 2.19 s: the next loop
        AssertAt(held + new Vector2(0, -120), guide.HandAt);
    }

    [Fact]
    public void A_touch_on_the_play_area_hides_the_merge_hint_and_it_shows_again_5_seconds_after_the_last_touch()
    {
        using var guide = new TutorialGuide(party: "0.base,4.base,", money: "1000");
        guide.Frames(10);
        var hint = guide.Step<UITutorialSubMerge>();
        var pointer = guide.World.Scene.Pointer;
        var open = new Vector2(270, 330);
        Assert.False(BotSight.IsOverUI(guide.World.Scene, open));

        void Touch()
        {
            pointer.Down(open);
            pointer.Up(open);
            guide.Frames(1);
        }
        Touch();
        float hidden = guide.World.Now;
        Assert.False(hint.IsActive);
        Assert.Equal(hidden + 5, hint.NextRepeat, 4);
        guide.Frames(8);
        Assert.Equal(0f, guide.Hand.Alpha);

        // Another touch 2 s later puts the return off again.
        guide.Frames(56);
        Touch();
        float last = guide.World.Now;
        while (guide.World.Now + TutorialGuide.Dt < last + 5 - 1e-4f) guide.Frames(1);
        Assert.False(hint.IsActive);
        guide.Frames(1);
        Assert.True(hint.IsActive);
        guide.Frames(3);
        Assert.True(guide.Hand.Alpha > 0);
    }
}
