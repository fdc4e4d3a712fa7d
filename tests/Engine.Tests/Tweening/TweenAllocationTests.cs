/*
 * Loads a scene with twenty objects, each with a looping move, a fixed-step number tween and a
 * looping sequence, and checks that 300 frames of play allocate nothing.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        var scene = TweenScene.Create();
        var boxes = new List<FloatBox>();
        for (int i = 0; i < 20; i++)
        {
            var t = scene.CreateObject("o" + i).Transform;
            t.DoMove(new Vector3(i, 1f, 0f), 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            var box = new FloatBox();
            boxes.Add(box);
            box.To(1f, 0.25f).SetUpdateOnFixedStep().SetLoops(-1);
            Tween.Sequence()
                .Append(t.DoScale(2f, 0.2f))
                .AppendCallback(() => box.Value += 0f)
                .Join(t.DoJump(Vector3.One, 1f, 2, 0.3f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Warm-up frames, so that first-use allocations are over before the window opens.
        scene.Run(30, 1 / 60f);

        var window = AllocationWindow.Open();
        scene.Run(300, 1 / 60f);
        window.Close().AssertNothing(() => scene.Run(300, 1 / 60f));

        // 20 objects × 3 tweens: the scale and jump inside a sequence are not counted on their
        // own.
        Assert.Equal(60, scene.Tweens().ActiveCount);
    }
}
