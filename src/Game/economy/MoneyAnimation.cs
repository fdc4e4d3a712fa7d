using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Flies one coin per call into the money display. The coin moves along a straight line or a
/// quadratic arc, wobbling sideways to its path (strongest halfway, none at either end), shaped in
/// size and opacity by the two curves, then shrinks away on arrival. Arrival raises
/// <see cref="onAnimCompleted"/>, runs the caller's callback and plays the coin sound. Coins are
/// images reused through a queue: the pool grows to the most coins ever in flight at once and never
/// shrinks, so a reward creates nothing once the first reward has been paid.
/// </summary>
public sealed class MoneyAnimation : Component
{
    /// <summary>Seconds of the flight and of the shrink that follows it.</summary>
    public const float FlightTime = 1f, ShrinkTime = 0.25f;
    /// <summary>Seconds of the point-to-point flight and of its shrink.</summary>
    public const float PointFlightTime = 0.25f, PointShrinkTime = 0.5f;
    /// <summary>How fast the wobble's noise runs, per second of game time.</summary>
    private const float WobbleSpeed = 1.2f;
    /// <summary>The sound pack of a coin's arrival.</summary>
    public const string DingKey = "CoinDing";
    /// <summary>How many coin dings a count plays over each other at most.</summary>
    private const int DingsAtOnce = 12;

    /// <summary>Where the coins fly to: each is re-parented under it and lands on its local origin.</summary>
    public RectTransform? _moneyTarget;
    /// <summary>The control point of the arched path.</summary>
    public RectTransform? _arcAnchor;
    /// <summary>The coin: an object with a UI image, instantiated when no idle coin is left.</summary>
    public GameObject? _moneyImage;
    /// <summary>A coin's size factor over its flight, at the eased progress 0..1.</summary>
    public Curve _scaleOverLifetime = Curve.Constant(1);
    /// <summary>A coin's opacity over its flight, at the eased progress 0..1.</summary>
    public Curve _alphaOverLifetime = Curve.Constant(1);

    /// <summary>Raised at every arrival, before the caller's own callback.</summary>
    public readonly GameEvent onAnimCompleted = new();

    private readonly Queue<Image> coins = new();
    private readonly Stack<Flight> idleFlights = new();
    private int created, flights;

    public RectTransform? MoneyTarget => _moneyTarget;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroy() => Scene.Withdraw(this);

    /// <summary>Coins ever instantiated: the most that were in flight at once.</summary>
    public int PoolSize => created;

    /// <summary>Coins out of the queue now: in flight or shrinking on arrival.</summary>
    public int Flying => created - coins.Count;

    /// <summary>
    /// Flies a coin from <paramref name="position"/> to the target: a world position turned into a
    /// screen position through the main camera when <paramref name="worldPosition"/>, else a screen
    /// position as it is. <paramref name="scale"/> is the coin's size factor; <paramref name="onComplete"/>
    /// runs on arrival, 1.25 s later.
    /// </summary>
    public void PlayMoneyUpAnim(Vector3 position, float scale, Action? onComplete, bool worldPosition, bool arcTrajectory)
    {
        // Reading the target's screen position brings its layout, and so its transform, up to date.
        _ = _moneyTarget!.ScreenPosition;
        var target = _moneyTarget.Transform;
        int seed = Scene.Random.Range(0, 10000);
        var flight = Rent(scale, onComplete, out var coin);
        flight.Seed = seed;
        flight.Arc = arcTrajectory;
        Place(coin, position, worldPosition);
        var local = coin.Transform.LocalPosition;
        flight.Start = new Vector2(local.X, local.Y);
        var anchor = _arcAnchor is null ? Vector3.Zero : target.InverseTransformPoint(new Vector3(_arcAnchor.ScreenPosition, 0));
        flight.Anchor = new Vector2(anchor.X, anchor.Y);
        Scene.Tweens().Add(Tween.To(flight.Get, flight.SetAlongPath, 1f, FlightTime))
            .SetEase(Ease.InQuad).SetTarget(coin.Transform).OnComplete(flight.ShrinkAfterPath).Forget();
    }

    /// <summary>
    /// Flies a coin from <paramref name="position"/> to <paramref name="end"/> in a quarter second,
    /// both converted as in the other form, growing as it goes; it then shrinks away elastically.
    /// There is no arc in this form.
    /// </summary>
    public void PlayMoneyUpAnim(Vector3 position, Vector3 end, float scale, Action? onComplete, bool worldPosition, bool arcTrajectory)
    {
        var flight = Rent(scale, onComplete, out var coin);
        flight.From = Place(coin, position, worldPosition);
        flight.To = ToScreen(end, worldPosition);
        Scene.Tweens().Add(Tween.To(flight.Get, flight.SetBetweenPoints, 1f, PointFlightTime))
            .SetTarget(coin.Transform).OnComplete(flight.ShrinkAfterPoints).Forget();
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> coins, flight records and their tweens exist, idle, so a reward of that
    /// many coins flies without building any: called where a level loads, not while one plays.
    /// </summary>
    public void Reserve(int count)
    {
        if (_moneyImage is null || _moneyTarget is null) return;
        while (created < count)
        {
            var coin = Scene.Instantiate(_moneyImage, _moneyTarget.Transform).GetComponent<Image>()!;
            created++;
            coin.GameObject.SetActive(false);
            coins.Enqueue(coin);
        }
        while (flights < count)
        {
            idleFlights.Push(new Flight(this));
            flights++;
        }
        // Each coin flies along a number tween and shrinks away with a scale tween. Other number
        // tweens may be running when the reward comes, so there are more of those.
        var tweens = Scene.Tweens();
        tweens.KeepSpareNumberTweens(2 * count);
        tweens.KeepSpareTransformTweens(count);
        // Their dings overlap: a ding lasts about as long as ten coins take to land.
        Scene.GetSystem<AudioSystem>()?.KeepIdle(DingsAtOnce, Scene.MainCamera?.Transform);
    }

    /// <summary>An idle coin, or a new one, invisible under the target; and a flight record for it.</summary>
    private Flight Rent(float scale, Action? onComplete, out Image coin)
    {
        if (coins.Count > 0)
        {
            coin = coins.Dequeue();
            coin.GameObject.SetActive(true);
        }
        else
        {
            coin = Scene.Instantiate(_moneyImage!, _moneyTarget!.Transform).GetComponent<Image>()!;
            created++;
        }
        // Nothing shows before the flight's first step sets the size.
        coin.Transform.LocalScale = Vector3.Zero;
        coin.Transform.SetParent(_moneyTarget!.Transform, worldPositionStays: true);
        Flight flight;
        if (idleFlights.Count > 0) flight = idleFlights.Pop();
        else
        {
            flight = new Flight(this);
            flights++;
        }
        flight.Coin = coin;
        flight.Scale = scale;
        flight.OnComplete = onComplete;
        flight.V = 0;
        return flight;
    }

    private Vector3 Place(Image coin, Vector3 position, bool worldPosition)
    {
        var at = ToScreen(position, worldPosition);
        coin.Transform.Position = at;
        return at;
    }

    private Vector3 ToScreen(Vector3 position, bool worldPosition)
    {
        if (!worldPosition || Scene.MainCamera is not { } camera) return position;
        var screen = camera.WorldToScreenPoint(position);
        return new Vector3(screen.X, screen.Y, 0);
    }

    /// <summary>Arrival: the event, the caller's callback, the coin back into the queue, the sound.</summary>
    private void Finish(Flight flight)
    {
        var coin = flight.Coin!;
        var onComplete = flight.OnComplete;
        flight.Coin = null;
        flight.OnComplete = null;
        idleFlights.Push(flight);
        onAnimCompleted.Raise();
        onComplete?.Invoke();
        coin.GameObject.SetActive(false);
        coins.Enqueue(coin);
        DoDing();
    }

    /// <summary>The coin's ding, once per arrival.</summary>
    private void DoDing() => Scene.Get<SoundHolder>()?.PlayFromSoundPack(DingKey, false);

    /// <summary>The point of the path at progress <paramref name="t"/>: from <paramref name="a"/> through the control point <paramref name="b"/> to <paramref name="c"/>.</summary>
    public static Vector2 QuadraticLerp(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);
    }

    /// <summary>
    /// The sideways offset factor at progress <paramref name="v"/>: noise around 0 for this coin's
    /// <paramref name="seed"/>, faded in and out by a tent that is 0 at both ends and 1 halfway.
    /// </summary>
    public static float Wobble(float time, int seed, float v)
    {
        float tent = v <= 0.5f ? 2f * v : 2f - 2f * v;
        return (Noise.Perlin(time * WobbleSpeed, seed) - 0.5f) * tent;
    }

    /// <summary>One coin's flight. Reused with its delegates, so a flight allocates no callbacks.</summary>
    private sealed class Flight
    {
        private readonly MoneyAnimation owner;
        public Image? Coin;
        public float Scale, V;
        public Action? OnComplete;
        public bool Arc;
        public int Seed;
        public Vector2 Start, Anchor;
        public Vector3 From, To;

        public readonly Func<float> Get;
        public readonly Action<float> SetAlongPath, SetBetweenPoints;
        public readonly Action ShrinkAfterPath, ShrinkAfterPoints, Land;

        public Flight(MoneyAnimation owner)
        {
            this.owner = owner;
            Get = () => V;
            SetAlongPath = OnPathStep;
            SetBetweenPoints = OnPointStep;
            ShrinkAfterPath = () => Shrink(Scale * 0.25f, ShrinkTime, Ease.InBack);
            ShrinkAfterPoints = () => Shrink(0f, PointShrinkTime, Ease.InElastic);
            Land = () => owner.Finish(this);
        }

        private void OnPathStep(float v)
        {
            V = v;
            var coin = Coin!;
            var p = Arc ? QuadraticLerp(Start, Anchor, Vector2.Zero, v) : Vector2.Lerp(Start, Vector2.Zero, Math.Clamp(v, 0f, 1f));
            // Sideways to the line from the target to the start, and as wide as that line is long.
            float n = Wobble(owner.Time.Time, Seed, v);
            coin.Transform.LocalPosition = new Vector3(p.X + Start.Y * n, p.Y - Start.X * n, 0);
            coin.Transform.LocalScale = new Vector3(Scale * owner._scaleOverLifetime.Evaluate(v));
            coin.Color = coin.Color.WithAlpha(owner._alphaOverLifetime.Evaluate(v));
        }

        private void OnPointStep(float v)
        {
            V = v;
            v = Math.Clamp(v, 0f, 1f);
            var coin = Coin!;
            var p = Vector2.Lerp(new Vector2(From.X, From.Y), new Vector2(To.X, To.Y), v);
            coin.Transform.Position = new Vector3(p, 0);
            coin.Transform.LocalScale = new Vector3(Scale * v);
        }

        private void Shrink(float to, float seconds, Ease ease) =>
            Coin!.Transform.DoScale(to, seconds).SetEase(ease).OnComplete(Land).Forget();
    }
}
