namespace Game.Tests.Flow;

/// <summary>A phase that processes until a set game time, then hides with a set result.</summary>
class ScriptedPhase : ControllerBase
{
    /// <summary>Game time from which processing ends the phase; never when negative.</summary>
    public float endAt = -1;
    public bool result = true;
    public int processed;
    public LevelMaster? level;

    public bool Touching => hasInput;

    public override void Init(LevelMaster levelMaster) => level = levelMaster;

    public override void HandleProcess()
    {
        processed++;
        if (endAt < 0 || Time.Time < endAt) return;
        finishState = result;
        StartHide();
    }

    public override bool CheckFinish() => false;
}

sealed class OtherPhase : ScriptedPhase { }
