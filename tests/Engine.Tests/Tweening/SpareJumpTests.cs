/*
 * Checks that finished or killed tweens are kept by the scene's tween system and used again
 * instead of being allocated anew. Spares come either from a forgotten jump that has ended or from
 * asking for them up front; a new tween then takes one. The spare count, an allocation window and
 * the final positions or values show whether the hand-over worked.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class SpareJumpTests
{
    [Fact]
    public void A_forgotten_jump_lands_on_its_end_and_the_next_one_reuses_it_without_garbage()
    {
        var scene = TweenScene.Create();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        var tweens = scene.Tweens();
        a.DoJumpAndForget(new Vector3(1, 0, 2), 3f, 1, 0.5f);
        // 40 frames are about 0.67 s, past the 0.5 s jump, so it has ended and become the one
        // spare.
        scene.Run(40, 1 / 60f);
        Assert.Equal(new Vector3(1, 0, 2), a.Position);
        Assert.Equal(1, tweens.SpareJumps);

        var window = AllocationWindow.Open();
        b.DoJumpAndForget(new Vector3(-4, 0, 0), 1f, 2, 0.25f);
        window.Close().AssertNothing();
        Assert.Equal(0, tweens.SpareJumps);
        // Five frames are 0.083 s, inside the first of two hops of 0.125 s each, so b must be off
        // the ground. The reused jump must also have let go of a.
        scene.Run(5, 1 / 60f);
        Assert.True(b.Position.Y > 0f, "the reused jump hops");
        Assert.Equal(new Vector3(1, 0, 2), a.Position);
        scene.Run(20, 1 / 60f);
        Assert.Equal(new Vector3(-4, 0, 0), b.Position);
    }

    [Fact]
    public void A_number_tween_started_while_spares_are_kept_makes_no_garbage_and_still_runs_to_its_end()
    {
        var scene = TweenScene.Create();
        var tweens = scene.Tweens();
        float value = 0;
        // Both delegates are made before the window opens, so their own allocation is not counted.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        tweens.KeepSpareNumberTweens(2);

        var window = AllocationWindow.Open();
        tweens.Add(Tween.To(get, set, 4f, 0.25f)).Forget();
        window.Close().AssertNothing();
        scene.Run(30, 1 / 60f);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void A_killed_jump_goes_back_to_the_spares_and_never_moves_its_old_transform_again()
    {
        var scene = TweenScene.Create();
        var a = scene.CreateObject("a").Transform;
        var tweens = scene.Tweens();
        tweens.KeepSpareJumps(2);
        Assert.Equal(2, tweens.SpareJumps);
        a.DoJumpAndForget(new Vector3(5, 0, 0), 1f, 1, 1f);
        scene.Run(3, 1 / 60f);
        Assert.Equal(1, a.DoKill());
        scene.Run(1, 1 / 60f);
        Assert.Equal(2, tweens.SpareJumps);
        var stopped = a.Position;
        scene.Run(60, 1 / 60f);
        Assert.Equal(stopped, a.Position);
        Assert.False(tweens.IsTweening(a));
    }
}
