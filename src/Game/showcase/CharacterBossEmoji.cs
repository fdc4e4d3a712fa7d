using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

/// <summary>
/// Gives a boss its label over the head, always turned to the camera. When the boss pulls on the
/// rope an emoji bursts out and the label shrinks away for the burst's middle, so the two never
/// cover each other; when the boss falls off the rope the label goes for good (until the unit
/// comes out of the pool again).
/// </summary>
public sealed class CharacterBossEmoji : Component
{
    /// <summary>Shares of the burst's duration: the label shrinks, stays away, then grows back.</summary>
    private const float ShrinkShare = 0.2f, AwayShare = 0.6f;

    /// <summary>The boss on this object, found on the first frame.</summary>
    public Character? character;
    /// <summary>Turned every frame to look at the camera.</summary>
    public Transform? target;
    /// <summary>The label shown over the boss.</summary>
    public Transform? label;
    /// <summary>The burst played on a pull.</summary>
    public EmojiBurst? emoji;

    private CharacterAnimation? _anim;
    private TweenHandle _shrink;

    /// <summary>Back from the pool (or first alive): the label shows again after a fall hid it.</summary>
    protected override void OnEnable() => label?.GameObject.SetActive(true);

    protected override void OnFirstFrame()
    {
        character = GetComponent<Character>();
        _anim = character?.anim;
        if (_anim is null) return;
        Listen(_anim.OnPull, HandlePull);
        Listen(_anim.OnFall, HandleFall);
    }

    /// <summary>Parked mid-shrink: the label comes out of the pool at full size.</summary>
    protected override void OnDisable()
    {
        _shrink.Kill();
        _shrink = default;
        if (label is not null) label.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => _anim = null;

    private void HandlePull()
    {
        if (emoji is null) return;
        emoji.Play();
        if (label is null) return;
        float d = emoji.duration;
        _shrink.Kill();
        _shrink = Scene.Tweens().Add(Tween.Sequence())
            .Append(label.DoScale(0f, ShrinkShare * d))
            .AppendInterval(AwayShare * d)
            .Append(label.DoScale(1f, ShrinkShare * d))
            .Forget();
    }

    private void HandleFall() => label?.GameObject.SetActive(false);

    /// <summary>After everything has moved, so the label faces the camera where both ended up this frame.</summary>
    protected override void OnAfterUpdate()
    {
        // Turning to the eye is for the picture alone.
        if (Scene.Unseen || target is null || Scene.Get<CameraBrain>() is not { } brain) return;
        var eye = brain.Transform;
        target.Rotation = MathUtil.LookRotation(eye.Position - target.Position, eye.Up);
    }
}
