using Engine;

/// <summary>
/// Decides on its first frame whether this level is guided, and if so walks the steps in order
/// from the moment play begins: the current step is selected and shown, and once it is finished
/// and the next one may show, the next one takes over. Lives in the level, so its first frame
/// comes after the level (grid, mover) is loaded and each guided level counts once.
/// </summary>
public sealed class UITutorialMaster : Component
{
    /// <summary>Level starts on which the guide has been set up, across runs; it only grows.</summary>
    public const string PREFS_KEY_PASS_COUNT = "TutorialPassCount";

    /// <summary>The guide runs on levels 1 to this, and on at most this many level starts in all.</summary>
    public int maxLevel = 2;
    public UITutorialCursor? cursor;
    /// <summary>The steps in the order they are taught.</summary>
    public UITutorialBase[] tutorials = [];

    private int activeTutorial;
    private LevelManager? levels;

    public int ActiveIndex => activeTutorial;
    public UITutorialBase Active => tutorials[activeTutorial];

    protected override void OnFirstFrame()
    {
        levels = Scene.Get<LevelManager>();
        if (!ShouldRun())
        {
            GameObject.SetActive(false);
            Enabled = false;
            return;
        }
        cursor!.Hide();
        for (int i = 0; i < tutorials.Length; i++)
        {
            tutorials[i].Enabled = false;
            tutorials[i].Init(cursor);
        }
        // Counted when set up, not when completed: a level left halfway still uses up a pass.
        var prefs = Scene.Require<Preferences>();
        int passes = prefs.GetInt(PREFS_KEY_PASS_COUNT);
        // Stops at the top: wrapping to a negative count would bring the tutorial back.
        if (passes < int.MaxValue) prefs.SetInt(PREFS_KEY_PASS_COUNT, Math.Max(0, passes) + 1);
        Listen(levels!.OnLevelStarted, LevelStarted);
        Enabled = false;
    }

    private bool ShouldRun() =>
        levels is not null && cursor is not null
        && levels.CurrentLevelCount <= maxLevel
        && activeTutorial < tutorials.Length
        && !levels.IsRestart
        && Scene.Require<Preferences>().GetInt(PREFS_KEY_PASS_COUNT) < maxLevel
        && GameData.Of(Scene).enableTutorial;

    private void LevelStarted()
    {
        Enabled = true;
        var active = Active;
        active.Select();
        active.Enabled = true;
        active.Show();
    }

    protected override void OnAfterUpdate()
    {
        if (activeTutorial + 1 >= tutorials.Length)
        {
            // The last step carries on alone.
            Enabled = false;
            return;
        }
        if (Active.IsFinished && tutorials[activeTutorial + 1].ShowCondition()) Next();
    }

    /// <summary>
    /// Leaves the current step for the next. A step left behind before its goal (finished at set-up)
    /// still holds its locks; they come off here, or the buttons it pinned would stay dead for the level.
    /// </summary>
    private void Next()
    {
        var left = Active;
        left.Enabled = false;
        left.Hide();
        left.Deselect();
        activeTutorial += 1;
        var next = Active;
        next.Enabled = true;
        next.Select();
        next.Show();
    }
}
