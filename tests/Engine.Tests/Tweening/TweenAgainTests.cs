/*
 * Compares tweens restarted through Tween.Again with ones built by Tween.To. Restarted tweens work
 * on the _value field, so the end of one run is the start of the next; xUnit makes a new instance
 * for each test, which puts the field back to 0.
 */
using Engine;

namespace Engine.Tests.Tweening;

/// <summary>A finished tween started again in place of a new one: the same timing as a new tween, none of the old settings, no garbage.</summary>
public class TweenAgainTests
{
    private float _value;
    private float Get() => _value;
    private void Set(float v) => _value = v;

    [Fact]
    public void A_finished_tween_runs_again_like_a_new_one_with_default_settings()
    {
        var scene = TweenScene.Create();
        int completed = 0;
        // Ease, delay and callback are all set so that a leftover would show in the second run:
        // the delay or ease would part the two values, and the callback would raise completed to
        // 2.
        var first = Tween.To(Get, Set, 1f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.25f).OnComplete(() => completed++);
        scene.RunUntilDone(first, 0.125f);
        Assert.Equal((1f, 1), (_value, completed));

        var again = Tween.Again(first, Get, Set, 3f, 1f);
        Assert.Same(first, again);
        Assert.True(again.IsActive);
        // Side by side with a tween made new at the same moment, frame for frame.
        float fresh = 1f;
        // Starts from 1 because the first run left _value at 1; both tweens then cover 1 to 3 in
        // eight frames of 0.125 s.
        var made = Tween.To(() => fresh, v => fresh = v, 3f, 1f);
        for (int frame = 0; frame < 8; frame++)
        {
            scene.Run(1, 0.125f);
            Assert.Equal(fresh, _value);
        }
        Assert.False(again.IsActive || made.IsActive);
        Assert.Equal((3f, 1), (_value, completed));
    }

    [Fact]
    public void A_tween_still_running_is_left_alone_and_a_new_one_is_made()
    {
        var scene = TweenScene.Create();
        var running = Tween.To(Get, Set, 1f, 1f);
        // 0.25 s into a 1 s tween it is still active, so it may not be taken over.
        scene.Run(2, 0.125f);
        var other = Tween.Again(running, Get, Set, 5f, 1f);
        Assert.NotSame(running, other);
        Assert.True(running.IsActive && other.IsActive);
    }

    [Fact]
    public void Starting_a_finished_tween_again_allocates_nothing()
    {
        var scene = TweenScene.Create();
        // Turning a method into a delegate allocates, so it is done once, outside the measured
        // rounds.
        Func<float> get = Get;
        Action<float> set = Set;
        var tween = Tween.To(get, set, 1f, 0.25f);
        // Three unmeasured rounds come first, so that costs of first use fall outside the window.
        for (int round = 0; round < 3; round++)
        {
            scene.RunUntilDone(tween, 0.125f);
            tween = Tween.Again(tween, get, set, round, 0.25f);
        }
        var window = AllocationWindow.Open();
        for (int round = 0; round < 20; round++)
        {
            scene.RunUntilDone(tween, 0.125f);
            tween = Tween.Again(tween, get, set, round, 0.25f);
        }
        window.Close().AssertNothing();
    }
}
