using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Flow;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>
/// Three bare levels, a camera rig and the game's UI shell as the main scene authors it, stepped
/// to the first frame. <see cref="ShowResult"/> plays the end of a level.
/// </summary>
sealed class ShellRig
{
    public ShellRig(World world, bool cameras = true)
    {
        World = world;
        Levels = LevelFixture.AddLevels(world, 3);
        if (cameras) Rig = new CameraRigFixture(world, Vector3.Zero);
        Shell = UiShellBuilder.Build(world.Scene, Game.Tests.Authoring.ContentFolder.Theme, GameData.Of(world.Scene));
        world.Step();
    }

    public World World { get; }
    public LevelManager Levels { get; }
    public CameraRigFixture? Rig { get; }
    public UiShell Shell { get; }
    public UIManager Ui => Shell.Manager;
    public LevelTransitionEffect Iris => Shell.Transition;
    public string Loaded => LevelFixture.LoadedName(Levels);

    public Panel Panel(UIState state) => Shell.Panels[state];

    /// <summary>The level ends the way the level root ends it, and the result panel's fade-in completes.</summary>
    public void ShowResult(bool win)
    {
        Levels.CurrentLevel!.GameFinish(win);
        World.Step(2);
    }

    /// <summary>A tap through the scene's pointer in the middle of an element as it is drawn now.</summary>
    public void Tap(Component element)
    {
        var at = element.GetComponent<RectTransform>()!.GetScreenRect().Center;
        World.Scene.Pointer.Down(at);
        World.Scene.Pointer.Up(at);
    }

    public GameObject? TapTarget(Vector2 at) => UIEventSystem.Of(World.Scene).Raycast(at);
}
