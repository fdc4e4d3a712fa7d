using Engine;

/// <summary>
/// Owns the choice of the loaded level. The first pass plays the list in order; after it the
/// sequence draws random entries from a tail of the list, or repeats the last one. Replaces the
/// loaded level root, applies the entry's sky, raises the level events, writes the level flow's
/// log lines and forwards level notifications to the analytics SDK once it is ready.
/// </summary>
public sealed class LevelManager : Component
{
    public const string PREFS_KEY_LEVEL_ID = "CurrentLevelCount";
    public const string PREFS_KEY_LAST_INDEX = "LastLevelIndex";
    internal const string NoPrefabLine = "<color=red>There is no prefab attached!</color>";

    /// <summary>Selects the editor rule of index correction; switched off on the first frame.</summary>
    public bool editorMode;
    /// <summary>First index of the tail that levels are drawn from after the first pass.</summary>
    public int startRandomFrom;
    /// <summary>After the first pass, play the last entry for ever instead of drawing.</summary>
    public bool repeatLast;
    /// <summary>Index in <see cref="Levels"/> of the loaded entry; changes only after a successful load.</summary>
    public int CurrentLevelIndex;
    /// <summary>The level list, in play order.</summary>
    public List<Level> Levels;

    /// <summary>Raised by <see cref="PrepareLevel"/>.</summary>
    public readonly GameEvent OnLevelPrepare = new();
    /// <summary>Raised when play of the loaded level begins.</summary>
    public readonly GameEvent OnLevelStarted = new();
    /// <summary>Raised with the new level root once it is instantiated and initialised.</summary>
    public readonly GameEvent<LevelMaster> OnLevelLoaded = new();
    /// <summary>Raised with the outgoing level root (none at the first load) before anything is destroyed, so pooled objects can leave it.</summary>
    public readonly GameEvent<LevelMaster?> OnLevelPreLoad = new();

    private int localCounter;
    private bool hasCurrent;
    private bool isPlaying;
    private bool _drawFallbackLogged;

    public LevelManager()
    {
        Levels = new List<Level>();
    }

    private Scene? _home;

    /// <summary>
    /// Makes this the level sequence of <paramref name="scene"/> before its object is added there:
    /// components created with the main scene ask for it, and for the level number it reads from
    /// the scene's store, before it is created itself.
    /// </summary>
    public void ServeFrom(Scene scene)
    {
        _home = scene;
        scene.Provide(this);
    }

    // Its scene, or the one it serves before it is added there.
    private Scene Home => _home ?? Scene;

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>The level number shown to the player and sent to the SDK: completed levels + 1, read from the store on every call.</summary>
    public int CurrentLevelCount => CompletedLevels + 1;

    /// <summary>Most completed levels counted, so the shown level number never wraps past the int range.</summary>
    public const int MaxCompletedLevels = int.MaxValue - 1;

    /// <summary>
    /// The stored count of completed levels, clamped: a count below 0 (a hand-edited or damaged
    /// save) counts as none, so play starts at level 1 instead of at an index no level has.
    /// </summary>
    public int CompletedLevels
    {
        get
        {
            int stored = Home.Require<Preferences>().GetInt(PREFS_KEY_LEVEL_ID);
            if (stored >= 0) return Math.Min(stored, MaxCompletedLevels);
            Home.Require<Preferences>().Report(PREFS_KEY_LEVEL_ID, $"Levels: stored {PREFS_KEY_LEVEL_ID} is {stored}, below 0; counting no completed level");
            return 0;
        }
    }

    /// <summary>The level number as the log and the SDK take it, a 64-bit integer.</summary>
    public long CurrentLevelNumber => (long)CompletedLevels + 1;
    /// <summary>The loaded level was loaded by a restart.</summary>
    public bool IsRestart { get; private set; }
    public bool IsPlaying => isPlaying;
    /// <summary>A level root has been instantiated at least once.</summary>
    public bool HasCurrent => hasCurrent;
    /// <summary>Next-level requests since the program started.</summary>
    public int LocalCounter => localCounter;
    public LevelMaster? CurrentLevel { get; private set; }

    protected override void OnFirstFrame()
    {
        editorMode = false;
        int last = Home.Require<Preferences>().GetInt(PREFS_KEY_LAST_INDEX);
        // Past the first pass the level is drawn at random; a relaunch must not draw again, or
        // quitting would swap the level the player was on for another. The stored index brings
        // it back, as long as it still names a level that can be loaded.
        bool pastList = CompletedLevels > Levels.Count - 1;
        if (pastList && (uint)last < (uint)Levels.Count && Levels[last].LevelPrefab is not null) SelectLevel(last, false);
        else SelectLevel(last, true);
    }

    /// <summary>The sequence cannot be switched off: whoever disables it finds it enabled again at once.</summary>
    protected override void OnDisable()
    {
        if (!Enabled) Enabled = true;
    }

    protected override void OnDestroy()
    {
        Home.Require<Preferences>().SetInt(PREFS_KEY_LAST_INDEX, CurrentLevelIndex);
        Scene.Withdraw(this);
    }

    /// <summary>Loads entry <paramref name="levelIndex"/>, corrected first when <paramref name="indexCheck"/> is set.</summary>
    public void SelectLevel(int levelIndex, bool indexCheck)
    {
        if (indexCheck) levelIndex = GetCorrectedIndex(levelIndex);
        if ((uint)levelIndex >= (uint)Levels.Count)
        {
            // Only an uncorrected request (or an empty list) gets here; there is nothing to load.
            Home.Log.Line($"<color=red>There is no level at index {levelIndex}!</color>");
            return;
        }
        var level = Levels[levelIndex];
        if (level.LevelPrefab is null)
        {
            Home.Log.Line(NoPrefabLine);
            return;
        }
        SelLevelParams(level);
        CurrentLevelIndex = levelIndex;
        Home.Require<Preferences>().SetInt(PREFS_KEY_LAST_INDEX, levelIndex);
    }

    /// <summary>
    /// The index to load for a request. Editor rule: out-of-range requests go to the last entry
    /// (with <see cref="repeatLast"/>) or the first. Play rule: the request plays no part; the
    /// stored count picks the entry during the first pass, after it a draw or the last entry.
    /// </summary>
    public int GetCorrectedIndex(int levelIndex)
    {
        int n = Levels.Count;
        if (editorMode)
        {
            if (levelIndex >= 0 && levelIndex < n) return levelIndex;
            return repeatLast ? n - 1 : 0;
        }
        int c = CompletedLevels;
        if (c <= n - 1) return c;
        if (n < 2) return Scene.Random.Range(0, n);
        if (repeatLast) return n - 1;
        return DrawOtherThanCurrent(n);
    }

    /// <summary>
    /// A uniform draw from [<see cref="startRandomFrom"/>, n) that is never the entry just played.
    /// One draw, skipping over the current index, instead of drawing until it differs: the same
    /// odds, and it always ends. When that tail holds no other entry (it starts past the end, or
    /// holds only the current one) the whole list is used instead, so the player still gets a
    /// different level; that authoring mistake is logged once.
    /// </summary>
    private int DrawOtherThanCurrent(int n)
    {
        int from = Math.Max(0, startRandomFrom);
        int current = CurrentLevelIndex;
        bool currentInTail = current >= from && current < n;
        if (n - from - (currentInTail ? 1 : 0) < 1)
        {
            if (!_drawFallbackLogged)
            {
                Home.Log.Line($"Levels: startRandomFrom {startRandomFrom} leaves no level to draw besides {current} among {n}; drawing from the whole list");
                _drawFallbackLogged = true;
            }
            from = 0;
            currentInTail = current >= 0 && current < n;
        }
        if (!currentInTail) return Scene.Random.Range(from, n);
        int pick = Scene.Random.Range(from, n - 1);
        return pick >= current ? pick + 1 : pick;
    }

    private void SelLevelParams(Level level)
    {
        OnLevelPreLoad.Raise(CurrentLevel);
        var own = Transform;
        for (int i = own.ChildCount - 1; i >= 0; i--) GameObject.Destroy(own.GetChild(i).GameObject);
        var template = level.LevelPrefab!.GameObject;
        var root = Scene.Instantiate(template, own);
        CurrentLevel = root.GetComponent<LevelMaster>();
        hasCurrent = true;
        CurrentLevel!.Init();
        OnLevelLoaded.Raise(CurrentLevel);
        level.SkyboxMaterial?.ApplyTo(Scene.RenderSettings);
    }

    /// <summary>Play of the loaded level begins: called by the level root once its camera has arrived.</summary>
    public void StartLevel()
    {
        SendStart();
        isPlaying = true;
        OnLevelStarted.Raise();
    }

    /// <summary>Reloads the loaded entry as a failed attempt; the level number stays.</summary>
    public void RestartLevel()
    {
        IsRestart = true;
        SendRestart();
        isPlaying = false;
        Home.Require<Preferences>().SaveNow();
        SelectLevel(CurrentLevelIndex, false);
    }

    /// <summary>Counts the level as completed and loads the next. Completion is reported with the number of the level just played.</summary>
    public void NextLevel()
    {
        IsRestart = false;
        SendComplete();
        isPlaying = false;
        Home.Require<Preferences>().SetInt(PREFS_KEY_LEVEL_ID, Math.Min(CompletedLevels + 1, MaxCompletedLevels));
        // A finished level is worth keeping at once, not at the next coalesced save: the writer
        // saves it while the next level loads.
        Home.Require<Preferences>().SaveNow();
        SelectLevel(CurrentLevelIndex + 1, true);
        localCounter += 1;
    }

    public void PrepareLevel() => OnLevelPrepare.Raise();

    /// <summary>Removes the template of an entry, which can then no longer be loaded.</summary>
    public void ClearListAtIndex(int levelIndex)
    {
        if ((uint)levelIndex < (uint)Levels.Count) Levels[levelIndex].LevelPrefab = null;
    }

    public void SendStart()
    {
        long n = CurrentLevelNumber;
        Home.Log.Line("GL Level Start ", n);
        if (Home.Get<ScriptableInitializer>() is { plomintReady: true }) Home.Require<PublisherSdk>().LevelStarted(n);
    }

    public void SendRestart()
    {
        long n = CurrentLevelNumber;
        Home.Log.Line("GL Level Fail ", n);
        if (Home.Get<ScriptableInitializer>() is { plomintReady: true }) Home.Require<PublisherSdk>().LevelFailed(n);
    }

    public void SendComplete()
    {
        long n = CurrentLevelNumber;
        Home.Log.Line("GL Level Complete ", n);
        if (Home.Get<ScriptableInitializer>() is { plomintReady: true }) Home.Require<PublisherSdk>().LevelCompleted(n);
    }
}
