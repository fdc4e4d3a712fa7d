using Engine;

namespace Game.Autoplay;

/// <summary>
/// Asks the host to quit once a number of levels have ended, won or lost. A level counts when the
/// level sequence replaces it after its result: by then the sequence has written the level's
/// "GL Level Complete" or "GL Level Fail" line, so every counted level has its line in the log. A
/// level left before it was decided does not count.
/// </summary>
public sealed class LevelRunLimit : Component
{
    /// <summary>Levels to let end before quitting; at least 1.</summary>
    public int levels = 1;
    /// <summary>The level sequence whose replacements are counted.</summary>
    public LevelManager? levelManager;

    private int ended;

    /// <summary>Levels that have ended so far.</summary>
    public int Ended => ended;

    protected override void OnCreate()
    {
        if (levelManager is not null) Listen(levelManager.OnLevelPreLoad, OnLevelPreLoad);
    }

    /// <summary>Raised by the sequence with the outgoing level before it is destroyed; none at the first load.</summary>
    private void OnLevelPreLoad(LevelMaster? outgoing)
    {
        if (outgoing is null || outgoing.State is not (LevelMaster.LevelState.win or LevelMaster.LevelState.over)) return;
        ended++;
        if (ended < levels || Scene.QuitRequested) return;
        Scene.Log.Line($"Levels ended: {ended}; quitting");
        Scene.RequestQuit();
    }
}
