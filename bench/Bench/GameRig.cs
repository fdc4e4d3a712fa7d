using Engine;
using Game;
using Game.Authoring;

namespace Bench;

/// <summary>
/// The shipped game in this process, headless, on in-memory preferences and SDK with a fixed seed,
/// stepped at 60 frames a game second the way the headless host steps it. Brings the game to the
/// moments the benchmarks measure: a level's grid at rest, a battle waiting for the tap, a battle
/// about to be played by the bot.
/// </summary>
public sealed class GameRig
{
    public const float Frame = GameSession.FrameDelta;
    public const int Width = 540, Height = 960;

    public GameSession Session { get; }
    public Scene Scene => Session.Scene;
    public MainSceneHandles Game => Session.Game!;
    public LevelMaster Level => Game.Levels.CurrentLevel!;

    private GameRig(GameSession session) => Session = session;

    /// <summary>
    /// Builds the game on level <paramref name="levelIndex"/> (0-based, first pass of the sequence)
    /// from <paramref name="contentDir"/> (the shipped content by default) and steps until play begins.
    /// </summary>
    public static GameRig Start(int levelIndex, bool autoplay = false, string? contentDir = null, int seed = 1)
    {
        var rig = Build(levelIndex, autoplay, contentDir, seed);
        if (!autoplay) rig.BeginPlay();
        return rig;
    }

    /// <summary>The game built before its first frame (what a level load and the first frames cost).</summary>
    public static GameRig Build(int levelIndex, bool autoplay = false, string? contentDir = null, int seed = 1)
    {
        Log.EchoToConsole = false;
        var session = GameSession.Start(new GameStartOptions(null, contentDir ?? ShippedContent, seed, autoplay), s =>
        {
            s.Scene.Screen.Width = Width;
            s.Scene.Screen.Height = Height;
            // Past the tutorial's levels, so the hand does not wait for its guided steps.
            s.Preferences.SetInt(LevelManager.PREFS_KEY_LEVEL_ID, levelIndex);
            s.Preferences.SetInt(LevelManager.PREFS_KEY_LAST_INDEX, levelIndex);
            // Coins enough for the bot to buy an army for every lane.
            s.Preferences.SetString("MoneyCount", "5000");
        });
        return new GameRig(session);
    }

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Session.Step(Frame);
    }

    /// <summary>
    /// Steps 1,200 frames in four runs with a pause after each, before frames are timed: the
    /// runtime starts counting calls towards a method's optimised code only once no new code has
    /// come for a moment, and compiles it on a thread of its own, so frames timed straight after a
    /// scene is built time unoptimised code.
    /// </summary>
    public void WarmUp()
    {
        for (int i = 0; i < 4; i++)
        {
            Step(300);
            Thread.Sleep(150);
        }
    }

    public void StepUntil(Func<bool> done, string what, int limit = 60 * 120)
    {
        for (int i = 0; i < limit && !done(); i++) Step();
        if (!done()) throw new InvalidOperationException(what);
    }

    /// <summary>Ends the level's opening showcase as its panel does, then lets the camera settle over the grid.</summary>
    public void BeginPlay()
    {
        Step(1);
        var level = Level;
        Scene.Get<Tarvel.UI.Main.UIManager>()!.CurentState = Tarvel.UI.Main.UIState.Grid;
        level.GameStart();
        StepUntil(() => level.State == LevelMaster.LevelState.process, "play did not begin");
        Step(120);
    }

    /// <summary>Puts up to <paramref name="perSide"/> units on each grid, cells in order (all of them by default).</summary>
    public void FillArmies(int perSide = int.MaxValue, int playerTier = 0, int enemyTier = 0)
    {
        var catalogue = Scene.Get<CharacterHolder>()!;
        for (int side = 0; side < 2; side++)
        {
            var area = Level.GetArea(side);
            var entry = catalogue.GetInchByTier(side == 0 ? playerTier : enemyTier);
            var template = catalogue.GetTemplate(side == 0 ? entry.character : entry.enemy);
            int cells = Math.Min(perSide, area.GridSize.x * area.GridSize.y);
            for (int id = 0; id < cells; id++)
                if (!area.GetCell(id).hasCharacter) area.ForceSpawnCharacterInCell(template, area.GetCell(id));
        }
    }

    public ControllerRope Rope
    {
        get
        {
            if (!Level.ControllerMachine!.TryGetController<ControllerRope>(out var rope)) throw new InvalidOperationException("no rope phase");
            return rope;
        }
    }

    /// <summary>Ends the grid phase so the battle begins, and steps until the player's turn waits for the tap.</summary>
    public ControllerRope StartBattleAndWaitForTap()
    {
        Level.ControllerMachine!.Current.ForceFinish();
        var rope = Rope;
        StepUntil(() => rope.RopeState == ControllerRope.ControllerRopeState.inInput, "the battle never waited for the tap");
        Step(60);
        return rope;
    }

    public bool LevelEnded => Level.State is LevelMaster.LevelState.win or LevelMaster.LevelState.over;

    /// <summary>
    /// The game on one level made in code from the shipped Snow Pass: <paramref name="lanes"/> lanes,
    /// no barriers, grids of <paramref name="columns"/> × <paramref name="rows"/> cells (past what a
    /// designer may write, for battles of thousands), cells shrunk so the field keeps its size.
    /// </summary>
    public static GameRig StartWithGrid(int columns, int rows, int lanes, int seed = 1)
    {
        var model = LevelList.Load(ShippedContent).Levels[Scenes.BarrierLevel];
        var cell = new System.Numerics.Vector3(MathF.Min(0.95f, 5.7f / columns), 0.2f, MathF.Min(1.0f, 4f / rows));
        var level = model with
        {
            Lanes = lanes,
            PlayerGrid = model.PlayerGrid with { Columns = columns, Rows = rows, CellSize = cell },
            EnemyGrid = model.EnemyGrid with { Columns = columns, Rows = rows, CellSize = cell },
            SpawnPoints = [],
            Barriers = [],
        };
        Log.EchoToConsole = false;
        var session = new GameSession(seed);
        session.Scene.Screen.Width = Width;
        session.Scene.Screen.Height = Height;
        session.BuildGame(new GameStartOptions(null, ShippedContent, seed), new LevelList(0, false, [level]));
        var rig = new GameRig(session);
        rig.BeginPlay();
        return rig;
    }
}
