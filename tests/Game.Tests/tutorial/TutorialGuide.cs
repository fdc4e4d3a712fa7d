/*
 * Boots the game in a fresh World for the tutorial tests and gives them shortcuts to its level,
 * grid and hand. The constructor writes the wanted progress into Preferences, builds the game,
 * lets the caller adjust it and only then plays through the opening, so save and tuning are in
 * place before the guide can start. Tests then move time on through Frames, Tap and Drag.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;
using Game.Tests.Authoring;
using Game.Tests.Flow;
using Tarvel.UI.Main;

namespace Game.Tests.Tutorial;

/// <summary>
/// The shipped game started on a save of its own and brought to the level's play, where a guided
/// level's tutorial begins; stepped at 1/32 s so times add up exactly.
/// </summary>
sealed class TutorialGuide : IDisposable
{
    public const float Dt = 1f / 32f;

    public TutorialGuide(string? party = null, string money = "100", int completedLevels = 0, int passCount = 0,
        bool enabled = true, Action<MainSceneHandles>? author = null)
    {
        if (party is not null) World.Scene.Require<Preferences>().SetString("PartyStruct", party);
        World.Scene.Require<Preferences>().SetString("MoneyCount", money);
        // Zero counts are not written, so a default run leaves both keys absent, as in a new save.
        if (completedLevels > 0) World.Scene.Require<Preferences>().SetInt(LevelManager.PREFS_KEY_LEVEL_ID, completedLevels);
        if (passCount > 0) World.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, passCount);
        Game = World.BuildGame(ContentFolder.TwoLaneOpening);
        Game.Tuning.enableTutorial = enabled;
        author?.Invoke(Game);
        LevelOpening.PlayThrough(World, Dt, limit: 32 * 60);
        Panel = (UIGridPanel)World.Scene.Get<UIManager>()![UIState.Grid]!;
    }

    public World World { get; } = new();
    public MainSceneHandles Game { get; }
    public UIGridPanel Panel { get; }
    /// <summary>
    /// Looked up on each read, so after a restart Area, Master and Hand follow the level that is
    /// current then.
    /// </summary>
    public LevelMaster Level => Game.Levels.CurrentLevel!;
    public GridArea Area => Level.GetArea(0);
    public UITutorialMaster Master => Level.GetComponentInChildren<UITutorialMaster>(includeInactive: true)!;
    public UITutorialCursor Hand => Master.cursor!;
    public T Step<T>() where T : UITutorialBase => Master.GameObject.GetComponent<T>()!;
    public int PassCount => World.Scene.Require<Preferences>().GetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT);
    public Vector2 HandAt => new(Hand.Transform.Position.X, Hand.Transform.Position.Y);
    public float HandScale => Hand.Transform.LocalScale.X;

    public void Frames(int n) => World.Step(n, Dt);

    public void Tap(Component button)
    {
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Press and release both arrive within the single frame stepped below.
        World.Scene.Pointer.Down(at);
        World.Scene.Pointer.Up(at);
        Frames(1);
    }

    public Vector2 Body(int cell)
    {
        var p = Game.Camera.WorldToScreenPoint(Area.GetCell(cell).position + new Vector3(0, GridArea.PickHeight, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags the unit of cell <paramref name="from"/> onto cell <paramref name="to"/> and waits for it to land.</summary>
    public void Drag(int from, int to)
    {
        World.Scene.Pointer.Down(Body(from));
        Frames(1);
        // Eight moves, a frame apart, go from 1/8 of the way to exactly the target; Body is read
        // anew each time, so a moving camera does not spoil the aim.
        for (int i = 1; i <= 8; i++)
        {
            World.Scene.Pointer.Move(Vector2.Lerp(Body(from), Body(to), i / 8f));
            Frames(1);
        }
        World.Scene.Pointer.Up(Body(to));
        // 40 frames of 1/32 s give the drop 1.25 s to settle.
        Frames(40);
    }

    public void Dispose() => World.Dispose();
}
