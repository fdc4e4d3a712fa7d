using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Tests.Showcase;

/// <summary>
/// The shipped game opened on level entry <c>entry</c>, with every boss show of every level it
/// goes through written down as it happens: who was shown, when, and how far the camera still was.
/// </summary>
sealed class ShowcasePlay : IDisposable
{
    public sealed record Show(bool Ally, Character Boss, float At, float CameraSqrDistance);

    public ShowcasePlay(int entry)
    {
        World.Scene.Tweens();
        World.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, entry);
        Game = World.BuildGame(ContentFolder.Shipped);
        Game.Levels.OnLevelLoaded.Subscribe(Watch);
        World.Step();
    }

    public World World { get; } = new();
    public MainSceneHandles Game { get; }
    public List<Show> Shows { get; } = new();
    public LevelMaster Level => Game.Levels.CurrentLevel!;
    public ControllerShowcase Showcase => Level.ControllerMachine!.TryGetController<ControllerShowcase>(out var s) ? s : throw new InvalidOperationException("no showcase");
    public CameraObject StartCamera => Game.Cameras[CameraState.Start]!;
    public float SqrToStartCamera => Vector3.DistanceSquared(StartCamera.Transform.Position, Game.Brain.Transform.Position);

    private void Watch(LevelMaster level)
    {
        level.ControllerMachine!.TryGetController<ControllerShowcase>(out var showcase);
        showcase!.OnAllyBoss.Subscribe(b => Shows.Add(new Show(true, b, World.Now, SqrToStartCamera)));
        showcase.OnEnemyBoss.Subscribe(b => Shows.Add(new Show(false, b, World.Now, SqrToStartCamera)));
    }

    /// <summary>Steps until <paramref name="done"/>, one frame at a time; fails if it never comes.</summary>
    public void StepUntil(Func<bool> done, int limit = 400)
    {
        for (int i = 0; i < limit && !done(); i++) World.Step();
        Assert.True(done(), "the game never got there");
    }

    /// <summary>Waits out the showcase until play has begun on the process view.</summary>
    public void Open() => StepUntil(() => Level.State == LevelMaster.LevelState.process);

    /// <summary>The battle is won, and the win panel's Next button leads through the iris to the next level.</summary>
    public void WinAndNext()
    {
        var won = Level;
        won.GameFinish(true);
        World.Step();
        World.Scene.Get<UIManager>()![UIState.Win]!.GetComponentInChildren<UIButtonSwitchPanel>()!.Click();
        StepUntil(() => Game.Levels.CurrentLevel != won);
    }

    public void Dispose() => World.Dispose();
}
