using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

/// <summary>
/// The opening phase of every level: flies the camera to one boss before the player gets control.
/// The boss is the ally that the player won in the previous level and that now stands on the
/// player's grid, or else the enemy's boss. An ally is lifted and turned to face the camera while
/// it is shown and put back afterwards. The show timer starts only once the camera has arrived,
/// so a slow blend never eats into it. A level without a boss, and every restarted level, skips
/// the show and hides at once.
/// </summary>
public sealed class ControllerShowcase : ControllerBase
{
    /// <summary>Seconds an ally boss takes to rise and turn, and again to turn back and sink.</summary>
    public const float TURN_DURATION = 0.35f;

    /// <summary>From the boss's position to the showcase camera.</summary>
    public Vector3 cameraPosOffset;
    /// <summary>How far an ally boss is lifted while shown; the camera is lifted as much, so the framing holds.</summary>
    public Vector3 bossOffset = new(0, 1, 0);
    /// <summary>Seconds an enemy boss is shown once the camera has arrived.</summary>
    public float showTime = 1f;
    /// <summary>Seconds an ally boss is shown once the camera has arrived.</summary>
    public float showAllyTime = 2f;

    /// <summary>Raised in the frame the camera arrives at an enemy boss, with the boss.</summary>
    public readonly GameEvent<Character> OnEnemyBoss = new();
    /// <summary>Raised in the frame the camera arrives at an ally boss, with the boss; the showcase panel shows its card.</summary>
    public readonly GameEvent<Character> OnAllyBoss = new();

    private Vector3 startPos;
    private float nextTime;
    private CameraObject? cameraObject;
    private Character? boss;
    private bool hasBoss;
    private bool isAlly;
    private bool onPos;

    private TweenHandle _turn;
    private float _turnValue;
    private float _turnFromDegrees;
    private Vector3 _turnFrom, _turnTo;
    // Made once per copy of the level: the two turns allocate only their tweens.
    private Func<float>? _turnGet;
    private Action<float>? _turnSet;

    public ControllerShowcase()
    {
        hideDelay = 1f;
        finishState = true;
    }

    public Character? Boss => boss;
    public bool HasBoss => hasBoss;
    public bool IsAlly => isAlly;
    /// <summary>The camera has arrived and the show timer runs.</summary>
    public bool OnPos => onPos;
    /// <summary>Game time at which the show ends; meaningful once <see cref="OnPos"/>.</summary>
    public float NextTime => nextTime;

    /// <summary>
    /// Chooses the boss. A restart shows nothing and leaves the last-boss key for a later level.
    /// Otherwise the key handed out by the party store (used up here, whatever is found) names the
    /// ally to look for on the player's grid; failing that, the enemy's first boss is shown.
    /// </summary>
    public override void Init(LevelMaster levelMaster)
    {
        if (Scene.Get<LevelManager>() is { IsRestart: true }) return;
        cameraObject = Scene.Get<CameraSystem>()?[CameraState.Start];
        var areas = levelMaster.areas;
        if (Scene.Get<PartyManager>() is { } party && party.GetLastBossSpecifer(out var key)
            && areas.Length > 0 && areas[0].GetBoss(key!, out var ally))
        {
            boss = ally;
            hasBoss = true;
            isAlly = true;
            startPos = ally.Transform.Position;
            return;
        }
        if (areas.Length > 1 && areas[1].GetBoss(out var enemy))
        {
            boss = enemy;
            hasBoss = true;
        }
    }

    /// <summary>The show begins when processing does; without a boss the phase ends while still appearing.</summary>
    public override bool HandleApear()
    {
        if (base.HandleApear())
        {
            if (hasBoss) ShowBoss();
            return true;
        }
        if (!hasBoss) ForceFinish();
        return false;
    }

    public override bool CheckFinish() => false;

    /// <summary>
    /// Waits for the camera, starts the show timer in the frame it arrives and raises the boss
    /// event, then ends the phase when the timer runs out, turning an ally back first.
    /// </summary>
    public override void HandleProcess()
    {
        if (!hasBoss)
        {
            ForceFinish();
            return;
        }
        if (!onPos)
        {
            if (!CameraArrived()) return;
            onPos = true;
            nextTime = Time.Time + (isAlly ? showAllyTime : showTime);
            if (isAlly) OnAllyBoss.Raise(boss!);
            else OnEnemyBoss.Raise(boss!);
            return;
        }
        if (Time.Time < nextTime) return;
        if (isAlly) Turn(180f, startPos + bossOffset, startPos);
        ForceFinish();
    }

    /// <summary>The showcase camera goes to the boss (higher for an ally, which rises as it turns) and goes live.</summary>
    private void ShowBoss()
    {
        var at = boss!.Transform.Position + cameraPosOffset;
        if (isAlly)
        {
            at += bossOffset;
            Turn(0f, startPos, startPos + bossOffset);
        }
        if (cameraObject is null) return;
        cameraObject.Transform.Position = at;
        cameraObject.Select();
    }

    /// <summary>Without a camera system there is nothing to wait for.</summary>
    private bool CameraArrived()
    {
        var brain = Scene.Get<CameraBrain>();
        if (cameraObject is null || brain is null) return true;
        return Vector3.DistanceSquared(cameraObject.Transform.Position, brain.Transform.Position) <= LevelMaster.ARRIVAL_SQR_DISTANCE;
    }

    /// <summary>
    /// Turns the boss half a turn about the world's up axis from <paramref name="fromDegrees"/> and
    /// moves it from <paramref name="from"/> to <paramref name="to"/> over <see cref="TURN_DURATION"/>.
    /// The tween is the boss's, so parking the boss in its pool stops it.
    /// </summary>
    private void Turn(float fromDegrees, Vector3 from, Vector3 to)
    {
        _turn.Kill();
        _turnGet ??= () => _turnValue;
        _turnSet ??= ApplyTurn;
        _turnFromDegrees = fromDegrees;
        _turnFrom = from;
        _turnTo = to;
        _turnValue = 0f;
        _turn = Scene.Tweens().Add(Tween.To(_turnGet, _turnSet, 1f, TURN_DURATION)).SetTarget(boss!.Transform).Forget();
    }

    private void ApplyTurn(float value)
    {
        _turnValue = value;
        float v = MathUtil.Clamp01(value);
        var t = boss!.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_turnFromDegrees + v * 180f) * MathUtil.Deg2Rad);
        t.Position = Vector3.Lerp(_turnFrom, _turnTo, v);
    }

    protected override void OnDestroy() => _turn.Kill();
}
