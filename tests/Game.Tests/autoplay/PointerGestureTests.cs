using System.Numerics;
using Engine;
using Game.Autoplay;

namespace Game.Tests.Autoplay;

public class PointerGestureTests
{
    /// <summary>Plays the gesture into a bare scene the way the bot does (one step per frame, after the frame) and lists what the scene delivered, by frame.</summary>
    private static List<string> Deliveries(Action<PointerGesture> start, float dt = 0.125f)
    {
        var scene = new Scene();
        var seen = new List<string>();
        scene.Pointer.OnEvent.Subscribe(e => seen.Add($"{scene.Clock.FrameCount} {e.Phase} {e.Position.X}"));
        var gesture = new PointerGesture();
        start(gesture);
        for (int frame = 0; frame < 12; frame++)
        {
            gesture.Step(scene.Pointer, scene.Clock.Time);
            scene.Step(dt);
        }
        Assert.False(gesture.IsPlaying);
        return seen;
    }

    [Fact]
    public void A_drag_presses_moves_evenly_to_its_end_and_releases_there_each_in_a_frame_of_its_own()
    {
        var seen = Deliveries(g => g.Drag(new Vector2(0, 50), new Vector2(80, 50), seconds: 0.5f, moves: 4));
        Assert.Equal(["1 Down 0", "2 Move 20", "3 Move 40", "4 Move 60", "5 Move 80", "6 Up 80"], seen);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_releases_a_frame_after_its_press()
    {
        Assert.Equal(["1 Down 7", "2 Up 7"], Deliveries(g => g.Click(new Vector2(7, 9), hold: 0.01f)));
    }
}
