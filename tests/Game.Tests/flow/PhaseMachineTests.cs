/*
 * Drives a ControllerStateMachine through scripted phases frame by frame and checks which events
 * come, in what order and when. AddMachine builds the machine and puts it in the world; the timing
 * tests then step one frame, call Execute and step on. A default step advances the clock by 1/8 s,
 * so frame counts stand for exact times. ScriptedPhase supplies the delays, end time and result,
 * and Record turns events into timed lines of text.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests.Flow;

public class PhaseMachineTests
{
    /// <summary>A machine on a root object with one child phase per entry, named A, B, ...</summary>
    private static ControllerStateMachine AddMachine(World world, params ScriptedPhase[] phases)
    {
        // The scene gets the root last, so machine, phase list and children are complete when they
        // enter it. The array order sets both the letters and the order of play.
        var go = new GameObject("Phases");
        var machine = new ControllerStateMachine { controllers = phases };
        go.AttachComponent(machine);
        for (int i = 0; i < phases.Length; i++) GameObject.Create(((char)('A' + i)).ToString(), go.Transform).AttachComponent(phases[i]);
        world.Scene.Add(go);
        return machine;
    }

    /// <summary>
    /// Call it after AddMachine, which names the phases, and before Execute, which raises the first
    /// change at once; a later subscription would miss that line.
    /// </summary>
    private static List<string> Record(World world, ControllerStateMachine machine)
    {
        var seen = new List<string>();
        // Invariant culture keeps the decimal point, so "0.125" matches on a machine set to a
        // comma.
        string At() => world.Now.ToString(CultureInfo.InvariantCulture);
        foreach (var p in machine.controllers)
        {
            string name = p.GameObject.Name;
            // The state is read when the event fires, which tells the two appearances of a phase
            // apart.
            p.OnAppear.Subscribe(() => seen.Add($"{At()} appear {name} {p.State}"));
            p.OnHide.Subscribe(() => seen.Add($"{At()} hide {name}"));
            p.OnFinish.Subscribe(win => seen.Add($"{At()} finish {name} {win}"));
        }
        machine.OnChange.Subscribe(p => seen.Add($"{At()} change {p.GameObject.Name}"));
        machine.OnPreChange.Subscribe(() => seen.Add($"{At()} prechange"));
        machine.OnFinish.Subscribe(win => seen.Add($"{At()} machine finish {win}"));
        return seen;
    }

    [Fact]
    public void A_phase_appears_twice_processes_hides_for_its_delay_and_hands_over_in_the_same_frame()
    {
        using var world = new World();
        var a = new ScriptedPhase { appearDelay = 0.5f, hideDelay = 1f, endAt = 0 };
        var b = new ScriptedPhase();
        var machine = AddMachine(world, a, b);
        // This frame puts the clock at 0.125 and leaves the phases disabled until Execute.
        world.Step();
        Assert.False(a.Enabled);
        var seen = Record(world, machine);

        machine.Execute();
        world.Step(13);

        // Appearing takes 0.125 + 0.5 = 0.625. The first processing comes a frame later, at 0.75,
        // and since endAt is 0 it starts the hide at once; that ends at 0.75 + 1 = 1.75, where B
        // takes over. B has a negative endAt and stays, so no machine finish is logged.
        Assert.Equal(new[]
        {
            "0.125 change A", "0.125 appear A inAppear",
            "0.625 appear A inProcess",
            "0.75 hide A", "0.75 prechange",
            "1.75 finish A True", "1.75 change B", "1.75 appear B inAppear",
        }, seen);
        Assert.Equal(ControllerBase.ControllerState.finished, a.State);
        Assert.False(a.Enabled);
        Assert.Same(b, machine.Current);
    }

    /// <summary>
    /// The first StartHide comes at 0.375 and the phase finishes eight frames later, at 1.375. The
    /// refused second call at 0.875 must not restart the delay, or the phase would still be hiding
    /// at the last check.
    /// </summary>
    [Fact]
    public void Starting_to_hide_twice_raises_one_hide_and_keeps_the_end_time()
    {
        using var world = new World();
        var a = new ScriptedPhase();
        var machine = AddMachine(world, a);
        world.Step();
        machine.Execute();
        world.Step(2);
        int hides = 0;
        a.OnHide.Subscribe(() => hides++);

        Assert.True(a.StartHide());
        world.Step(4);
        Assert.False(a.StartHide());
        world.Step(3);
        Assert.Equal(ControllerBase.ControllerState.inHide, a.State);
        world.Step();

        Assert.Equal(1, hides);
        Assert.Equal(ControllerBase.ControllerState.finished, a.State);
    }

    /// <summary>
    /// Each row gives the two phases opposite results, so a machine that reported the first one, or
    /// combined both, would fail a row. The list also shows that OnFinish fires once.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_the_last_phase_decides_the_result(bool first, bool last)
    {
        using var world = new World();
        var machine = AddMachine(world, new ScriptedPhase { endAt = 0, result = first, hideDelay = 0 }, new ScriptedPhase { endAt = 0, result = last, hideDelay = 0 });
        var results = new List<bool>();
        machine.OnFinish.Subscribe(results.Add);
        world.Step();
        machine.Execute();
        world.Step(20);
        Assert.Equal(new[] { last }, results);
    }

    [Fact]
    public void After_stop_a_press_still_reaches_the_phase_but_a_release_does_not_and_it_no_longer_processes()
    {
        using var world = new World();
        world.Add<InputController>("Touch");
        var a = new ScriptedPhase();
        var machine = AddMachine(world, a);
        world.Step();
        machine.Execute();
        world.Step(2);
        world.Scene.Pointer.Down(new Vector2(10, 10));
        world.Step();
        Assert.True(a.Touching);
        world.Scene.Pointer.Up(new Vector2(10, 10));
        world.Step();
        Assert.False(a.Touching);

        machine.Stop();
        // Taken after Stop, so that one more HandleProcess call in the frames below would change
        // the count.
        int processed = a.processed;
        world.Scene.Pointer.Down(new Vector2(10, 10));
        world.Step();
        Assert.True(a.Touching);
        world.Scene.Pointer.Up(new Vector2(10, 10));
        world.Step(3);

        // The pointer went up three frames ago, yet the flag set by the press stays, because the
        // release no longer reaches the phase.
        Assert.True(a.Touching);
        Assert.False(a.Enabled);
        Assert.Equal(processed, a.processed);
    }

    [Fact]
    public void Finding_a_phase_by_type_takes_the_first_in_order_and_reports_absence()
    {
        using var world = new World();
        var plain = new ScriptedPhase();
        var other = new OtherPhase();
        // OtherPhase derives from ScriptedPhase, so the plain phase is skipped when OtherPhase is
        // asked for, and the second OtherPhase is there to show that the earlier one wins. No
        // frame is stepped: the lookup needs only the phase list.
        var machine = AddMachine(world, plain, other, new OtherPhase());

        Assert.True(machine.TryGetController<OtherPhase>(out var found));
        Assert.Same(other, found);
        Assert.True(machine.TryGetController<ScriptedPhase>(out var first));
        Assert.Same(plain, first);

        // A second machine in the same world: its search must not find the phases of the first.
        var lone = AddMachine(world, new ScriptedPhase());
        Assert.False(lone.TryGetController<OtherPhase>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Slowed_game_time_lengthens_the_stages_in_real_time()
    {
        using var world = new World();
        var a = new ScriptedPhase { appearDelay = 0.5f };
        var machine = AddMachine(world, a);
        world.Step();
        // At a quarter speed a 1/8 s frame adds 1/32 s of game time, so the 0.5 s delay needs 16
        // frames; after 15 only 0.46875 s have passed.
        world.Scene.Clock.TimeScale = 0.25f;
        machine.Execute();
        world.Step(15);
        Assert.Equal(ControllerBase.ControllerState.inAppear, a.State);
        world.Step();
        Assert.Equal(ControllerBase.ControllerState.inProcess, a.State);
    }

    [Fact]
    public void A_machine_without_phases_starts_nothing()
    {
        using var world = new World();
        var machine = AddMachine(world);
        int changes = 0;
        machine.OnChange.Subscribe(_ => changes++);
        world.Step();
        // Execute on an empty phase array must neither throw nor announce a phase.
        machine.Execute();
        world.Step(3);
        Assert.Equal(0, changes);
    }
}
