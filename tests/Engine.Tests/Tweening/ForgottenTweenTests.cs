/*
 * Covers the reuse of tweens that their caller gave up with Forget. Once such a tween has ended or
 * been killed it becomes a spare, which a later DoScale, Fade or Tween.To may return, and the
 * handle from Forget must no longer reach it. The tests start tweens in a TweenScene, step it
 * frame by frame with Run, and compare references to see whether an instance was reused. A
 * CanvasGroup complicates this, since it holds on to its last fade in order to run it again.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class ForgottenTweenTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void An_ended_forgotten_tween_is_reused_and_its_old_handle_no_longer_reaches_it()
    {
        var scene = TweenScene.Create();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        var first = a.DoScale(2f, 0.1f);
        var handle = first.Forget();
        Assert.True(handle.IsActive);
        // Ten frames are about 0.167 s, enough for the 0.1 s tween to end and become a spare.
        scene.Run(10, Frame);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(handle.IsActive);

        var second = b.DoScale(3f, 0.5f);
        // The reuse has to be real, or the stale handle below would have nothing to harm.
        Assert.Same(first, second);
        // The stale handle must not stop the tween that now animates another object.
        handle.Kill();
        Assert.Null(handle.Tween);
        Assert.True(second.IsActive);
        scene.Run(40, Frame);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(new Vector3(2f), a.LocalScale);
    }

    [Fact]
    public void A_live_handle_kills_its_tween_and_the_tween_then_goes_back_to_the_spares()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("a").Transform;
        var handle = t.DoMoveX(5f, 1f).Forget();
        scene.Run(3, Frame);
        handle.Kill();
        Assert.False(handle.IsActive);
        // Taken after the kill, about 0.05 s into the move. The 60 frames that follow would carry
        // a tween that was still alive on to 5.
        float stopped = t.Position.X;
        scene.Run(60, Frame);
        Assert.Equal(stopped, t.Position.X);
        var next = t.DoMoveY(1f, 0.1f);
        Assert.True(next.IsFresh);
        scene.Run(10, Frame);
        // X stays where the kill left it, so the new tween drives Y alone.
        Assert.Equal(new Vector3(stopped, 1f, 0f), t.Position);
    }

    [Fact]
    public void A_tween_kept_by_its_caller_is_never_handed_out_again()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("a").Transform;
        // Without Forget the tween stays its caller's even after it has ended, because the caller
        // may still look at it or run it again.
        var kept = t.DoScale(2f, 0.1f);
        scene.Run(10, Frame);
        Assert.False(kept.IsActive);
        var next = t.DoScale(1f, 0.1f);
        Assert.NotSame(kept, next);
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void A_forgotten_sequence_gives_up_its_tweens_and_a_later_one_plays_on_the_same_objects_without_garbage()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("a").Transform;
        var fired = 0;
        // Created once and shared by both plays, so the second play needs no new delegate inside
        // the measured window.
        Action count = () => fired++;
        void Play() => Tween.Sequence()
            .Append(t.DoScale(2f, 0.1f))
            .AppendInterval(0.05f)
            .Append(t.DoScale(1f, 0.1f))
            .OnComplete(count)
            .Forget();

        // The first play allocates and, once over, leaves the sequence and its tweens as spares.
        // The second must be served from those alone.
        Play();
        scene.Run(20, Frame);
        Assert.Equal(1, fired);
        Assert.Equal(Vector3.One, t.LocalScale);

        var window = AllocationWindow.Open();
        Play();
        // Five frames are about 0.083 s, so the window closes while the object is still growing
        // and the check on its scale can see that.
        scene.Run(5, Frame);
        window.Close().AssertNothing();
        Assert.True(t.LocalScale.X > 1f, "the reused sequence grows the object again");
        scene.Run(20, Frame);
        Assert.Equal(2, fired);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_fade_given_up_with_its_sequence_is_not_run_again_by_its_group_while_a_stranger_reuses_it()
    {
        var scene = TweenScene.Create();
        var group = scene.CreateObject("g").AddComponent<CanvasGroup>();
        // Forgetting the sequence gives up the tweens inside it as well, this fade included.
        Tween.Sequence().Append(group.Fade(0f, 0.1f)).Forget();
        scene.Run(10, Frame);
        Assert.Equal(0f, group.Alpha);

        // The group keeps its last fade to run it again; the forgotten sequence gave it up as a spare.
        var fadeIn = group.Fade(1f, 0.1f);
        float other = 0f;
        // Started after the group's new fade. If both got the same instance, one of the two values
        // would never reach its target.
        var stranger = Tween.To(() => other, v => other = v, 5f, 0.1f);
        Assert.NotSame(fadeIn, stranger);
        scene.Run(10, Frame);
        Assert.Equal((1f, 5f), (group.Alpha, other));
    }

    [Fact]
    public void A_group_does_not_run_again_a_fade_it_gave_up_once_a_stranger_has_reused_it()
    {
        var scene = TweenScene.Create();
        var group = scene.CreateObject("g").AddComponent<CanvasGroup>();
        var fadeOut = group.Fade(0f, 0.1f);
        Tween.Sequence().Append(fadeOut).Forget();
        scene.Run(10, Frame);
        float other = 0f;
        var stranger = Tween.To(() => other, v => other = v, 5f, 0.1f);
        // Makes sure the stranger really holds the group's old fade; otherwise the rest of the
        // test would prove nothing.
        Assert.Same(fadeOut, stranger);
        scene.Run(10, Frame);

        // The stranger's tween has ended but is still its maker's to run again.
        var fadeIn = group.Fade(1f, 0.1f);
        Assert.NotSame(stranger, fadeIn);
        scene.Run(10, Frame);
        Assert.Equal((1f, 5f), (group.Alpha, other));
    }

    [Fact]
    public void A_forgotten_tween_finished_by_hand_is_not_reused_while_its_own_callback_still_runs()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("a").Transform;
        var other = scene.CreateObject("b").Transform;
        Tween? next = null;
        // The callback ends every tween of its object, the finishing one among them, then starts one of the same kind.
        var handle = t.DoScale(2f, 1f).OnComplete(() =>
        {
            t.DoKill();
            next = other.DoScale(3f, 0.1f);
        }).Forget();
        scene.Run(2, Frame);
        // Completing by hand runs the callback from within Kill, while the tween is still being
        // finished.
        handle.Kill(complete: true);

        Assert.Equal(new Vector3(2f), t.LocalScale);
        // Had DoKill made the finishing tween a spare at once, the callback's DoScale could have
        // picked it up, and the rest of Kill would then have ended the new tween.
        Assert.True(next!.IsActive, "the tween the callback started is still running");
        scene.Run(10, Frame);
        Assert.Equal(new Vector3(3f), other.LocalScale);
    }

    [Fact]
    public void A_reused_tween_starts_with_every_setting_at_its_default()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("a").Transform;
        int completed = 0;
        // Sets delay, loops, ease, id and callback away from their defaults. The whole run takes
        // 0.5 + 3 * 0.1 = 0.8 s, well within the 120 frames (2 s).
        t.DoMoveX(1f, 0.1f).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.OutBack).SetId("x").OnComplete(() => completed++).Forget();
        scene.Run(120, Frame);
        Assert.Equal(1, completed);

        var again = t.DoMoveX(4f, 0.1f);
        Assert.Equal(0f, again.Delay);
        Assert.Equal(1, again.Loops);
        Assert.Null(again.Id);
        scene.Run(10, Frame);
        // Ten frames are enough only without the old 0.5 s delay, and a leftover callback would
        // raise the count below to 2.
        Assert.Equal(4f, t.Position.X);
        Assert.Equal(1, completed);
    }
}
