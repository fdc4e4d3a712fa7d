using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

/// <summary>
/// The grid phase: turns the finger into grid actions. While it processes, each frame casts from
/// the touch position into the scene, picks up the unit under the finger, drags it and lets the
/// mover land or merge it on release, with a marker on the aimed cell. It never ends by itself;
/// the grid panel's start button finishes it by force. The grid is saved each time a unit lands
/// or merges, so a quit between battles keeps the army as the player left it.
/// </summary>
public sealed class ControllerGrid : ControllerBase
{
    private const float CastRadius = 0.25f;
    private const float CastDistance = 1000f;
    private const float DebugLineSeconds = 0.25f;
    /// <summary>A cast position no touch can have, so the next frame casts whatever the touch does.</summary>
    private static readonly Vector2 ForceRecast = new(-1000, 0);
    private static readonly Color Held = new(0, 1, 0, 1);
    private static readonly Color Aimed = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>The marker drawn flat on the aimed cell.</summary>
    public ShapeRenderer? selectIndicator;
    /// <summary>Added to the aimed cell's position to place the marker.</summary>
    public Vector3 selectIndicatorOffset;
    /// <summary>What drags are cast against; the held unit follows its hit points.</summary>
    public int moveLayer;
    /// <summary>What picking is cast against; the cell nearest its hit point is the one aimed at.</summary>
    public int selectLayer;

    private GridArea? area;
    private GridMover? mover;
    private RaycastHit lastHit;
    private Vector2 lastPositionInput = ForceRecast;
    private bool hasSuccsCast;
    private Action<Character, GridArea.Cell>? _saveGrid;

    public ControllerGrid()
    {
        hideDelay = 1f;
        finishState = true;
    }

    public override void Init(LevelMaster levelMaster)
    {
        area = levelMaster.GetArea(0);
        mover = levelMaster.Mover;
        if (mover is null) return;
        _saveGrid ??= SaveGrid;
        Listen(mover.OnMoveComplete, _saveGrid);
        Listen(mover.OnMergeComplete, _saveGrid);
    }

    /// <summary>Right after a landing or a merge every unit stands on a cell, so the save is whole.</summary>
    private void SaveGrid(Character unit, GridArea.Cell cell)
    {
        if (area is not null) Scene.Get<PartyManager>()?.SaveParty(area);
    }

    public override bool CheckFinish() => false;

    /// <summary>The player starts the battle: the grid is saved as it stands, then the phase hides.</summary>
    public override void ForceFinish()
    {
        if (area is not null) Scene.Get<PartyManager>()?.SaveParty(area);
        base.ForceFinish();
    }

    public override void OnPointerUp()
    {
        base.OnPointerUp();
        StopSelectIndicator();
        hasSuccsCast = false;
    }

    /// <summary>
    /// One frame of the grid phase. Finger up, or a merge just made: release and reset, so a merge
    /// ends the touch. A unit held: drag it to the new hit, or to the last one while the finger
    /// rests. Nothing held: aim, and pick up the unit under the finger at once.
    /// </summary>
    public override void HandleProcess()
    {
        if (mover is null) return;
        if (!hasInput || mover.InMerge)
        {
            mover.StopMove();
            lastPositionInput = ForceRecast;
            StopSelectIndicator();
            hasInput = false;
            return;
        }
        if (mover.HasSelected)
        {
            mover.SetMovePoint(Raycast(out var hit, moveLayer) ? hit : lastHit);
            MoveSelectIndicator(Held);
            return;
        }
        if (!Raycast(out var pick, selectLayer))
        {
            StopSelectIndicator();
            return;
        }
        lastPositionInput = ForceRecast;
        if (mover.TrySelect(pick) && hasSuccsCast)
        {
            MoveSelectIndicator(Held);
            mover.ConfirmSelect();
        }
        else MoveSelectIndicator(Aimed);
    }

    /// <summary>Shows the marker on the mover's target cell in <paramref name="color"/>; nothing before the mover has a target.</summary>
    public void MoveSelectIndicator(Color color)
    {
        if (selectIndicator is null || mover is null || !mover.GetToPos(out var position)) return;
        selectIndicator.Color = color;
        selectIndicator.Transform.Position = position + selectIndicatorOffset;
        selectIndicator.GameObject.SetActive(true);
    }

    /// <summary>Hides the marker below the grid.</summary>
    public void StopSelectIndicator()
    {
        if (selectIndicator is null) return;
        if (area is not null) selectIndicator.Transform.Position = area.Transform.Position - Vector3.UnitY;
        selectIndicator.GameObject.SetActive(false);
    }

    /// <summary>
    /// Casts a sphere from the touch into the scene against <paramref name="layerMask"/>, but only
    /// once the touch has moved by the tuning's recast distance (in screen fractions) since the last cast.
    /// </summary>
    private bool Raycast(out RaycastHit hit, int layerMask)
    {
        hit = default;
        var input = Scene.Get<InputController>();
        var camera = Scene.Get<CameraBrain>()?.Camera;
        if (input is null || camera is null) return false;
        var p = input.Position;
        var screen = Scene.Screen;
        var d = new Vector2((p.X - lastPositionInput.X) / Math.Max(1, screen.Width), (p.Y - lastPositionInput.Y) / Math.Max(1, screen.Height));
        float recast = GameData.Of(Scene).distanceToRecast;
        if (d.LengthSquared() < recast * recast) return false;

        lastPositionInput = p;
        var ray = camera.ScreenPointToRay(p);
        if (!Physics.SphereCast(Scene, ray, CastRadius, CastDistance, layerMask, out hit))
        {
            hasSuccsCast = false;
            return false;
        }
        Scene.Debug.Line(ray.Origin, hit.Point, Color.Red, DebugLineSeconds);
        lastHit = hit;
        hasSuccsCast = true;
        return true;
    }
}
