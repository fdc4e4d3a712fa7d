/*
 * Follows one level through its states: none after loading, start once GameStart is called,
 * process when the camera arrives, then win or over. Load puts a level with a single scripted
 * phase into the world, next to a camera rig whose process camera sits at the origin. As nothing
 * in the rig moves the brain, its position alone decides whether the camera has arrived. Tests
 * call GameStart or GameFinish, step frames, and read the level, its phase and the cameras.
 */
using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

namespace Game.Tests.Flow;

public class LevelMasterTests
{
    /// <summary>sqrt(0.1) rounded so that its square in single precision is exactly 0.1.</summary>
    private const float RootOfArrival = 0.31622776f;

    /// <summary>
    /// Level and Phase are looked up through the manager on each access, so they reach the level
    /// that was loaded rather than the root that Load prepared.
    /// </summary>
    private sealed class Setup
    {
        public required CameraRigFixture Rig;
        public required LevelManager Levels;
        public LevelMaster Level => Levels.CurrentLevel!;
        public ScriptedPhase Phase => (ScriptedPhase)Level.ControllerMachine!.controllers[0];
    }

    /// <summary>One level whose machine has a single phase; the brain stands at <paramref name="brainAt"/>.</summary>
    private static Setup Load(World world, Vector3 brainAt, ScriptedPhase? phase = null)
    {
        // The process camera is at the origin, so the length of brainAt is the distance the camera
        // still has to go.
        var rig = new CameraRigFixture(world, brainAt);
        var root = new GameObject("Level");
        var master = new LevelMaster();
        root.AttachComponent(master);
        var machineObject = GameObject.Create("Phases", root.Transform);
        phase ??= new ScriptedPhase();
        machineObject.AttachComponent(phase);
        master.controllers = new ControllerStateMachine { controllers = new ControllerBase[] { phase } };
        machineObject.AttachComponent(master.controllers);
        var levels = world.Add<LevelManager>("Levels", m => m.Levels.Add(new Level { LevelPrefab = master }));
        // One frame lets the manager load its first level; before that CurrentLevel cannot be
        // used.
        world.Step();
        return new Setup { Rig = rig, Levels = levels };
    }

    [Fact]
    public void Init_hands_the_phases_this_root_and_starts_the_first_one_before_the_level_is_announced()
    {
        using var world = new World();
        var rig = new CameraRigFixture(world, Vector3.One);
        string? stateAtLoad = null;
        // Starts with an empty list because the entry is built by hand below. It has to be added
        // before the first step, which loads it.
        var levels = LevelFixture.AddLevels(world, 0);
        var template = new GameObject("Level");
        var master = new LevelMaster();
        template.AttachComponent(master);
        master.controllers = new ControllerStateMachine { controllers = new ControllerBase[] { new ScriptedPhase() } };
        template.AttachComponent(master.controllers);
        template.AttachComponent(master.controllers.controllers[0]);
        levels.Levels.Add(new Level { LevelPrefab = master });
        // Captures the phase's state inside the event. Reading it after the step would not show
        // whether the phase had started before the announcement.
        levels.OnLevelLoaded.Subscribe(m => stateAtLoad = m.ControllerMachine!.Current.State.ToString());

        world.Step();

        var phase = (ScriptedPhase)levels.CurrentLevel!.ControllerMachine!.controllers[0];
        Assert.Same(levels.CurrentLevel, phase.level);
        Assert.Equal("inAppear", stateAtLoad);
        // Loading starts the phases but not the level itself, which stays at none until GameStart.
        Assert.Equal(LevelMaster.LevelState.none, levels.CurrentLevel.State);
        Assert.True(levels.CurrentLevel.Enabled);
        world.Step(); // its first per-frame check finds nothing to wait for
        Assert.False(levels.CurrentLevel.Enabled);
    }

    /// <summary>
    /// Arrival compares the squared distance with 0.1 and includes the limit itself, hence the
    /// middle row.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]   // 0.09
    [InlineData(RootOfArrival, true)] // exactly 0.1
    [InlineData(0.32f, false)] // 0.1024
    public void Play_starts_in_the_frame_the_camera_is_within_the_arrival_distance(float distance, bool starts)
    {
        using var world = new World();
        var s = Load(world, new Vector3(0, distance, 0));
        // Guards the boundary row: if the square were not exactly 0.1f in single precision, that
        // row would no longer test the limit. The other rows pass by the first condition.
        Assert.True(distance != RootOfArrival || Vector3.DistanceSquared(Vector3.Zero, s.Rig.Brain.Transform.Position) == 0.1f);

        s.Level.GameStart();
        world.Step();

        Assert.Equal(starts ? LevelMaster.LevelState.process : LevelMaster.LevelState.start, s.Level.State);
        Assert.Equal(starts, s.Levels.IsPlaying);
        Assert.Equal(starts ? new[] { "GL Level Start 1" } : Array.Empty<string>(), world.Log.Lines.Where(l => l.StartsWith("GL ", StringComparison.Ordinal)));
        // The level switches itself off once play has begun, as it has no arrival left to check
        // for, and stays on while it waits.
        Assert.Equal(!starts, s.Level.Enabled);
    }

    [Fact]
    public void Game_start_selects_the_process_camera_and_waits_until_the_camera_gets_there()
    {
        using var world = new World();
        var s = Load(world, new Vector3(0, 5, 0));
        int started = 0;
        s.Level.OnStart.Subscribe(() => started++);

        s.Level.GameStart();
        world.Step(3);
        Assert.Equal(CameraState.Process, s.Rig.System.CurentState);
        // The rig gives the start camera priority 1 and the others 0, so the selected camera needs
        // 2 to come out on top.
        Assert.Equal(2, s.Rig.Cam(CameraState.Process).Priority);
        Assert.Equal(LevelMaster.LevelState.start, s.Level.State);

        // The move stands in for a camera blend: 0.1 squared is 0.01, well within the limit, so
        // the next frame starts play.
        s.Rig.Brain.Transform.Position = new Vector3(0.1f, 0, 0);
        world.Step();
        Assert.Equal(LevelMaster.LevelState.process, s.Level.State);
        Assert.Equal(1, started);
        Assert.False(s.Level.Enabled);
    }

    [Theory]
    [InlineData(true, LevelMaster.LevelState.win, CameraState.Win)]
    [InlineData(false, LevelMaster.LevelState.over, CameraState.Fail)]
    public void The_last_phase_result_decides_the_level_stops_the_phases_and_switches_the_camera(bool win, LevelMaster.LevelState expected, CameraState camera)
    {
        using var world = new World();
        // The brain already stands at the process camera, so play begins without a wait, and the
        // phase's own result then finishes the level.
        var s = Load(world, Vector3.Zero, new ScriptedPhase { endAt = 0, result = win, hideDelay = 0.25f });
        LevelMaster.LevelState? seen = null;
        // Reads the state during the event, which shows that it is set before OnFinish is raised.
        s.Level.OnFinish.Subscribe(() => seen = s.Level.State);
        s.Level.GameStart();

        world.Step(6);

        Assert.Equal(expected, seen);
        Assert.Equal(camera, s.Rig.System.CurentState);
        Assert.False(s.Phase.Enabled);
        Assert.Equal(ControllerBase.ControllerState.finished, s.Phase.State);
    }

    [Fact]
    public void Finishing_a_level_stops_a_phase_that_is_still_running()
    {
        using var world = new World();
        var s = Load(world, Vector3.Zero);
        world.Step(2);
        Assert.Equal(ControllerBase.ControllerState.inProcess, s.Phase.State);

        // Finishes from outside while the phase is in process, without GameStart having been
        // called.
        s.Level.GameFinish(true);
        // Taken right after the finish; three more frames must not add to it.
        int processed = s.Phase.processed;
        world.Step(3);

        Assert.Equal(LevelMaster.LevelState.win, s.Level.State);
        Assert.False(s.Phase.Enabled);
        Assert.Equal(processed, s.Phase.processed);
    }
}
