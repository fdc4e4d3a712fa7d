using System.Collections;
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
    private WaitSeconds? _pauseAtLeft, _pauseAtRight;

    /// <summary>The move under way, if any.</summary>
    public Tween? Move => _move is { IsActive: true } ? _move : null;
    public bool IsStopped => _stopped;

    protected override void Prepare()
    {
        _leftPosition = _leftPoint?.Position ?? Target.Position;
        _rightPosition = _rightPoint?.Position ?? Target.Position;
        _pauseAtLeft = Wait.Seconds(_pauseDurationEnd);
        _pauseAtRight = Wait.Seconds(_pauseDurationStart);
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
        _move = Scene.Tweens().Add(Tween.To(_getPosition, _setPosition, end, duration)).SetTarget(target).SetEase(ease).OnComplete(arrived);
    }

    private void ArrivedLeft()
    {
        if (!_stopped) StartRoutine(PauseThen(_pauseAtLeft!, toRight: true));
    }

    private void ArrivedRight()
    {
        if (!_stopped) StartRoutine(PauseThen(_pauseAtRight!, toRight: false));
    }

    private IEnumerator PauseThen(WaitSeconds pause, bool toRight)
    {
        yield return pause;
        if (toRight) MoveToRight();
        else MoveToLeft();
    }
}
