using System.Numerics;
using Engine;

/// <summary>
/// The player's hand on the grid: picks a unit up, carries it toward the finger, and on release
/// lands it on its target cell or merges it with an equal unit into the next tier. It reads no
/// input itself; the grid phase turns touches into cast hits and calls it in a fixed pattern.
/// A merge needs equal kinds, a next tier, and the army-size rule: it may leave the army with as
/// many units as ropes only while the player could buy another, and never with fewer.
/// </summary>
public sealed class GridMover : Component
{
    private const float ArrivalSqrDistance = 0.01f;

    /// <summary>A released unit landed on a cell (possibly the one it came from).</summary>
    public readonly GameEvent<Character, GridArea.Cell> OnMoveComplete = new();
    /// <summary>A merge made a new unit, which already stands on the cell and has started appearing.</summary>
    public readonly GameEvent<Character, GridArea.Cell> OnMergeComplete = new();
    /// <summary>A unit was picked up from a cell, after its lift has started.</summary>
    public readonly GameEvent<Character, GridArea.Cell> OnSelect = new();

    private GridArea? area;
    private RopeHolder? ropeHolder;
    private bool inMove;
    private bool inMerge;
    private bool inStop;
    private bool hasSelected;
    private bool selectedHasChild;
    private bool hasTo;
    private Character? selected;
    private GridArea.Cell? from;
    private GridArea.Cell? to;
    private Vector3 movePoint;
    private Character? spawnMerged;

    public bool HasSelected => hasSelected;
    public bool InMove => inMove;
    public bool InMerge => inMerge;
    public bool InStop => inStop;
    /// <summary>Dragging, gliding back or just merged: the grid panel refuses purchases and the battle start meanwhile.</summary>
    public bool InWork => inMove || inMerge || inStop;
    public Character? Selected => selected;

    public void SetArea(GridArea area, RopeHolder? ropeHolder)
    {
        this.area = area;
        this.ropeHolder = ropeHolder;
    }

    /// <summary>Aims at the cell under the hit; true when a unit stands there. Nothing while a unit is held or off the grid.</summary>
    public bool TrySelect(RaycastHit hit)
    {
        if (hasSelected || area is null || !area.ContainsPoint(hit.Point)) return false;
        from = to = area.GetClosestCell(hit.Point);
        hasTo = true;
        return from.hasCharacter;
    }

    /// <summary>Picks up the aimed unit: it leaves its cell (staying in the area's list) and lifts.</summary>
    public void ConfirmSelect()
    {
        if (!hasTo || from is null || !from.hasCharacter) return;
        hasSelected = true;
        selected = from.character!;
        selectedHasChild = Scene.Get<CharacterHolder>() is { } catalogue && catalogue.TryFindCharcterByChild(selected, out spawnMerged);
        if (!selectedHasChild) spawnMerged = null;
        from.Clear();
        selected.Animation.PlaySelect();
        OnSelect.Raise(selected, from);
    }

    /// <summary>
    /// The finger is at <paramref name="hit"/>: the cell under it becomes the target when the held
    /// unit may go there, and the unit heads for the finger, or for its target when the finger is off the grid.
    /// </summary>
    public void SetMovePoint(RaycastHit hit)
    {
        if (!hasSelected || area is null) return;
        var cell = area.GetClosestCell(hit.Point);
        if (CanMove(cell)) to = cell;
        hasTo = true;
        inMove = true;
        Enabled = true;
        movePoint = area.ContainsPoint(hit.Point) ? hit.Point : to!.position;
    }

    /// <summary>
    /// The finger is up (or a merge is pending): closes a merge, or lets the held unit glide to its
    /// target and land or merge there. The per-frame step is switched on here as well, so a touch
    /// too short for any move point still puts the unit down instead of leaving it lifted off its cell.
    /// </summary>
    public void StopMove()
    {
        if (inMerge) inMove = inMerge = inStop = false;
        else if (hasSelected)
        {
            inStop = true;
            Enabled = true;
        }
        if (hasTo) movePoint = to!.position;
    }

    /// <summary>The target cell's position once one has been set.</summary>
    public bool GetToPos(out Vector3 position)
    {
        if (hasTo && to is not null)
        {
            position = to.position;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>Moves the held unit after every other update; with nothing held the step switches itself off.</summary>
    protected override void OnAfterUpdate()
    {
        if (!hasSelected)
        {
            Enabled = false;
            return;
        }
        var unit = selected!.Transform;
        if (Vector3.DistanceSquared(unit.Position, movePoint) > ArrivalSqrDistance)
        {
            float speed = GameData.Of(Scene).characterGridMove;
            unit.Position = MathUtil.MoveTowards(unit.Position, movePoint, speed * Time.DeltaTime);
        }
        else if (inStop)
        {
            unit.Position = movePoint;
            Arrive();
        }
    }

    private void Arrive()
    {
        if (CanMergeSelected())
        {
            Merge();
            return;
        }
        var unit = selected!;
        var cell = to!;
        cell.Set(unit);
        inMove = inMerge = inStop = hasSelected = false;
        unit.Animation.PlayDeselect();
        unit.SetModelScale(GridArea.FacingOf(cell.x));
        OnMoveComplete.Raise(unit, cell);
    }

    /// <summary>The held unit and the one on the target go back to the pool; one unit of the next tier takes the cell.</summary>
    private void Merge()
    {
        var held = selected!;
        var cell = to!;
        var target = cell.character!;
        held.Animation.PlayDeselect();
        area!.RemoveCharacter(held, cell);
        area.RemoveCharacter(target, cell);
        CharacterPool.Push(Scene, held);
        CharacterPool.Push(Scene, target);
        var merged = CharacterPool.Pop(Scene, spawnMerged!, cell.position, cell.rotation);
        area.AddCharacter(merged, cell);
        merged.Animation.PlayAppear();
        inMerge = true;
        hasSelected = false;
        selected = null;
        OnMergeComplete.Raise(merged, cell);
    }

    /// <summary>
    /// Whether dropping <paramref name="held"/> onto <paramref name="onto"/> would merge them now:
    /// two units of one kind that has a next tier, and an army big enough for the merge.
    /// </summary>
    public bool CanMerge(Character held, Character onto) =>
        area is not null && !ReferenceEquals(held, onto) && string.Equals(held.Specifier, onto.Specifier, StringComparison.Ordinal)
        && Scene.Get<CharacterHolder>() is { } catalogue && catalogue.TryFindCharcterByChild(held.Specifier, out _) && ArmyAllowsMerge();

    /// <summary>A free cell (the one the unit came from counts as free), or an equal unit the held one may merge with.</summary>
    private bool CanMove(GridArea.Cell cell)
    {
        if (!cell.hasCharacter) return true;
        return selectedHasChild && IsSameKind(cell.character!) && ArmyAllowsMerge();
    }

    private bool CanMergeSelected() =>
        selectedHasChild && to!.hasCharacter && !ReferenceEquals(to.character, selected) && IsSameKind(to.character!) && ArmyAllowsMerge();

    private bool IsSameKind(Character other) => string.Equals(other.Specifier, selected!.Specifier, StringComparison.Ordinal);

    /// <summary>
    /// More units than ropes: a merge still leaves every rope manned. As many as ropes: only while
    /// the stored money (not the bank) buys one more base unit. Fewer: never.
    /// </summary>
    private bool ArmyAllowsMerge()
    {
        int units = area!.CharactersCount;
        int ropes = ropeHolder?.Count ?? 0;
        if (units > ropes) return true;
        if (units < ropes) return false;
        return (Scene.Get<MoneyService>()?.GetMoney() ?? 0) >= CharacterPrice.ForNextUnit(Scene);
    }
}
