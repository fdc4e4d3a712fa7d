using System.Numerics;
using Engine;

namespace Tarvel.BarrierTransitions;

/// <summary>
/// Moves a barrier back and forth between two points without end: a move to one end, a pause
/// there, a move to the other end, a pause, and so on. The ends' world positions are taken on
/// the first frame, so the points may be parented to the moving object itself.
/// </summary>
public sealed class BarrierMoveTransition : BarrierTransition
{
    /// <summary>The first move goes to the left point when true, to the right point when false.</summary>
    public bool _startOnLeftSide;
    /// <summary>Seconds of a move to the right point.</summary>
    public float _transitDurationTo = 1f;
    /// <summary>Seconds of a move to the left point.</summary>
    public float _transitDurationFrom = 1f;
    /// <summary>Seconds of the pause at the right point before moving left.</summary>
    public float _pauseDurationStart;
    /// <summary>Seconds of the pause at the left point before moving right.</summary>
    public float _pauseDurationEnd;
    public Transform? _leftPoint;
    public Transform? _rightPoint;
    public Ease _easeToLeft = Ease.OutBack;
    public Ease _easeToRight = Ease.OutBack;
    public Vector3 _leftPosition;
    public Vector3 _rightPosition;

    private Tween? _move;
    private bool _stopped;
    private Func<Vector3>? _getPosition;
    private Action<Vector3>? _setPosition;
    private Action? _arrivedLeft, _arrivedRight;
    // The pause at an end: the move back starts in the first update past this game time, after the
    // frame of arrival. Kept in fields instead of a routine so a barrier going to and fro makes no garbage.
    private bool _pausing, _resumeToRight;
    private double _resumeAt;
    private int _arrivalFrame;

    /// <summary>The move under way, if any.</summary>
    public Tween? Move => _move is { IsActive: true } ? _move : null;
    public bool IsStopped => _stopped;

    protected override void Prepare()
    {
        _leftPosition = _leftPoint?.Position ?? Target.Position;
        _rightPosition = _rightPoint?.Position ?? Target.Position;
    }

    protected override void Begin()
    {
        if (_startOnLeftSide) MoveToLeft();
        else MoveToRight();
    }

    /// <summary>
    /// Ends the cycle: a call during a pause leaves the barrier at that end; a call during a move
    /// lets the move reach its end and stops there, instead of pausing and turning back.
    /// </summary>
    public void Stop()
    {
        _stopped = true;
        _pausing = false;
        StopAllRoutines();
    }

    private void MoveToLeft() => StartMove(_leftPosition, _transitDurationFrom, _easeToLeft, _arrivedLeft ??= ArrivedLeft);

    private void MoveToRight() => StartMove(_rightPosition, _transitDurationTo, _easeToRight, _arrivedRight ??= ArrivedRight);

    private void StartMove(Vector3 end, float duration, Ease ease, Action arrived)
    {
        if (_stopped) return;
        var target = Target;
        _getPosition ??= () => Target.Position;
        _setPosition ??= p => Target.Position = p;
        // The last move's tween has arrived and is ours alone: it is run again rather than a new one made.
        _move = Scene.Tweens().Add(Tween.Again(_move, _getPosition, _setPosition, end, duration)).SetTarget(target).SetEase(ease).OnComplete(arrived);
    }

    private void ArrivedLeft() => PauseThen(_pauseDurationEnd, toRight: true);

    private void ArrivedRight() => PauseThen(_pauseDurationStart, toRight: false);

    private void PauseThen(float seconds, bool toRight)
    {
        if (_stopped) return;
        _pausing = true;
        _resumeToRight = toRight;
        _resumeAt = Time.TimeDouble + seconds;
        _arrivalFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        var clock = Time;
        if (!_pausing || clock.FrameCount <= _arrivalFrame || clock.TimeDouble < _resumeAt) return;
        _pausing = false;
        if (_resumeToRight) MoveToRight();
        else MoveToLeft();
    }

    /// <summary>A barrier switched off with its object forgets its pause, as a timed routine would.</summary>
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) _pausing = false;
        base.OnDisable();
    }
}
