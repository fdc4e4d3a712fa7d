/*
 * Steps the level transition frame by frame and reads its hole radius, its Opening (0 is covered,
 * 1 is open), whether it runs and what a tap would hit. The callbacks write to a list, so its
 * entries show how often each ran and how far open the iris was.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>Frames are 0.125 s: closing and opening take 4 frames each.</summary>
public class LevelTransitionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_iris_closes_in_0_5_s_runs_its_callback_once_while_covered_and_opens_0_5_s_later(bool withCallback)
    {
        using var world = new World();
        var rig = new ShellRig(world);
        var iris = rig.Iris._back!;
        var calls = new List<float>();

        rig.Iris.DoTransition(withCallback ? () => calls.Add(rig.Iris.Opening) : null);
        world.Step(3);
        // Three of the four closing frames have passed, so the hole is partly closed and the
        // callback has yet to run.
        Assert.Empty(calls);
        Assert.InRange(iris.HoleRadius, 1f, iris.FullyOpenRadius - 1f);
        Assert.True(iris.IsActiveAndEnabled);
        world.Step();
        Assert.Equal(0f, rig.Iris.Opening);
        Assert.Equal(0f, iris.HoleRadius);
        Assert.Equal(withCallback ? new[] { 0f } : [], calls);
        world.Step(3);
        Assert.True(rig.Iris.IsRunning);
        world.Step();
        // Eight more frames after the iris has opened would reveal a second callback.
        world.Step(8);

        Assert.Equal(withCallback ? 1 : 0, calls.Count);
        Assert.Equal(1f, rig.Iris.Opening);
        Assert.False(rig.Iris.IsRunning);
        Assert.False(iris.IsActiveAndEnabled);
    }

    [Fact]
    public void While_the_iris_runs_it_takes_every_tap_outside_its_hole()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        var corner = new Vector2(5, 5);
        Assert.Null(rig.TapTarget(corner));

        rig.Iris.DoTransition(null);
        world.Step(2);
        Assert.Same(rig.Iris._back!.GameObject, rig.TapTarget(corner));
        // The middle of the screen is still inside the half-closed hole, so a tap there meets
        // nothing.
        Assert.Null(rig.TapTarget(new Vector2(270, 480)));
        world.Step(6);

        Assert.Null(rig.TapTarget(corner));
    }

    [Fact]
    public void Requests_during_a_transition_each_run_their_callback_once_behind_a_full_cover()
    {
        using var world = new World();
        var rig = new ShellRig(world);
        var calls = new List<string>();

        rig.Iris.DoTransition(() => calls.Add($"a at {world.Now}"));
        world.Step(2);
        // Requested while the iris is closing for a, b shares that cover, so both report 0.625.
        // The request for c comes after they have run, and it too must find Opening at 0.
        rig.Iris.DoTransition(() => calls.Add($"b at {world.Now} opening {rig.Iris.Opening}"));
        world.Step(4);
        rig.Iris.DoTransition(() => calls.Add($"c opening {rig.Iris.Opening}"));
        world.Step(20);

        Assert.Equal(new[] { "a at 0.625", "b at 0.625 opening 0", "c opening 0" }, calls);
        Assert.Equal(1f, rig.Iris.Opening);
        Assert.False(rig.Iris.IsRunning);
    }
}
