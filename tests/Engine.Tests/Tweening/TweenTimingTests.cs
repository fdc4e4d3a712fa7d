/*
 * Pins down how tweens count time: when they end, what a pause, delay, loop or zero duration does,
 * and which clock drives them. Each test steps a scene by known deltas and compares the value with
 * one worked out by hand. Linear ease is used where a value is read midway, so that it equals the
 * fraction of time passed, except in the loop rows that test easing itself.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void AnAwkwardDurationLandsExactlyOnItsEndOnTheFrameThatReachesIt()
    {
        var scene = TweenScene.Create();
        var go = scene.CreateObject("mover", new Vector3(0.3f, 0.7f, -0.2f));
        var end = new Vector3(1.234f, -5.678f, 9.1011f);
        int completions = 0;
        // 0.37 s is no whole number of 1/60 s frames: 22 fall short and 23 overshoot. The
        // overshoot must not carry the position past the end, so it is compared without tolerance.
        var tween = go.Transform.DoMove(end, 0.37f).OnComplete(() => completions++);

        scene.Run(22, 1 / 60f); // 0.3667 s
        Assert.NotEqual(end, go.Transform.Position);
        Assert.Equal(0, completions);

        scene.Step(1 / 60f); // 0.3833 s
        Assert.Equal(end, go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        scene.Run(5, 1 / 60f);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0.3f, 0.1f, 3)] // three float 0.1s fall a hair short of float 0.3
    [InlineData(1.2f, 0.1f, 12)]
    [InlineData(0.6f, 0.2f, 3)]
    public void FrameDeltasThatAddUpToTheDurationFinishIt(float duration, float delta, int frames)
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        var tween = box.To(2f, duration);

        // The tween must be over after just this many frames, so a sum that rounding leaves
        // slightly under the duration has to count as reaching it.
        scene.Run(frames, delta);

        Assert.False(tween.IsActive);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void APausedTweenHoldsUntilPlayed()
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        var tween = box.To(1f, 0.4f).SetEase(Ease.Linear);
        scene.Step(0.1f);

        tween.Pause();
        // 0.1 of 0.4 s gives 0.25, and 0.3 s of pause must not add to it. After Play, three more
        // frames make up the missing 0.3 s.
        scene.Run(3, 0.1f);
        Assert.Equal(0.25f, box.Value, 1e-5f);
        Assert.False(tween.IsPlaying);

        tween.Play();
        scene.Run(3, 0.1f);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayEnds()
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        var tween = box.To(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        // 0.4 s of the 0.5 s delay: the tween has not begun, so Elapsed is still 0.
        scene.Run(4, 0.1f);
        Assert.Equal(0f, tween.Elapsed);
        box.Value = 4f; // moved by something else during the wait
        // Reaches 1.0 s, which is 0.5 s past the delay. Halfway from 4 to 10 is 7; a start value
        // read at creation would have given 5.
        scene.Run(6, 0.1f);
        Assert.Equal(7f, box.Value, 1e-4f);
        // Now 0.9 s of the 1 s has run, so the tween is active until one more step.
        scene.Run(4, 0.1f);
        Assert.True(tween.IsActive);
        scene.Step(0.1f);
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ZeroDurationCompletesOnItsFirstStep()
    {
        var scene = TweenScene.Create();
        var box = new FloatBox(1f);
        bool done = false;
        box.To(5f, 0f).OnComplete(() => done = true);
        // Creating the tween writes nothing, even with no duration; the end value arrives with the
        // first step.
        Assert.Equal(1f, box.Value);

        scene.Step(1 / 60f);
        Assert.Equal(5f, box.Value);
        Assert.True(done);
    }

    /// <summary>
    /// Each loop lasts 1 s and a frame 0.25 s, so five frames are 0.25 s into the second loop.
    /// Restart gives 2.5, Yoyo runs back from 10 to 7.5, and OutQuad at the mirrored 0.75 gives 1 -
    /// 0.25² = 0.9375 of 10. A finished Yoyo ends at 0 after an even number of loops and at 10
    /// after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, Ease.Linear, 3, 5, 2.5f, false)] // 0.25 s past the first loop carries over
    [InlineData(LoopType.Yoyo, Ease.Linear, 3, 5, 7.5f, false)]
    [InlineData(LoopType.Yoyo, Ease.OutQuad, 3, 5, 9.375f, false)] // the way back eases the mirrored position
    [InlineData(LoopType.Restart, Ease.OutQuad, 2, 8, 10f, true)]
    [InlineData(LoopType.Yoyo, Ease.OutQuad, 2, 8, 0f, true)]
    [InlineData(LoopType.Yoyo, Ease.Linear, 3, 12, 10f, true)]
    public void LoopsRestartOrReverse(LoopType type, Ease ease, int loops, int frames, float expected, bool completed)
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        int completions = 0;
        var tween = box.To(10f, 1f).SetEase(ease).SetLoops(loops, type).OnComplete(() => completions++);

        scene.Run(frames, 0.25f);

        // A finished tween must hold its end value exactly; a value read midway may carry
        // rounding.
        if (completed) Assert.Equal(expected, box.Value);
        else Assert.Equal(expected, box.Value, 1e-4f);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.Equal(!completed, tween.IsActive);
    }

    [Fact]
    public void AnEndlessLoopKeepsGoing()
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        bool done = false;
        var tween = box.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);

        scene.Run(1003, 0.1f); // 100.3 s: 200 loops and 0.3 s into a forward one

        Assert.True(tween.IsActive);
        Assert.False(done);
        // 0.3 of a 0.5 s loop is 0.6. Elapsed covers all loops together, and after 1003 additions
        // may be off by no more than 0.001.
        Assert.Equal(0.6f, box.Value, 1e-3f);
        Assert.Equal(100.3f, tween.Elapsed, 1e-3f);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesNormalTweensButNotThoseIgnoringIt()
    {
        var scene = TweenScene.Create();
        scene.Clock.TimeScale = 0f;
        var frozen = new FloatBox();
        var free = new FloatBox();
        frozen.To(1f, 1f).SetEase(Ease.Linear);
        free.To(1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        // The scaled delta is 0 throughout, while the tween that ignores the scale receives the
        // full 0.5 s.
        scene.Run(5, 0.1f);

        Assert.Equal(0f, frozen.Value);
        Assert.Equal(0.5f, free.Value, 1e-5f);
    }

    [Fact]
    public void AFixedStepTweenAdvancesOnlyOnFixedSteps()
    {
        var scene = TweenScene.Create(); // fixed step 0.02 s
        var box = new FloatBox();
        box.To(1f, 0.1f).SetEase(Ease.Linear).SetUpdateOnFixedStep();

        // 0.01 s is half a fixed step, so nothing moves. The next frame completes one step: 0.02
        // of 0.1 s is 0.2.
        scene.Step(0.01f);
        Assert.Equal(0f, box.Value);
        scene.Step(0.01f);
        Assert.Equal(0.2f, box.Value, 1e-5f);
        scene.Step(0.05f); // two fixed steps, 0.01 s left over
        Assert.Equal(0.6f, box.Value, 1e-5f);
    }
}
