using System.Numerics;
using Engine;
using Tarvel.UI.Camera;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

/// <summary>
/// Teaches merging: the hand drags one unit onto an equal one, and both grid-panel buttons stay
/// locked until the player has merged. The hint gives way to the player's touch: a touch on the
/// play area hides it, and it comes back a few seconds later if no merge has happened.
/// <para>
/// The drag shown is one the mover would really merge: the later-added unit of the first such
/// pair in the grid's list onto the earlier one (units 1 and 0 on a grid of equal units). A grid
/// with no such pair cannot be taught to merge, so the step only takes over once it has one; with
/// both buttons locked, pointing at a pair that does not merge would leave the player stuck.
/// </para>
/// </summary>
public sealed class UITutorialSubMerge : UITutorialBase
{
    /// <summary>Added to a unit's world position before it is projected: where on the unit the hand points.</summary>
    public Vector3 characterOffset = new(0, 0.6f, 0);

    private Vector3 cursorOffset;
    /// <summary>Screen positions of the drag, taken when the step becomes current: the drop target (0) and the unit picked up (1).</summary>
    private readonly Vector3[] points = new Vector3[2];
    private GridArea? area;
    private GridMover? mover;
    private UIGridPanel? panel;
    private InputController? input;

    public IReadOnlyList<Vector3> Points => points;
    public Vector3 CursorOffset => cursorOffset;

    public override void Init(UITutorialCursor cursor)
    {
        base.Init(cursor);
        input = Scene.Get<InputController>();
        if (input is not null) Listen(input.PointerDown, Touched);
        // Screen y runs down: the hand starts each loop an eighth of the screen above the unit.
        cursorOffset = new Vector3(0, -Scene.Screen.Height * 0.125f, 0);
        panel = Scene.Get<UIManager>()?[UIState.Grid] as UIGridPanel;
        var level = Scene.Get<LevelManager>()?.CurrentLevel;
        area = level is { areas.Length: > 0 } ? level.GetArea(0) : null;
        mover = level?.Mover;
        if (mover is not null) Listen(mover.OnMergeComplete, Merged);
    }

    public override bool ShowCondition() => FindPair(out _, out _);

    public override bool CanReachGoal() => ShowCondition();

    public override void Select()
    {
        LockButton(panel?.AddButton);
        LockButton(panel?.StartButton);
        var camera = Scene.Get<CameraBrain>()?.Camera;
        if (camera is null || !FindPair(out var onto, out var held)) return;
        points[0] = Flat(camera.WorldToScreenPoint(onto!.Transform.Position + characterOffset));
        points[1] = Flat(camera.WorldToScreenPoint(held!.Transform.Position + characterOffset));
    }

    public override void Deselect()
    {
        UnlockButton(panel?.AddButton, panel);
        UnlockButton(panel?.StartButton, panel);
    }

    protected override Sequence BuildHint()
    {
        var hand = cursor!;
        var t = hand.Transform;
        return Tween.Sequence()
            .Append(t.DoScale(hand.Scale, 0))
            .Append(t.DoMove(points[1] + cursorOffset, 0))
            .Append(hand.PlayFade(1, 0.2f))
            .Append(t.DoMove(points[1], 0.25f))
            .Append(hand.PlayDown(0.1f))
            .AppendInterval(0.15f)
            .Append(t.DoMove(points[0], 0.5f))
            .AppendInterval(0.15f)
            .Append(hand.PlayUp(0.1f))
            .Append(hand.PlayFade(0, 0.2f))
            .AppendInterval(0.5f);
    }

    /// <summary>The first pair in the grid's list, in the order the units were added, that the mover would merge.</summary>
    private bool FindPair(out Character? onto, out Character? held)
    {
        onto = held = null;
        if (area is null || mover is null) return false;
        int n = area.CharactersCount;
        for (int j = 1; j < n; j++)
            for (int i = 0; i < j; i++)
            {
                var a = area.GetCharacter(i);
                var b = area.GetCharacter(j);
                if (!mover.CanMerge(b, a)) continue;
                (onto, held) = (a, b);
                return true;
            }
        return false;
    }

    private static Vector3 Flat(Vector3 screen) => new(screen.X, screen.Y, 0);

    private void Touched()
    {
        if (Enabled) Hide();
    }

    private void Merged(Character unit, GridArea.Cell cell)
    {
        if (Enabled) Finish();
    }

}
