/*
 * Follows a UIButton's scale frame by frame through its idle pulse, its click punch and its return
 * to rest. ButtonRig sets up the button and exposes its scale and its reported changes; the tests
 * step the world, then write Interactable or call Click. The frame counts are chosen so that a
 * wrong phase gives a different scale, so a change to the durations or to the step length means
 * working them out again.
 */
using Engine;
using Tarvel.UI.Elements;

namespace Game.Tests.Ui;

/// <summary>Frames are 0.125 s: the pulse's half swing is 8 frames, the punch 6, the settle under 2.</summary>
public class UIButtonAnimationTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// A full swing takes 16 frames: 1.1 halfway up at 4, the peak at 8, 1.1 again on the way down
    /// at 12, rest at 16, and the next peak at 24.
    /// </summary>
    [Theory]
    [InlineData(4, 1.1f)]
    [InlineData(8, 1.2f)]
    [InlineData(12, 1.1f)]
    [InlineData(16, 1f)]
    [InlineData(24, 1.2f)]
    public void An_interactable_button_pulses_between_1_and_the_idle_scale_from_its_first_frame(int frames, float scale)
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        world.Step(frames);
        Assert.Equal(scale, rig.Scale, Eps);
    }

    [Fact]
    public void A_button_made_non_interactable_mid_pulse_settles_to_1_within_0_2_s_and_stays()
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        world.Step(6);

        rig.Button.Interactable = false;
        // One frame is 0.125 s, inside the 0.2 s settle, so the scale is still between; the second
        // makes 0.25 s and must land on exactly 1.
        world.Step();
        float midway = rig.Scale;
        world.Step();
        Assert.Equal(1f, rig.Scale);
        world.Step(20);

        Assert.InRange(midway, 1f + Eps, 1.2f);
        Assert.Equal(1f, rig.Scale);
    }

    [Theory]
    [InlineData(true, 1.2f)]
    [InlineData(false, 1f)]
    public void A_click_punches_from_0_5_past_1_and_back_then_the_idle_state_for_the_flag_resumes(bool interactable, float scaleOneSecondLater)
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        world.Step(5);

        rig.Button.Interactable = interactable;
        // The punch also plays with the flag off. It sets 0.5 within the call, and the flag
        // matters only after the sixth frame: 8 frames later the pulse is at its peak of 1.2, or
        // the button rests at 1.
        rig.Button.Click();
        Assert.Equal(0.5f, rig.Scale);
        float highest = 0;
        for (int i = 0; i < 5; i++)
        {
            world.Step();
            highest = MathF.Max(highest, rig.Scale);
        }
        world.Step();
        Assert.Equal(1f, rig.Scale, Eps);
        world.Step(8);

        Assert.True(highest > 1f, $"no elastic swing past 1: highest {highest}");
        Assert.Equal(scaleOneSecondLater, rig.Scale, Eps);
    }

    [Fact]
    public void With_play_once_the_pulse_stops_for_good_after_the_first_click()
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world, a => a.playOnce = true);
        world.Step(8);
        Assert.Equal(1.2f, rig.Scale, Eps);

        rig.Button.Click();
        world.Step(6);
        // Turning the flag off and on must not revive the pulse. A revived one would stand at 1.1
        // after the 12 frames below, so the final assert can tell.
        rig.Button.Interactable = false;
        world.Step();
        rig.Button.Interactable = true;
        world.Step(12);

        Assert.Equal(1f, rig.Scale, Eps);
    }

    /// <summary>
    /// The first row is refused by the lock, the second writes the value already held. An
    /// undisturbed pulse peaks at frame 8, while one restarted at frame 4 would only reach 1.1.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Writes_that_change_nothing_neither_report_nor_restart_the_pulse(bool locked, bool value)
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        world.Step(4);

        rig.Button.Lock = locked;
        rig.Button.Interactable = value;
        world.Step(4);

        Assert.Empty(rig.Changes);
        Assert.True(rig.Button.Interactable);
        Assert.Equal(1.2f, rig.Scale, Eps);
    }
}
