using Engine;

/// <summary>
/// One phase of a level (showcase, grid, rope). Every phase appears for <see cref="appearDelay"/>,
/// processes until its own logic calls <see cref="StartHide"/>, hides for <see cref="hideDelay"/>
/// and is then finished. The base owns that timing and the stage events; the phase machine calls
/// <see cref="Execute"/> once a frame while the phase is current. Delays are game time.
/// </summary>
public abstract class ControllerBase : Component
{
    public enum ControllerState
    {
        none = 0,
        inAppear = 1,
        inProcess = 2,
        inHide = 3,
        finished = 4,
    }

    /// <summary>Seconds of game time the appear stage lasts.</summary>
    public float appearDelay;
    /// <summary>Seconds of game time the hide stage lasts.</summary>
    public float hideDelay = 1f;

    /// <summary>Raised when the phase has finished, with its result.</summary>
    public readonly GameEvent<bool> OnFinish = new();
    /// <summary>Raised when the appear stage starts and again when it ends (processing begins).</summary>
    public readonly GameEvent OnAppear = new();
    /// <summary>Raised when the hide stage starts.</summary>
    public readonly GameEvent OnHide = new();

    protected ControllerState state;
    /// <summary>A touch is held down on this phase.</summary>
    protected bool hasInput;
    /// <summary>The result reported when the phase finishes.</summary>
    protected bool finishState = true;
    private float nextDelay;

    public ControllerState State => state;
    public bool IsWinFinish => finishState;

    /// <summary>Takes what the phase needs from the level root; called once by the machine.</summary>
    public abstract void Init(LevelMaster levelMaster);

    /// <summary>Begins the appear stage; false and nothing done if it is already appearing.</summary>
    public virtual bool StartAppear() => BeginStage(ControllerState.inAppear, appearDelay, OnAppear);

    /// <summary>Begins the hide stage; false and nothing done if it is already hiding, so the end time never moves.</summary>
    public virtual bool StartHide() => BeginStage(ControllerState.inHide, hideDelay, OnHide);

    private bool BeginStage(ControllerState stage, float delay, GameEvent started)
    {
        if (state == stage) return false;
        state = stage;
        nextDelay = Time.Time + delay;
        started.Raise();
        Enabled = true;
        return true;
    }

    /// <summary>Ends the appear stage once its delay is over.</summary>
    public virtual bool HandleApear()
    {
        if (!CheckDelay()) return false;
        state = ControllerState.inProcess;
        OnAppear.Raise();
        return true;
    }

    /// <summary>Finishes the phase once the hide delay is over.</summary>
    public virtual void HandleHide()
    {
        if (!CheckDelay()) return;
        state = ControllerState.finished;
        Enabled = false;
        OnFinish.Raise(finishState);
    }

    /// <summary>One frame of processing.</summary>
    public abstract void HandleProcess();

    /// <summary>Whether the phase's result is decided.</summary>
    public abstract bool CheckFinish();

    /// <summary>Ends the phase as a success: how the showcase and the grid phase end.</summary>
    public virtual void ForceFinish()
    {
        finishState = true;
        StartHide();
    }

    /// <summary>One frame of the phase; a disabled phase does nothing.</summary>
    public virtual void Execute()
    {
        if (!Enabled) return;
        switch (state)
        {
            case ControllerState.inAppear: HandleApear(); break;
            case ControllerState.inProcess: HandleProcess(); break;
            case ControllerState.inHide: HandleHide(); break;
        }
    }

    public virtual void OnPointerDown() => hasInput = true;

    public virtual void OnPointerUp() => hasInput = false;

    public void Select() => StartAppear();

    public void Deselect() => StartHide();

    /// <summary>The running appear or hide stage has reached its end time.</summary>
    public bool CheckDelay() => Time.Time >= nextDelay;
}
