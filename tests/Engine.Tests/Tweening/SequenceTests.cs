/*
 * Tests how a Tween.Sequence places tweens, intervals and callbacks on one timeline and plays them
 * in order, looped or not. FloatBox values and a log of names show what ran and when. Several
 * tests repeat with very long and short frames, since the outcome must not depend on the step. A
 * sequence also takes control of the tweens added to it, and the last test checks what is refused
 * from then on.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Theory]
    [InlineData(5f)] // one frame longer than the whole sequence
    [InlineData(0.05f)]
    [InlineData(1 / 60f)]
    public void EverythingHappensInTimelineOrderWhateverTheFrameLength(float frame)
    {
        var scene = TweenScene.Create();
        var log = new List<string>();
        FloatBox a = new(), b = new(), c = new(), d = new();
        var seq = Tween.Sequence()
            .Append(Linear(a, 1f, log, "A"))          // 0 - 1
            .Join(Linear(b, 0.5f, log, "B"))          // 0 - 0.5
            .AppendInterval(0.25f)                    // 1 - 1.25
            .AppendCallback(() => log.Add("call@1.25"))
            .Append(Linear(d, 0.5f, log, "D"))        // 1.25 - 1.75
            .Insert(0.1f, Linear(c, 0.2f, log, "C"))  // 0.1 - 0.3
            .InsertCallback(0.6f, () => log.Add($"call@0.6 a={a.Value:0.00} b={b.Value:0.00}"))
            .OnComplete(() => log.Add("sequence"));
        // Only the appended parts add up: 1 + 0.25 + 0.5. The joined and inserted tweens end
        // earlier and do not lengthen it.
        Assert.Equal(1.75f, seq.Duration);

        scene.RunUntilDone(seq, frame);

        // The callback at 0.6 must see a at 0.60 even when one 5 s frame covers everything, so the
        // tweens have to be brought to that time before it runs.
        Assert.Equal(["C", "B", "call@0.6 a=0.60 b=1.00", "A", "call@1.25", "D", "sequence"], log);
        Assert.Equal([1f, 1f, 1f, 1f], new[] { a.Value, b.Value, c.Value, d.Value });
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f, 1f)]
    [InlineData(LoopType.Restart, 0.1f, 1f)]
    [InlineData(LoopType.Yoyo, 10f, 0f)]
    [InlineData(LoopType.Yoyo, 0.1f, 0f)]
    public void CallbacksRunOncePerLoop(LoopType type, float frame, float expected)
    {
        // An even count matters for Yoyo: the fourth pass runs backwards and ends at 0, while
        // Restart ends at 1.
        const int loops = 4;
        var scene = TweenScene.Create();
        var x = new FloatBox();
        int atStart = 0, atEnd = 0;
        var seq = Tween.Sequence()
            .AppendCallback(() => atStart++)
            .Append(x.To(1f, 0.5f))
            .AppendCallback(() => atEnd++)
            .SetLoops(loops, type);

        scene.RunUntilDone(seq, frame);

        Assert.Equal(loops, atStart);
        Assert.Equal(loops, atEnd);
        Assert.Equal(expected, x.Value);
    }

    [Fact]
    public void ARestartingLoopRewindsItsTweensToTheirStartValues()
    {
        var scene = TweenScene.Create();
        var x = new FloatBox(2f);
        var y = new FloatBox();
        Tween.Sequence()
            .Append(x.To(4f, 0.5f).SetEase(Ease.Linear))
            .Append(y.To(1f, 0.5f))
            .SetLoops(2);

        scene.Run(11, 0.1f); // 0.1 s into the second loop

        // One loop lasts 1 s, so x is 0.1 s into its 0.5 s: 2 + (4 - 2) * 0.2 = 2.4.
        Assert.Equal(2.4f, x.Value, 1e-5f);
        Assert.Equal(0f, y.Value); // rewound although the playhead has not reached it yet
    }

    [Fact]
    public void ASequenceTakesOverItsTweensFromTheSystem()
    {
        var scene = TweenScene.Create();
        var x = new FloatBox();
        var inner = x.To(1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().AppendInterval(0.5f).Append(inner);
        // Only the sequence is counted; the inner tween has left the system's own list and would
        // otherwise be stepped twice.
        Assert.Equal(1, scene.Tweens().ActiveCount);

        scene.Run(5, 0.1f);
        Assert.Equal(0f, x.Value); // not stepped on its own while the sequence waits
        // A tween inside a sequence cannot be killed on its own, and a sequence that has started
        // to play accepts no more tweens.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => seq.Append(new FloatBox().To(1f, 1f)));
        scene.Run(5, 0.1f);
        Assert.Equal(1f, x.Value);
    }

    /// <summary>
    /// Linear easing makes a value equal to the share of time elapsed, which keeps the expected
    /// numbers easy to work out. Completion adds the name to the log.
    /// </summary>
    private static Tween Linear(FloatBox box, float duration, List<string> log, string name) =>
        box.To(1f, duration).SetEase(Ease.Linear).OnComplete(() => log.Add(name));
}
