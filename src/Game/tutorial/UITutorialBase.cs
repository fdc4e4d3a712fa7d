using Engine;
using Tarvel.UI.Elements;

/// <summary>
/// One step of the guided first levels. The master enables only the current step; while enabled
/// it shows its hint again by itself a while after the player's touch has hidden it. A step marks
/// itself finished when its goal is reached. A step whose goal can no longer be reached with the
/// buttons it locks gives up the same way, so the guide never leaves a player with nothing to press.
/// </summary>
public abstract class UITutorialBase : Component
{
    public bool canRepeat = true;
    /// <summary>Seconds after a hide before the hint may show again.</summary>
    public float timeToRepeat = 5f;

    private bool isActive;
    protected bool isFinished;
    protected UITutorialCursor? cursor;
    /// <summary>Game-clock time from which the hint may show again.</summary>
    private float nextRepeat;
    /// <summary>The looping hint now running.</summary>
    protected Sequence? anim;

    /// <summary>The hint is showing.</summary>
    public bool IsActive => isActive;
    public bool IsFinished => isFinished;
    public float NextRepeat => nextRepeat;

    public virtual void Init(UITutorialCursor cursor) => this.cursor = cursor;

    /// <summary>Whether this step may become the current one once the one before it is finished.</summary>
    public abstract bool ShowCondition();

    /// <summary>Locks the buttons that are not part of this step.</summary>
    public abstract void Select();

    /// <summary>Unlocks them.</summary>
    public abstract void Deselect();

    /// <summary>Starts the looping hint afresh, killing a running one first so two never run at once.</summary>
    public virtual void Show()
    {
        isActive = true;
        StopHint();
        anim = BuildHint();
        // Owned by this step: a level torn down with the step stops its hint too.
        anim?.SetTarget(this).SetLoops(-1);
    }

    /// <summary>Stops the hint and fades the hand out; it may show again <see cref="timeToRepeat"/> seconds from now.</summary>
    public virtual void Hide()
    {
        isActive = false;
        nextRepeat = Time.Time + timeToRepeat;
        StopHint();
        cursor?.PlayFade(0, 0.2f);
    }

    /// <summary>Shows the hint again once it is hidden, the pause is over and repeating is allowed.</summary>
    public void Repeat()
    {
        if (!isActive && Time.Time >= nextRepeat && canRepeat) Show();
    }

    /// <summary>The hint's sequence, one loop of it; <see cref="Show"/> makes it loop without end.</summary>
    protected abstract Sequence? BuildHint();

    /// <summary>
    /// Whether the goal can still be reached with this step's locks in place. Only checked while
    /// the step is current; the default is always.
    /// </summary>
    public virtual bool CanReachGoal() => true;

    /// <summary>The goal is reached (or out of reach): the hint goes, the step stops and its locks come off.</summary>
    protected void Finish()
    {
        Hide();
        Enabled = false;
        isFinished = true;
        Deselect();
    }

    protected override void OnAfterUpdate()
    {
        // Even a step counted as taught at set-up holds its locks while it is current.
        if (!CanReachGoal()) Finish();
        else Repeat();
    }

    /// <summary>Greys the button out, then pins it so nothing can make it interactable meanwhile.</summary>
    protected static void LockButton(UIButton? button)
    {
        if (button is null) return;
        button.Interactable = false;
        button.Lock = true;
    }

    /// <summary>
    /// Unpins the button and lets the panel set it as the grid and the money say: a start button
    /// simply switched on could start a battle with a lane no unit holds.
    /// </summary>
    protected static void UnlockButton(UIButton? button, UIGridPanel? panel)
    {
        if (button is null) return;
        button.Lock = false;
        if (panel is not null) panel.RefreshButtons();
        else button.Interactable = true;
    }

    private void StopHint()
    {
        if (anim is { IsActive: true }) anim.Kill();
        anim = null;
    }

    /// <summary>
    /// A step that goes away with its level while current (the level restarted, say) takes its
    /// hand and its locks with it, or the next level's buttons would start pinned grey.
    /// </summary>
    protected override void OnDestroy()
    {
        if (isActive) cursor?.Hide();
        StopHint();
        if (Enabled && cursor is not null) Deselect();
    }
}
