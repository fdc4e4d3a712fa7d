using System.Numerics;
using Engine;
using Tarvel.BarrierTransitions;

namespace Game.Tests.Barriers;

/// <summary>
/// Barrier motions under a stepped clock. The scene counts a tween from the frame it is made in,
/// so a move begun in the frame at time t is under way as from t − frame.
/// </summary>
public class BarrierTests
{
    /// <summary>A power of two: frame times add up exactly.</summary>
    private const float Frame = 0.125f;
    private const float FixedFrame = 0.02f;

    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public Rig() => Scene.Tweens();

        public void RunTo(float time, float dt = Frame)
        {
            while (Scene.Clock.TimeDouble + 1e-6 < time) Scene.Step(dt);
        }

        public GameObject Object(string name, Vector3 at = default) => Scene.CreateObject(name, at);

        /// <summary>An armed activator on a unit trigger box at <paramref name="at"/>.</summary>
        public BarrierActivator Activator(Vector3 at)
        {
            var go = Object("activator", at);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            return go.AddComponent<BarrierActivator>();
        }

        /// <summary>A ball body far from every zone; walk it in by setting its position.</summary>
        public GameObject Body(string tag, bool withRigidbody = true)
        {
            var go = Object("body " + tag, new Vector3(100, 0, 0));
            go.Tag = tag;
            go.AddComponent<SphereCollider>().Radius = 0.25f;
            if (withRigidbody) go.AddComponent<Rigidbody>();
            return go;
        }
    }

    private static BarrierMoveTransition Mover(Rig rig, GameObject on, bool startLeft, BarrierActivator? activator = null)
    {
        var left = rig.Object("left", new Vector3(-2, 0, 0)).Transform;
        var right = rig.Object("right", new Vector3(2, 0, 0)).Transform;
        var mover = new BarrierMoveTransition
        {
            _startOnLeftSide = startLeft,
            _transitDurationTo = 1f,
            _transitDurationFrom = 2f,
            _pauseDurationStart = 0.5f,
            _pauseDurationEnd = 0.25f,
            _leftPoint = left,
            _rightPoint = right,
            _easeToLeft = Ease.Linear,
            _easeToRight = Ease.Linear,
            _useActivator = activator is not null,
            _activator = activator,
        };
        on.AttachComponent(mover);
        return mover;
    }

    /// <summary>Degrees turned about <paramref name="axis"/>, for a rotation about that axis only.</summary>
    private static float Degrees(Quaternion q, Vector3 axis) =>
        2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * 180f / MathF.PI;

    // To the right (1 s), pause 0.5 at the right, to the left (2 s), pause 0.25 at the left, and
    // so on; or the other way round when the first move goes to the left.
    [Theory]
    [InlineData(false, 0.5, 1)]      // first move, towards the right point
    [InlineData(false, 1.25, 2)]     // pausing at the right
    [InlineData(false, 2.375, 0)]    // half way back over the longer move to the left
    [InlineData(false, 3.5, -2)]     // pausing at the left
    [InlineData(false, 4.0, 0)]      // half way to the right again: the cycle loops
    [InlineData(false, 4.5, 2)]
    [InlineData(true, 1.0, -1)]      // first move, towards the left point, over the left duration
    [InlineData(true, 2.125, -2)]    // pausing at the left
    [InlineData(true, 2.625, 0)]     // half way to the right
    [InlineData(true, 3.5, 2)]       // pausing at the right
    public void A_mover_goes_back_and_forth_with_each_ends_duration_and_pause(bool startLeft, float time, float x)
    {
        var rig = new Rig();
        var mover = Mover(rig, rig.Object("gate"), startLeft);
        rig.RunTo(time);
        Assert.Equal(x, mover.Target.Position.X, 4);
    }

    [Fact]
    public void Stop_during_a_pause_keeps_the_barrier_at_that_end_and_during_a_move_lets_it_arrive_and_stay()
    {
        var rig = new Rig();
        var pausing = Mover(rig, rig.Object("pausing"), startLeft: false);
        var moving = Mover(rig, rig.Object("moving"), startLeft: false);
        rig.RunTo(1.25f);
        pausing.Stop();
        rig.RunTo(2f);
        moving.Stop(); // half way left at 2.375; here a little under way
        Assert.NotNull(moving.Move);
        rig.RunTo(10f);
        Assert.Equal(2f, pausing.Target.Position.X, 4);
        Assert.Equal(-2f, moving.Target.Position.X, 4);
        Assert.Null(moving.Move);
    }

    [Fact]
    public void A_mover_waiting_for_its_activator_stands_still_until_the_player_enters()
    {
        var rig = new Rig();
        var activator = rig.Activator(new Vector3(0, 0, 10));
        var mover = Mover(rig, rig.Object("gate"), startLeft: false, activator);
        var player = rig.Body(BarrierActivator.PLAYER_TAG);
        rig.RunTo(5f);
        Assert.Equal(0f, mover.Target.Position.X);
        Assert.False(mover.HasBegun);

        player.Transform.Position = new Vector3(0, 0, 10);
        rig.RunTo(5.125f);
        Assert.True(mover.HasBegun);
        rig.RunTo(5.5f);
        Assert.Equal(1f, mover.Target.Position.X, 4); // half way along its first move, to the right
    }

    [Theory]
    [InlineData(BarrierActivator.PLAYER_TAG, true, 1)]
    [InlineData("Untagged", true, 0)]
    [InlineData(BarrierActivator.PLAYER_TAG, false, 0)] // a player collider without a body
    public void An_activator_fires_once_for_the_players_body_only(string tag, bool withBody, int firings)
    {
        var rig = new Rig();
        var activator = rig.Activator(Vector3.Zero);
        int raised = 0;
        activator.onTriggered.Subscribe(() => raised++);
        var first = rig.Body(tag, withBody);
        var second = rig.Body(tag, withBody);

        first.Transform.Position = Vector3.Zero;
        rig.RunTo(0.5f);
        first.Transform.Position = new Vector3(100, 0, 0); // out and in again
        rig.RunTo(1f);
        first.Transform.Position = Vector3.Zero;
        second.Transform.Position = Vector3.Zero;
        rig.RunTo(1.5f);

        Assert.Equal(firings, raised);
        Assert.Equal(firings == 0, activator.IsActive);
    }

    public enum Kind { Move, Rotate, Swing }

    [Theory]
    [InlineData(Kind.Move, true)]
    [InlineData(Kind.Move, false)]
    [InlineData(Kind.Rotate, true)]
    [InlineData(Kind.Rotate, false)]
    [InlineData(Kind.Swing, true)]
    [InlineData(Kind.Swing, false)]
    public void A_motion_moves_its_transition_object_when_set_else_its_own_object(Kind kind, bool withTransitionObject)
    {
        var rig = new Rig();
        var own = rig.Object("own");
        var other = rig.Object("other");
        BarrierTransition motion = kind switch
        {
            Kind.Move => Mover(rig, own, startLeft: false),
            Kind.Rotate => new BarrierRotateTransition { _speed = 2f },
            _ => new BarrierSwingTransition { _angle = 45f },
        };
        if (withTransitionObject) motion._transitionObject = other.Transform;
        if (kind != Kind.Move) own.AttachComponent(motion); // the mover's helper attached it already
        rig.RunTo(0.5f, FixedFrame);

        var moved = withTransitionObject ? other.Transform : own.Transform;
        var still = withTransitionObject ? own.Transform : other.Transform;
        Assert.Same(moved, motion.Target);
        Assert.True(moved.Position != Vector3.Zero || moved.LocalRotation != Quaternion.Identity);
        Assert.Equal(Vector3.Zero, still.Position);
        Assert.Equal(Quaternion.Identity, still.LocalRotation);
    }

    [Theory]
    [InlineData(RotationAxis.y, RotationDirection.Normal, 100)]
    [InlineData(RotationAxis.x, RotationDirection.Inverse, -100)]
    [InlineData(RotationAxis.z, RotationDirection.Normal, 100)]
    public void A_rotator_turns_its_speed_in_degrees_every_fixed_step(RotationAxis axis, RotationDirection direction, float degreesInOneSecond)
    {
        var rig = new Rig();
        var spinner = new BarrierRotateTransition { _speed = 2f, _axis = axis, _direction = direction };
        rig.Object("mill").AttachComponent(spinner);
        rig.RunTo(1f, FixedFrame); // fifty fixed steps of 0.02 s

        var expected = Quaternion.CreateFromAxisAngle(BarrierTransition.AxisVector(axis), degreesInOneSecond * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Target.LocalRotation)) > 0.99999f,
            $"expected {degreesInOneSecond}° about {axis}, got {spinner.Target.LocalRotation}");
    }

    [Fact]
    public void A_stopped_rotator_slows_to_rest_within_a_second_and_a_second_stop_changes_nothing()
    {
        var rig = new Rig();
        var spinner = new BarrierRotateTransition { _speed = 2f };
        rig.Object("mill").AttachComponent(spinner);
        rig.RunTo(0.5f, FixedFrame);
        spinner.Stop();
        rig.RunTo(0.7f, FixedFrame);
        float slowing = spinner.CurentSpeed;
        spinner.Stop();
        Assert.InRange(slowing, 0.01f, 1.99f);
        Assert.Equal(slowing, spinner.CurentSpeed);

        rig.RunTo(1.52f, FixedFrame);
        Assert.Equal(0f, spinner.CurentSpeed);
        Assert.False(spinner.Enabled); // at rest it switches itself off
        var rest = spinner.Target.LocalRotation;
        rig.RunTo(3f, FixedFrame);
        Assert.Equal(rest, spinner.Target.LocalRotation);
    }

    [Fact]
    public void A_rotator_waiting_for_its_activator_stays_at_rest_until_it_fires()
    {
        var rig = new Rig();
        var activator = rig.Activator(Vector3.Zero);
        var spinner = new BarrierRotateTransition { _speed = 2f, _useActivator = true, _activator = activator };
        rig.Object("mill", new Vector3(0, 0, 20)).AttachComponent(spinner);
        rig.RunTo(1f, FixedFrame);
        Assert.Equal(Quaternion.Identity, spinner.Target.LocalRotation);
        Assert.Equal(0f, spinner.CurentSpeed);

        rig.Body(BarrierActivator.PLAYER_TAG).Transform.Position = Vector3.Zero;
        rig.RunTo(2f, FixedFrame);
        Assert.Equal(2f, spinner.CurentSpeed);
        Assert.InRange(Degrees(spinner.Target.LocalRotation, Vector3.UnitY), 80f, 100f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutBack)]
    public void A_swinger_turns_out_by_its_angle_pauses_swings_back_and_never_creeps(Ease easeTo)
    {
        var rig = new Rig();
        // 0.75 s is no whole number of fixed steps, which must not leave the gate a little off.
        var swing = new BarrierSwingTransition
        {
            _angle = 90f, _durationTo = 1f, _durationFrom = 0.75f, _pauseEnd = 0.25f, _pauseStart = 0.5f, _easeTo = easeTo,
        };
        rig.Object("gate").AttachComponent(swing);
        float Now() => Degrees(swing.Target.LocalRotation, Vector3.UnitY);

        rig.RunTo(1.1f, FixedFrame);
        Assert.Equal(90f, Now(), 2);      // out, pausing
        rig.RunTo(1.22f, FixedFrame);
        Assert.Equal(90f, Now(), 2);
        rig.RunTo(1.25f + 0.375f, FixedFrame);
        Assert.InRange(Now(), 42f, 48f);  // half way back at a constant rate, give or take a fixed step
        rig.RunTo(2.1f, FixedFrame);
        Assert.Equal(0f, Now(), 2);       // back, pausing

        rig.RunTo(2.5f * 20 + 0.1f, FixedFrame); // twenty cycles later, in the pause after the swing back
        Assert.Equal(0f, Now(), 2);
    }

    [Fact]
    public void A_swinger_waiting_for_its_activator_starts_when_it_fires()
    {
        var rig = new Rig();
        var activator = rig.Activator(Vector3.Zero);
        var swing = new BarrierSwingTransition { _angle = 90f, _pauseEnd = 1f, _useActivator = true, _activator = activator };
        rig.Object("gate", new Vector3(0, 0, 20)).AttachComponent(swing);
        rig.RunTo(2f, FixedFrame);
        Assert.Equal(Quaternion.Identity, swing.Target.LocalRotation);

        rig.Body(BarrierActivator.PLAYER_TAG).Transform.Position = Vector3.Zero;
        rig.RunTo(3.1f, FixedFrame);
        Assert.Equal(90f, Degrees(swing.Target.LocalRotation, Vector3.UnitY), 1);
    }
}
