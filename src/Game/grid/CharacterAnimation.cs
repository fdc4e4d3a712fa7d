using System.Numerics;
using Engine;

/// <summary>
/// A unit's animation driver, on a child of the unit's root: cross-fades the animator to the
/// named states and runs the few procedural motions (appearing with a spin, lifting when picked
/// up, dropping when let go). Its local moves, scales and turns ride on top of the root's place.
/// </summary>
public sealed class CharacterAnimation : Component
{
    private const float AppearDuration = 0.5f;
    private const float AppearStartShare = 0.1f;
    private const float LiftDuration = 0.25f;
    private const float LiftHeight = 1f;

    public Animator? animator;
    /// <summary>Number of fall variants (Fall0 up to Fall{fallCount - 1}); at least 1.</summary>
    public int fallCount = UnitStates.FallVariants;

    /// <summary>Raised by <see cref="PlayPull"/>, after the state has been asked for.</summary>
    public readonly GameEvent OnPull = new();
    /// <summary>Raised by <see cref="PlayFall"/>, after the variant has advanced.</summary>
    public readonly GameEvent OnFall = new();

    private TweenHandle tween;
    private TweenHandle _lift;
    private Vector3 startPos;
    private Vector3 _restScale = Vector3.One;
    private Vector3 _appearFrom, _appearTo;
    private float _appearValue;
    // Made once per unit, so appearing allocates only the tween itself.
    private Func<float>? _appearGet;
    private Action<float>? _appearSet;

    protected override void OnCreate()
    {
        startPos = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _appearGet = () => _appearValue;
        _appearSet = ApplyAppear;
    }

    /// <summary>
    /// Going back to the pool: stop every motion where it is and put the pose back, scale included,
    /// so a unit parked mid-appear does not come out next time at a fraction of its size.
    /// </summary>
    protected override void OnDisable()
    {
        Transform.DoKill();
        tween.Kill();
        tween = default;
        _lift = default;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = startPos;
        Transform.LocalScale = _restScale;
    }

    /// <summary>
    /// Back to standing idle at once, with no fade from whatever the last battle left playing (a
    /// fall, a dance, arms out on the rope): a unit handed out for a new level stands as on a fresh start.
    /// </summary>
    public void Rest()
    {
        animator?.Play(UnitStates.Idle);
        if (animator?.GetComponent<UnitPoser>() is { } poser) poser.Apply(UnitPose.Rest);
    }

    /// <summary>Cross-fades <paramref name="layer"/> to <paramref name="name"/> over a share of the state being left.</summary>
    public void PlayAnimation(string name, float normalDuration, int layer) => animator?.CrossFade(name, normalDuration, layer);

    /// <summary>Grows from a tenth of the size to full size in half a second while turning once about the vertical.</summary>
    public void PlayAppear()
    {
        tween.Kill();
        _appearTo = Transform.LocalScale;
        _appearFrom = _appearTo * AppearStartShare;
        Transform.LocalScale = _appearFrom;
        _appearValue = 0f;
        var tweens = Scene.Tweens();
        tween = tweens.Add(Tween.To(_appearGet!, _appearSet!, 1f, AppearDuration)).Forget();
        PlayAnimation(UnitStates.Appear, 0.25f, 0);
    }

    private void ApplyAppear(float value)
    {
        _appearValue = value;
        float v = MathUtil.Clamp01(value);
        Transform.LocalScale = _appearFrom + (_appearTo - _appearFrom) * v;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (360f * v - 360f) * MathUtil.Deg2Rad);
    }

    public void PlayPull()
    {
        PlayAnimation(UnitStates.Pull, 0.1f, 0);
        OnPull.Raise();
    }

    public void PlayPullIdle() => PlayAnimation(UnitStates.PullIdle, 0.25f, 0);

    /// <summary>Picked up: the figure rises one unit over its place.</summary>
    public void PlaySelect()
    {
        Lift(startPos.Y + LiftHeight);
        PlayAnimation(UnitStates.Select, 0.25f, 0);
    }

    /// <summary>Let go: the figure drops back to its place.</summary>
    public void PlayDeselect()
    {
        Lift(startPos.Y);
        PlayAnimation(UnitStates.Idle, 0.1f, 0);
    }

    /// <summary>A new lift replaces the one under way, so a quick pick and drop never fight over the height.</summary>
    private void Lift(float y)
    {
        _lift.Kill();
        _lift = Transform.DoLocalMoveY(y, LiftDuration).Forget();
    }

    public void PlayIdle() => PlayAnimation(UnitStates.Idle, 0.25f, 0);

    public void PlayDance() => PlayAnimation(UnitStates.Dance, 0.25f, 0);

    public void PlayBack() => PlayAnimation(UnitStates.Back, 0.1f, 0);

    /// <summary>Plays the next fall variant and passes the turn on to the following one.</summary>
    public void PlayFall()
    {
        int variant = GameObject.Scene is { } scene ? FallTurns.Of(scene).Take(fallCount) : 0;
        PlayAnimation(UnitStates.Fall(variant), 0.25f, 0);
        OnFall.Raise();
    }
}
