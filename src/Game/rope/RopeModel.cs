using System.Numerics;
using Engine;

/// <summary>
/// The visible rope of one lane. The rope is simulated; the game never touches its particles and
/// only moves, lifts and releases the two handles its ends are pinned to, and eases how tightly it
/// is stretched. Element 0 of <see cref="controles"/> holds the left (player's) end, element 1 the
/// right (enemy's). The lane drives every motion; the model has no timing or rules of its own.
/// </summary>
public sealed class RopeModel : Component
{
    private const float ArrivalDistanceSquared = 0.01f;

    /// <summary>The two end attachments: 0 = left team's end, 1 = right team's end.</summary>
    public RopeAttachment[] controles = [];
    public RopeSim? physicsRope;
    /// <summary>Seconds of each stretch motion.</summary>
    public float stretchDuration = 0.5f;
    /// <summary>x: stretch scale while a pull is prepared (tight); y: scale when a move ends (slack).</summary>
    public Vector2 stretchRange = new(0.96f, 1.06f);
    /// <summary>World heights of the handles: x lowered, y lifted.</summary>
    public Vector2 liftRange = new(0.05f, 0.8f);

    private Vector3 targetMove;
    private EasedFloat tweenStretch;
    private EasedFloat[] lifts = [];

    /// <summary>
    /// Equips <paramref name="host"/> as a lane's rope: two handle children at the given local
    /// positions (left end first), the simulated rope pinned to them with its tube renderer, and the
    /// model. The rope's rest length is the handles' distance, and it starts at its slack stretch.
    /// Level templates may be built outside a scene; the rope lays out its particles on its first frame.
    /// </summary>
    public static RopeModel Build(GameObject host, Vector3 leftHandle, Vector3 rightHandle, int particles = 24)
    {
        var left = GameObject.Create("Handle0", host.Transform, leftHandle).Transform;
        var right = GameObject.Create("Handle1", host.Transform, rightHandle).Transform;
        host.AddComponent<RopeRenderer>();
        var rope = host.AddComponent<RopeSim>();
        rope.ParticleCount = particles;
        rope.RestLength = Vector3.Distance(left.Position, right.Position);
        // Stepped with the frame, after the handles have moved, so the drawn ends never trail them.
        rope.UpdateMode = RopeUpdateMode.PerFrame;
        var model = host.AddComponent<RopeModel>();
        rope.StretchScale = model.stretchRange.Y;
        model.physicsRope = rope;
        model.controles = [rope.Attach(RopeEnd.Start, left), rope.Attach(RopeEnd.End, right)];
        return model;
    }

    /// <summary>Where the handle being dragged is heading.</summary>
    public Vector3 TargetMove => targetMove;

    public float StretchScale => Rope.StretchScale;

    private RopeSim Rope => physicsRope ?? throw new InvalidOperationException($"{GameObject.Name}: rope model has no physics rope");

    /// <summary>The handle the end <paramref name="id"/> is pinned to.</summary>
    public Transform GetHandle(int id) =>
        controles[id].Target ?? throw new InvalidOperationException($"{GameObject.Name}: rope attachment {id} has no handle");

    /// <summary>Aims handle <paramref name="id"/> at its present position plus <paramref name="direction"/> × <paramref name="shift"/>.</summary>
    public void SetTargetMove(int id, float shift, Vector3 direction) => targetMove = GetHandle(id).Position + direction * shift;

    /// <summary>
    /// One frame's step of handle <paramref name="id"/> toward the target, at most <paramref name="speed"/>
    /// world units. Within 0.1 units it snaps onto the target, so a drag always ends exactly there.
    /// The rope's rest length follows the handles, so its stretch keeps meaning "this much longer than
    /// the gap between the teams": a dragged team comes closer without the rope sagging into the ground.
    /// </summary>
    public void Move(int id, float speed)
    {
        var handle = GetHandle(id);
        var p = handle.Position;
        handle.Position = Vector3.DistanceSquared(p, targetMove) <= ArrivalDistanceSquared ? targetMove : MathUtil.MoveTowards(p, targetMove, speed);
        Rope.RestLength = Vector3.Distance(GetHandle(0).Position, GetHandle(1).Position);
    }

    /// <summary>Tightens the rope while a pull is being prepared.</summary>
    public void SetMinStretch() => StretchTo(stretchRange.X);

    /// <summary>Slackens the rope again when a move ends.</summary>
    public void SetMaxStretch() => StretchTo(stretchRange.Y);

    /// <summary>Lets end <paramref name="id"/> come loose and hides its handle; it stays loose for the rest of the level.</summary>
    public void DisableAttach(int id)
    {
        var attachment = controles[id];
        attachment.Enabled = false;
        attachment.Target?.GameObject.SetActive(false);
    }

    /// <summary>Raises both handles to the lifted height over <paramref name="duration"/> seconds, from wherever a running lift left them.</summary>
    public void LiftUp(float duration) => LiftTo(liftRange.Y, duration);

    public void LiftDown(float duration) => LiftTo(liftRange.X, duration);

    private void StretchTo(float scale)
    {
        // Starts from the present scale, so a stretch that interrupts another carries on from where that one stood.
        tweenStretch.Start(Rope.StretchScale, scale, stretchDuration);
        Enabled = true;
    }

    private void LiftTo(float height, float duration)
    {
        if (lifts.Length != controles.Length) lifts = new EasedFloat[controles.Length];
        for (int i = 0; i < controles.Length; i++) lifts[i].Start(GetHandle(i).Position.Y, height, duration);
        Enabled = true;
    }

    // The lifts are made as the level's rope comes alive, so the battle's first lift makes nothing.
    protected override void OnCreate() => lifts = new EasedFloat[controles.Length];

    /// <summary>Runs while a stretch or lift is under way and switches itself off when all are done.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        bool running = false;
        if (tweenStretch.IsRunning)
        {
            Rope.StretchScale = tweenStretch.Advance(dt);
            running |= tweenStretch.IsRunning;
        }
        for (int i = 0; i < lifts.Length; i++)
        {
            if (!lifts[i].IsRunning) continue;
            // Height only: a drag may be moving the same handle along the lane at the same time.
            var handle = GetHandle(i);
            var p = handle.Position;
            handle.Position = new Vector3(p.X, lifts[i].Advance(dt), p.Z);
            running |= lifts[i].IsRunning;
        }
        if (!running) Enabled = false;
    }
}
