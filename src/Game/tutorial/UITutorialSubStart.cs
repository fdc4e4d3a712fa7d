using Tarvel.UI.Elements;

/// <summary>
/// Teaches starting the battle: the hand presses the start button and the buy button stays locked
/// until start is pressed. It may take over only when the army has a unit for every lane, since
/// with the shop locked the player could not make up the missing ones; should a merge leave it
/// short while the step is current, the step gives up and the shop opens again.
/// </summary>
public sealed class UITutorialSubStart : UITutorialSubButton
{
    private UIButton? start;

    protected override UIButton? Pointed => panel?.StartButton;
    protected override UIButton? Locked => panel?.AddButton;

    public override void Init(UITutorialCursor cursor)
    {
        base.Init(cursor);
        start = panel?.StartButton;
        if (start is not null) Listen(start.OnClickAction, Clicked);
    }

    public override bool ShowCondition() => CanReachGoal();

    public override bool CanReachGoal()
    {
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        if (level is not { areas.Length: > 0, RopeHolder: { } ropes }) return true;
        return level.GetArea(0).CharactersCount >= ropes.Count;
    }

    private void Clicked()
    {
        if (Enabled) Finish();
    }

}
