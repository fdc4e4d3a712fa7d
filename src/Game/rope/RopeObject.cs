using System.Numerics;
using Engine;

/// <summary>
/// One lane of the tug of war: a rope with the player's team holding its left end and the enemy's
/// team its right end. The lane places the units it is given, sums each team's power and carries
/// out a pull: the pulling team stands still and drags the other team toward itself. A unit dragged
/// far enough from where it first stood is pushed off, and when a team has lost its last unit the
/// lane is decided. The rope phase decides who pulls and how hard; the lane only executes it.
/// Sides: 0 = left = the player's army, 1 = right = the enemy's. The lane's forward axis points
/// from the left end toward the right end.
/// </summary>
public sealed partial class RopeObject : Component
{
    public const int LEFT = 0;
    public const int RIGHT = 1;

    /// <summary>The visible rope of this lane.</summary>
    public RopeModel? model;
    /// <summary>Seconds the units take to walk onto the rope, and the rope to lift or lower.</summary>
    public float ropeSetDuration = 0.5f;

    private (int x, int y)[] xCellRanges = new (int x, int y)[2];
    private (int x, int y) cellCount;
    private float cellLength;
    private float maxMove;
    private bool inMove;
    private int moveSide;
    private float shiftMove;
    private bool isPushed;
    private int lostSide = -1;
    private List<CharacterTarget> leftCharacters = new();
    private List<CharacterTarget> rightCharacters = new();
    // Records made with the level, so walking the armies onto the lane at the battle's start makes none.
    private readonly Stack<CharacterTarget> spareTargets = new();

    /// <summary>Raised when a move is over, after the rope has been slackened.</summary>
    public readonly GameEvent OnMoveEnd = new();
    /// <summary>Raised for every unit pushed off, as it starts to fall.</summary>
    public readonly GameEvent OnPush = new();

    /// <summary>A pull is being carried out.</summary>
    public bool InMove => inMove;
    /// <summary>The lane is decided: one team has no units left. Never undone.</summary>
    public bool IsPushed => isPushed;
    /// <summary>The lane is decided and the player's team is the one that lost it.</summary>
    public bool IsPushedRight => isPushed && lostSide == LEFT;
    /// <summary>How far a pull of strength 1 drags the other team: the grid's depth plus half a row.</summary>
    public float MaxMove => maxMove;
    public (int x, int y) CellCount => cellCount;
    public float CellLength => cellLength;
    /// <summary>The side of the move under way or of the last one.</summary>
    public int MoveSide => moveSide;
    /// <summary>The signed drag distance of the present move along the forward axis.</summary>
    public float ShiftMove => shiftMove;

    private RopeModel Model => model ?? throw new InvalidOperationException($"{GameObject.Name}: rope lane has no rope model");

    private Vector3 Forward => Transform.Forward;

    /// <summary>The units of side <paramref name="side"/> still holding the rope, in the order they were placed.</summary>
    public IReadOnlyList<CharacterTarget> GetTeam(int side) => Team(side);

    private List<CharacterTarget> Team(int side) => side == LEFT ? leftCharacters : rightCharacters;

    /// <summary>Takes the grid size and row depth the push distances are measured with; called by the holder at level load.</summary>
    public void Init((int x, int y) cellCount, float cellLength)
    {
        this.cellCount = cellCount;
        this.cellLength = cellLength;
        maxMove = cellLength * 0.5f + cellCount.y * cellLength;
    }

    /// <summary>The inclusive range of grid columns (x first, y last) of side <paramref name="side"/> whose units stand on this lane.</summary>
    public void SetXCellRange(int side, (int x, int y) range) => xCellRanges[side] = range;

    public (int x, int y) GetXCellRange(int side) => xCellRanges[side];

    /// <summary>
    /// How far a unit placed in packed row <paramref name="row"/> may be dragged before it is pushed
    /// off: from the centre of its row to the grid's edge beyond the last row, moved by the stagger
    /// toward that edge for the left team and away from it for the right team.
    /// </summary>
    public float PushDistance(int side, int row, float offset) =>
        cellLength * (cellCount.y - row - 0.5f) + (side == RIGHT ? offset : -offset);

    /// <summary>
    /// Places one unit on the lane: it walks from its cell at <paramref name="pos"/> a share of the way
    /// toward the lane's line, staggered by <paramref name="offset"/> along the world forward axis, and
    /// takes up the rope. <paramref name="cellId"/> is (index within its packed row, packed row).
    /// </summary>
    public void AddCharacters(int side, Character character, (int x, int y) cellId, Vector3 pos, float offset)
    {
        var target = spareTargets.Count > 0 ? spareTargets.Pop() : new CharacterTarget();
        target.Place(character, PushDistance(side, cellId.y, offset));
        var right = Transform.Right;
        float lateral = Vector3.Dot(Transform.Position - pos, right);
        float pullIn = GameData.Of(Scene).characterRopeXOffset;
        var start = pos + right * (lateral * pullIn) + Vector3.UnitZ * offset;
        target.MoveStartPos(start, true, ropeSetDuration);
        character.anim?.PlayPullIdle();
        Team(side).Add(target);
    }

    /// <summary>
    /// Makes room, when the level is built, for <paramref name="count"/> units of side <paramref name="side"/>:
    /// the team's list and the records of its units are made now rather than when the battle begins.
    /// </summary>
    public void Reserve(int side, int count)
    {
        var team = Team(side);
        team.EnsureCapacity(count);
        int wanted = leftCharacters.Capacity + rightCharacters.Capacity - leftCharacters.Count - rightCharacters.Count;
        while (spareTargets.Count < wanted) spareTargets.Push(new CharacterTarget());
    }

    /// <summary>Lifts the rope to the height the teams hold it at.</summary>
    public void LiftUpRope() => Model.LiftUp(ropeSetDuration);

    /// <summary>The summed power of the side's units still on the lane; pushed-off units no longer count.</summary>
    public float GetPower(int side)
    {
        var team = Team(side);
        float sum = 0f;
        for (int i = 0; i < team.Count; i++) sum += team[i].Power;
        return sum;
    }

    /// <summary>The acting team heaves, the other leans back against it.</summary>
    public void PlayPull(int side)
    {
        var pulling = Team(side);
        var pulled = Team(1 - side);
        for (int i = 0; i < pulling.Count; i++) pulling[i].Animation?.PlayPull();
        for (int i = 0; i < pulled.Count; i++) pulled[i].Animation?.PlayBack();
    }

    /// <summary>The rope tightens while the pull is being prepared.</summary>
    public void PrepareMove() => Model.SetMinStretch();

    /// <summary>
    /// Begins a pull of side <paramref name="side"/> with <paramref name="power"/> (1 = the full move
    /// distance): the other team and its end of the rope are given their targets now and dragged from
    /// the next after-update on. A pull while another is under way is ignored.
    /// </summary>
    public void StartMove(int side, float power)
    {
        if (inMove) return;
        moveSide = side;
        inMove = true;
        shiftMove = maxMove * power * (side == RIGHT ? 1f : -1f);
        Model.SetTargetMove(DraggedSide, shiftMove, Forward);
        var dragged = Team(DraggedSide);
        for (int i = 0; i < dragged.Count; i++) dragged[i].BeginMove();
        HandleCharactersMove(dragged, shiftMove, Forward, 0f);
        Enabled = true;
    }

    private int DraggedSide => 1 - moveSide;

    /// <summary>
    /// A team with no units at the start of the battle has lost the lane before anyone pulls: the
    /// lane is decided for the other side at once, so it is never pulled on (the strength would divide
    /// by a power of 0) and never left undecided. With both teams empty the player counts as the loser,
    /// since the player has nobody on that lane. Returns whether the lane was decided here.
    /// </summary>
    public bool DecideIfTeamEmpty()
    {
        if (isPushed) return false;
        bool leftEmpty = leftCharacters.Count == 0;
        bool rightEmpty = rightCharacters.Count == 0;
        if (!leftEmpty && !rightEmpty) return false;
        int loser = leftEmpty ? LEFT : RIGHT;
        Scene.Log.Line($"{GameObject.Name}: no {(loser == LEFT ? "player" : "enemy")} units at the start, lane decided for the {(loser == LEFT ? "enemy" : "player")}");
        isPushed = true;
        lostSide = loser;
        Settle(loser);
        return true;
    }

    /// <summary>Every frame after all updates while a move runs; the first frame that finds none switches the lane off.</summary>
    protected override void OnAfterUpdate()
    {
        if (!inMove)
        {
            Enabled = false;
            return;
        }
        float speed = GameData.Of(Scene).ropeMoveSpeed * Time.DeltaTime;
        Model.Move(DraggedSide, speed);
        if (!HandleCharactersMove(Team(DraggedSide), shiftMove, Forward, speed)) return;

        if (isPushed) Settle(lostSide);
        else
        {
            PlayPullIdle(leftCharacters);
            PlayPullIdle(rightCharacters);
        }
        Model.SetMaxStretch();
        inMove = false;
        OnMoveEnd.Raise();
    }

    /// <summary>The winners dance, the loser's end of the rope comes loose and the rope is lowered.</summary>
    private void Settle(int loser)
    {
        var winners = Team(1 - loser);
        for (int i = 0; i < winners.Count; i++) winners[i].Animation?.PlayDance();
        Model.DisableAttach(loser);
        Model.LiftDown(ropeSetDuration);
    }

    private static void PlayPullIdle(List<CharacterTarget> team)
    {
        for (int i = 0; i < team.Count; i++) team[i].Animation?.PlayPullIdle();
    }

    /// <summary>
    /// One step of the dragged team, visiting from the last unit to the first so a unit can leave
    /// the list during the visit. Returns whether every unit still on the lane has arrived; a unit
    /// pushed off before it arrived makes this frame's answer false. An empty team has arrived.
    /// </summary>
    private bool HandleCharactersMove(List<CharacterTarget> team, float shift, Vector3 direction, float step)
    {
        if (!inMove) return true;
        bool arrived = true;
        for (int i = team.Count - 1; i >= 0; i--)
        {
            var unit = team[i];
            if (!unit.Move(shift, direction, step)) arrived = false;
            if (!unit.CheckPush()) continue;
            var data = GameData.Of(Scene);
            unit.Push(data.fallEndPos, direction, data.characterJumpPower, data.characterJumpDuration);
            OnPush.Raise();
            team.RemoveAt(i);
            if (team.Count == 0)
            {
                isPushed = true;
                lostSide = team == leftCharacters ? LEFT : RIGHT;
            }
        }
        return arrived;
    }
}
