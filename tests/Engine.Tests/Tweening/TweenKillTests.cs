/*
 * Covers the ways a tween is ended before its time: killed directly, through its transform, by id,
 * from inside another tween's callback, or by destroying its object. The tests look at the value
 * left behind, at which callbacks ran, and at whether tweens that were not meant still run.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenKillTests
{
    [Theory]
    [InlineData(false, 3f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsWhereItIsOrCompletesToTheEnd(bool complete, float expected, int completions)
    {
        var scene = TweenScene.Create();
        var box = new FloatBox();
        int done = 0, killed = 0;
        var tween = box.To(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++).OnKill(() => killed++);
        // 0.3 s of a linear 1 s tween to 10 gives 3, which a plain kill leaves in place. A
        // completing kill goes to 10 and runs OnComplete; OnKill runs once either way, and the
        // later steps must not repeat it.
        scene.Run(3, 0.1f);

        tween.Kill(complete);
        scene.Run(3, 0.1f);

        Assert.Equal(expected, box.Value, 1e-5f);
        Assert.Equal(completions, done);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DoKillStopsEveryTweenOfThatTransformOnly()
    {
        var scene = TweenScene.Create();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        a.DoMoveX(5f, 1f);
        a.DoScale(2f, 1f);
        b.DoMoveX(5f, 1f);
        scene.Step(0.1f);
        var aPos = a.Position;
        var aScale = a.LocalScale;

        // The result is the number of tweens killed: the move and the scale of a, not the move of
        // b.
        Assert.Equal(2, a.DoKill());
        scene.Step(0.1f);

        Assert.Equal(aPos, a.Position);
        Assert.Equal(aScale, a.LocalScale);
        Assert.False(scene.Tweens().IsTweening(a));
        Assert.True(scene.Tweens().IsTweening(b));
    }

    [Fact]
    public void KillByIdMatchesEqualIds()
    {
        var scene = TweenScene.Create();
        var hud = new FloatBox();
        var other = new FloatBox();
        hud.To(1f, 1f).SetId("hud");
        var survivor = other.To(1f, 1f).SetId("world");

        // One tween matches. Completing it puts hud at its end value at once, with no step in
        // between.
        Assert.Equal(1, scene.Tweens().KillById("hu" + "d", complete: true));

        Assert.Equal(1f, hud.Value);
        Assert.True(survivor.IsActive);
    }

    [Fact]
    public void KillingAndCreatingTweensInsideAnotherTweensCallbackIsSafe()
    {
        var scene = TweenScene.Create();
        var first = new FloatBox();
        var victim = new FloatBox();
        var spawned = new FloatBox();
        // Filled in only after the callback is written, because first has to be created before
        // victim to be stepped before it. The callback runs in a later step, when the variable is
        // set.
        Tween? victimTween = null;
        first.To(1f, 0.1f).OnComplete(() =>
        {
            victimTween!.Kill();
            spawned.To(1f, 0.1f).SetEase(Ease.Linear);
        });
        victimTween = victim.To(10f, 1f).SetEase(Ease.Linear); // stepped after the first one
        scene.Step(0.05f);

        // Brings first to its 0.1 s end and so runs the callback. Victim keeps the 0.5 it got from
        // the previous step, 0.05 of the way to 10; a turn in this step would have made it 1.
        scene.Step(0.05f);
        Assert.Equal(0.5f, victim.Value, 1e-5f); // killed before its turn this frame
        Assert.Equal(0f, spawned.Value); // first step comes next frame
        // Only spawned is left: first has completed and victim was killed.
        Assert.Equal(1, scene.Tweens().ActiveCount);

        scene.Step(0.05f);
        Assert.Equal(0.5f, spawned.Value, 1e-5f);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweensWithoutCompleting()
    {
        var scene = TweenScene.Create();
        var go = scene.CreateObject("doomed");
        bool done = false;
        var tween = go.Transform.DoMove(Vector3.One, 0.2f).OnComplete(() => done = true);
        scene.Step(0.1f);

        GameObject.Destroy(go);
        // These steps go well past the 0.2 s duration, so a tween that had survived would have
        // completed by now.
        scene.Run(3, 0.1f);

        Assert.False(tween.IsActive);
        Assert.False(done);
    }
}
