using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The iris between levels: a cover over the whole screen with a round hole through which the
/// scene stays visible. <see cref="DoTransition"/> shrinks the hole to nothing, runs its callback
/// while the screen is fully covered (the level is swapped out of sight) and grows the hole back.
/// <para>
/// The cover is a screen-space iris on a canvas drawn over every other, so it fills the view at
/// any window size by construction rather than by a scale worked out from the camera's lens. The
/// opening is <see cref="_hole"/>'s uniform scale (1 fully open, 0 closed); while it moves, the
/// after-update step turns it into the iris's hole radius, and the component switches itself
/// off again once the iris is open. While the cover shows it takes every tap outside the hole.
/// </para>
/// </summary>
public sealed class LevelTransitionEffect : Component
{
    /// <summary>Seconds to close, and again to open.</summary>
    public const float HALF_DURATION = 0.5f;

    /// <summary>The cover; drawn only while a transition runs.</summary>
    public IrisMask? _back;
    /// <summary>Its scale is the size of the opening; 1 at rest.</summary>
    public Transform? _hole;

    private enum Phase { Open, Closing, Opening }

    private Phase _phase;
    private List<Action> _pending = new(), _running = new();
    private Action? _covered, _opened;

    /// <summary>True from a request until the iris is fully open again.</summary>
    public bool IsRunning => _phase != Phase.Open;

    /// <summary>The opening, 1 fully open and 0 closed.</summary>
    public float Opening => _hole?.LocalScale.X ?? 1f;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        _hole ??= GameObject.Create("Hole", Transform).Transform;
        _hole.LocalScale = Vector3.One;
        if (_back is not null) _back.Enabled = false;
        Enabled = false;
    }

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>
    /// Closes over <see cref="HALF_DURATION"/> (out-quad), calls <paramref name="onComplete"/> once
    /// when the screen is covered, then opens over <see cref="HALF_DURATION"/> (in-quad). A request
    /// while the iris is closing joins that close and its callback runs at the same cover; a
    /// request while it opens closes it again from where it is. Every callback runs exactly once.
    /// </summary>
    public void DoTransition(Action? onComplete)
    {
        if (onComplete is not null) _pending.Add(onComplete);
        if (_phase == Phase.Closing) return;
        _phase = Phase.Closing;
        Move(0f, Ease.OutQuad, _covered ??= Covered);
    }

    private void Covered()
    {
        // A callback may ask for another transition; the screen is still covered, so it runs now too.
        while (_pending.Count > 0)
        {
            (_pending, _running) = (_running, _pending);
            foreach (var callback in _running) callback();
            _running.Clear();
        }
        _phase = Phase.Opening;
        Move(1f, Ease.InQuad, _opened ??= Opened);
    }

    private void Opened() => _phase = Phase.Open;

    private void Move(float opening, Ease ease, Action onDone)
    {
        var hole = _hole!;
        hole.DoKill();
        if (_back is not null) _back.Enabled = true;
        Enabled = true;
        // Reduced motion cuts: the cover is there for a frame while the level is swapped behind it.
        float seconds = Scene.Get<GameSettings>() is { ReducedMotion: true } ? 0f : HALF_DURATION;
        hole.DoScale(opening, seconds).SetEase(ease).OnComplete(onDone).Forget();
    }

    /// <summary>Runs after the frame's tweens, so the frame is drawn with the opening they left.</summary>
    protected override void OnAfterUpdate()
    {
        if (_back is null) return;
        float opening = Math.Clamp(Opening, 0f, 1f);
        _back.HoleRadius = opening * _back.FullyOpenRadius;
        if (_phase != Phase.Open) return;
        _back.Enabled = false;
        Enabled = false;
    }
}
