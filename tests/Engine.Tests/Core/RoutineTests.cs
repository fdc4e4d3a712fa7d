/*
 * Pins down the frame in which a component's routine resumes, by having Waiter write the frame
 * number beside each mark it leaves. The tests start Body on a Waiter and step the scene by hand,
 * 0.1 s at a time, so frame numbers can be worked out from game time. They cover plain waits,
 * scaled time, and two ways to end a routine early: deactivating its object and stopping its
 * owner's routines.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class Waiter : Component
{
    public List<string> Marks = new();

    public IEnumerator Body()
    {
        Marks.Add("start@" + Time.FrameCount);
        yield return null;
        Marks.Add("frame@" + Time.FrameCount);
        yield return Wait.Seconds(0.5f);
        Marks.Add("half@" + Time.FrameCount);
        // Yielding another enumerator runs it to its end before Body goes on. Body resumes in the
        // same frame Inner finishes, so both marks carry the same number.
        yield return Inner();
        Marks.Add("end@" + Time.FrameCount);
    }

    private IEnumerator Inner()
    {
        yield return Wait.Seconds(0.1f);
        Marks.Add("inner@" + Time.FrameCount);
    }
}

public class RoutineTests
{
    [Fact]
    public void Routine_runs_to_first_yield_at_once_then_waits_frames_and_game_seconds()
    {
        var scene = new Scene();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        scene.Step(0.1f); // frame 1
        var r = w.StartRoutine(w.Body());
        Assert.Equal(new[] { "start@1" }, w.Marks);
        for (int i = 0; i < 12; i++) scene.Step(0.1f);
        // frame 2 resumes; 0.5 s from t=0.2 ends at t=0.7 (frame 7); 0.1 more at frame 8.
        Assert.Equal(new[] { "start@1", "frame@2", "half@7", "inner@8", "end@8" }, w.Marks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Time_scale_stretches_waits_and_deactivation_stops_routines()
    {
        var scene = new Scene();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        scene.Clock.TimeScale = 0.5f;
        var r = w.StartRoutine(w.Body());
        scene.Step(0.1f); // frame@1
        for (int i = 0; i < 9; i++) scene.Step(0.1f); // game time 0.5 at frame 10
        Assert.DoesNotContain(w.Marks, m => m.StartsWith("half", StringComparison.Ordinal));
        // The half second began at game time 0.05 and ends at 0.55, which is frame 11 at 0.05 a
        // step. Inner would then wait until 0.65, frame 13, so deactivating after frame 12 catches
        // the routine mid-wait.
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Contains("half@11", w.Marks);
        w.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        w.GameObject.SetActive(true);
        for (int i = 0; i < 10; i++) scene.Step(0.1f);
        Assert.DoesNotContain(w.Marks, m => m.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void Stop_all_routines_stops_only_the_owners()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<Waiter>();
        var b = scene.CreateObject("b").AddComponent<Waiter>();
        var ra = a.StartRoutine(a.Body());
        var rb = b.StartRoutine(b.Body());
        a.StopAllRoutines();
        scene.Step(0.1f);
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
        // One step separates the two: a keeps just its start mark, while b also gets its frame
        // mark.
        Assert.Single(a.Marks);
        Assert.Equal(2, b.Marks.Count);
    }
}
