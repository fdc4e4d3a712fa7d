/*
 * Runs tweens on transforms and a shape in small frames, checking where each one ends and, for
 * jumps, punches and turns, the path on the way. End values are mostly compared without tolerance,
 * because a tween has to land on its target and not just near it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void JumpPeaksAtItsHeightAboveTheLineAndLandsExactly(int jumps)
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("hopper").Transform;
        var end = new Vector3(4f, 2f, -2f);
        var tween = t.DoJump(end, 1.5f, jumps, 1f).SetEase(Ease.Linear);
        float highest = 0f;

        // With linear ease the straight line climbs from 0 to 2 in 60 frames, so taking its height
        // off Y leaves the hop alone. Min holds the line at 2 once the time is up. Frame 30 is
        // half of the 1 s, hence X is 2 of 4.
        for (int frame = 1; tween.IsActive; frame++)
        {
            scene.Step(1 / 60f);
            float lineY = 2f * Math.Min(1f, frame / 60f);
            highest = Math.Max(highest, t.Position.Y - lineY);
            if (frame == 30) Assert.Equal(2f, t.Position.X, 1e-4f);
        }

        Assert.Equal(1.5f, highest, 1e-3f);
        Assert.Equal(end, t.Position);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void PunchScaleWobblesAndSettlesExactlyOnTheOriginalScale(float elasticity, bool dipsBelow)
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("button").Transform;
        var original = new Vector3(1.5f, 2f, 1f);
        t.LocalScale = original;
        var tween = t.DoPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.4f, vibrato: 5, elasticity);
        float most = 0f, least = 0f;

        int frames = 0;
        // The frame count rises only while the tween is active, so it equals the steps taken: 0.4
        // s × 60 = 24. The cap of 100 stops the loop if the tween does not end.
        while (tween.IsActive && frames++ < 100)
        {
            scene.Step(1 / 60f);
            most = Math.Max(most, t.LocalScale.X - original.X);
            least = Math.Min(least, t.LocalScale.X - original.X);
        }

        Assert.Equal(24, frames);
        Assert.Equal(original, t.LocalScale);
        Assert.True(most > 0.3f);
        // With elasticity 1 the scale swings below where it began; with 0 it must not dip by as
        // much as 0.1.
        Assert.Equal(dipsBelow, least < -0.1f);
    }

    [Fact]
    public void AxisTweensTouchOnlyTheirAxisSoTheyCombine()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("piece", new Vector3(1f, 2f, 3f)).Transform;
        t.DoMoveX(-4f, 0.3f);
        t.DoMoveY(7f, 0.5f);
        t.DoScaleZ(3f, 0.2f);

        // 0.5 s just reaches the end of the longest tween. The two shorter ones end earlier, and
        // their axes must keep their values while Y moves on.
        scene.Run(5, 0.1f);

        Assert.Equal(new Vector3(-4f, 7f, 3f), t.Position);
        Assert.Equal(new Vector3(1f, 1f, 3f), t.LocalScale);
    }

    [Fact]
    public void RotateTurnsAlongTheShortArcToTheExactRotation()
    {
        var scene = TweenScene.Create();
        var t = scene.CreateObject("turret").Transform;
        t.DoRotate(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        // Half of a linear 90 degree turn is 45.
        scene.Run(5, 0.1f);
        Assert.Equal(45f, t.EulerAngles.Y, 1e-3f);
        scene.Run(5, 0.1f);
        Assert.Equal(MathUtil.FromEulerDegrees(0f, 90f, 0f), t.Rotation);
    }

    [Fact]
    public void AShapeRendererFadesThroughItsAlpha()
    {
        var scene = TweenScene.Create();
        var shape = new ShapeRenderer();
        var tween = shape.DoFade(0.25f, 0.3f);

        Assert.Same(shape, tween.Target);
        scene.Run(3, 0.1f);
        Assert.Equal(0.25f, shape.Alpha);
    }
}
