using Tarvel.UI.Elements;

/// <summary>
/// Teaches buying: the hand presses the buy button and the start button stays locked until a unit
/// joins the player's grid. A grid that already holds units counts as taught from the start; the
/// step still shows at level start until the next step may take over. When the shop cannot sell
/// (no free cell, not enough coins) there is nothing to teach, and the step gives up rather than
/// keep the start button locked.
/// </summary>
public sealed class UITutorialSubBuy : UITutorialSubButton
{
    private GridArea? area;

    protected override UIButton? Pointed => panel?.AddButton;
    protected override UIButton? Locked => panel?.StartButton;

    public override void Init(UITutorialCursor cursor)
    {
        base.Init(cursor);
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        area = level is { areas.Length: > 0 } ? level.GetArea(0) : null;
        if (area is null) return;
        Listen(area.OnAdd, UnitAdded);
        isFinished = area.CharactersCount > 0;
    }

    public override bool CanReachGoal() => panel is null || panel.CanBuy;

    private void UnitAdded(Character unit)
    {
        if (Enabled) Finish();
    }

}
