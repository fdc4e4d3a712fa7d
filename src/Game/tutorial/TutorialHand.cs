using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A hand picture that trails the finger with smoothing, shrinks while pressing near it, hops to a
/// tapped point with a little squash, and can leave fading copies of itself behind while it lags.
/// Screen-space: positions are pixels. It has no effect on play.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Squared pixels under which the pointer counts as not having moved.</summary>
    private const float StillSqr = 1e-10f;
    /// <summary>Share of the gap to the target closed per second of following, and of the size change.</summary>
    private const float FollowRate = 15f, SizeRate = 5f;
    private const float PressedSize = 0.6f, PressRadius = 10f;

    public Image? _handImage;
    /// <summary>Seconds the hand takes to hop to a tapped point.</summary>
    public float _clickMoveTime = 0.2f;
    public bool _useTrail;
    /// <summary>Pixels of lag travelled between two trail images.</summary>
    public float _trailSpawnDistance = 20f;
    public float _trailLifeTime = 0.3f;
    public Image? _trailImagePrefab;
    public Transform? _trailHolder;

    private float _distance;
    private Vector2 _targetPosition;
    private Vector2 _clickPosition;
    private Vector2 _tapPosition;
    private Sequence? _clickSeq;
    private Action? _tapDone;

    public Vector2 TargetPosition => _targetPosition;
    public bool IsTapping => _clickSeq is not null;

    protected override void OnFirstFrame() => _targetPosition = Flat(Transform.Position);

    protected override void OnUpdate()
    {
        var pointer = Scene.Pointer;
        var at = pointer.Position;
        if (pointer.IsDown) _targetPosition = at;
        if (_useTrail) Trail();
        if (pointer.PressedThisFrame) _clickPosition = at;
        if (pointer.ReleasedThisFrame && Vector2.DistanceSquared(at, _clickPosition) < StillSqr && _clickSeq is null)
        {
            Tap(at);
            return;
        }
        if (_clickSeq is not null) return;
        if (Vector2.DistanceSquared(at, _clickPosition) < StillSqr) return;
        float dt = Time.DeltaTime;
        var here = Flat(Transform.Position);
        Transform.Position = new Vector3(Vector2.Lerp(here, _targetPosition, MathUtil.Clamp01(dt * FollowRate)), 0);
        bool pressing = pointer.IsDown && Vector2.Distance(Flat(Transform.Position), _targetPosition) <= PressRadius;
        var size = new Vector3(pressing ? PressedSize : 1f);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, size, MathUtil.Clamp01(dt * SizeRate));
    }

    /// <summary>Hops to the tapped point, squashes to half and springs back; then rests there.</summary>
    private void Tap(Vector2 at)
    {
        _tapPosition = at;
        _clickSeq = Tween.Sequence()
            .Append(Transform.DoMove(new Vector3(at, 0), _clickMoveTime).SetEase(Ease.OutCubic))
            .Append(Transform.DoScale(0.5f, 0.25f).SetEase(Ease.InOutCubic))
            .Append(Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack))
            .OnComplete(_tapDone ??= TapDone);
        _clickSeq.SetTarget(this);
    }

    private void TapDone()
    {
        _clickSeq = null;
        _targetPosition = _tapPosition;
    }

    /// <summary>Lays a fading copy of the hand every so many pixels of lag; a hand resting on its target leaves none.</summary>
    private void Trail()
    {
        var here = Flat(Transform.Position);
        _distance += Vector2.Distance(here, _targetPosition);
        if (_distance < _trailSpawnDistance || _trailImagePrefab is null) return;
        _distance = 0;
        var copy = Scene.Instantiate(_trailImagePrefab.GameObject, _trailHolder, new Vector3(here, 0), Transform.Rotation);
        var image = copy.GetComponent<Image>()!;
        var fade = Tween.To(() => image.Color, c => image.Color = c, image.Color.WithAlpha(0), _trailLifeTime);
        fade.SetTarget(image).OnComplete(() => GameObject.Destroy(copy));
    }

    protected override void OnDestroy()
    {
        if (_clickSeq is { IsActive: true }) _clickSeq.Kill();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
