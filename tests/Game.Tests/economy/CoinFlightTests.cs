/*
 * Flies coins from a MoneyAnimation to a target on a small canvas and checks their path, look,
 * timing and reuse. The constructor builds the target, the arc anchor and the coin template, then
 * steps one frame before a test launches anything. Coins are found as children of the target, so a
 * local position of zero means a coin is on it. The completion event and the launch callback both
 * write to one arrivals list, which shows their order. The last test uses the same world for the
 * counter label instead.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Game.Tests.Economy;

/// <summary>Coins of <see cref="MoneyAnimation"/> flying on a canvas to a target, stepped at 64 frames a second.</summary>
public sealed class CoinFlightTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding and a landing can be pinned to one
    /// exact frame: 80 frames are 1.25 s.
    /// </summary>
    private const float Dt = 1f / 64f;
    /// <summary>
    /// The alpha of 0.5 differs from the 0.8 of the lifetime curve, so a coin showing 0.8 must have
    /// taken it from the curve while keeping the template's red, green and blue.
    /// </summary>
    private static readonly Color TemplateColour = new(0.9f, 0.7f, 0.1f, 0.5f);

    private readonly World world = new();
    private readonly MoneyAnimation flight;
    private readonly List<string> arrivals = [];

    public CoinFlightTests()
    {
        world.Scene.Tweens();
        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        var target = GameObject.Create("Target", root.Transform).AddComponent<RectTransform>();
        target.Transform.Position = new Vector3(400, 100, 0);
        var anchor = GameObject.Create("Anchor", root.Transform).AddComponent<RectTransform>();
        anchor.Transform.Position = new Vector3(0, 300, 0);
        var coin = new GameObject("Coin");
        coin.AddComponent<RectTransform>();
        coin.AddComponent<Image>().Color = TemplateColour;
        flight = new MoneyAnimation
        {
            _moneyTarget = target,
            _arcAnchor = anchor,
            _moneyImage = coin,
            _alphaOverLifetime = Curve.Constant(0.8f),
        };
        root.AttachComponent(flight);
        world.Scene.Add(root);
        flight.onAnimCompleted.Subscribe(() => arrivals.Add("event"));
        world.Step(1, Dt);
    }

    public void Dispose() => world.Dispose();

    private Transform Target => flight.MoneyTarget!.Transform;
    /// <summary>
    /// Landed coins stay under the target, switched off, so this lists them too and not just those
    /// in flight.
    /// </summary>
    private Image[] Coins => Target.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToArray();

    private void Launch(Vector3 from, bool arc) => flight.PlayMoneyUpAnim(from, 1f, () => arrivals.Add("callback"), false, arc);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_wobbles_off_its_path_ends_on_the_target_and_lands_after_a_second_and_a_quarter(bool arc)
    {
        var start = new Vector3(100, 700, 0);
        Launch(start, arc);
        var coin = Assert.Single(Coins);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        Assert.Equal(start, coin.Transform.Position);

        // The straight line from the start to the target, in the target's space: start + s × (−start).
        var s = new Vector2(start.X - 400, start.Y - 100);
        float widest = 0;
        for (int frame = 0; frame < 64; frame++)
        {
            world.Step(1, Dt);
            var p = coin.Transform.LocalPosition;
            // The cross product over the length of s is the distance from that line. The midpoint
            // (−150, 300) gives 0; (−140, 300) gives 6000 / 670.8, about 8.9. An arc leaves the
            // line anyway, so it is not measured.
            if (!arc) widest = Math.Max(widest, MathF.Abs(p.X * s.Y - p.Y * s.X) / s.Length());
            Assert.Equal(0.8f, coin.Color.A);
        }
        if (!arc) Assert.True(widest > 1f, $"the straight flight kept to its line (at most {widest} off)");
        Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
        Assert.Equal((TemplateColour.R, TemplateColour.G, TemplateColour.B, 0.8f), (coin.Color.R, coin.Color.G, coin.Color.B, coin.Color.A));

        // The coin reached the target at frame 64 and rests there. Frame 79 must still be silent,
        // and frame 80 brings the event first, then the callback.
        world.Step(15, Dt);
        Assert.Empty(arrivals);
        world.Step(1, Dt);
        Assert.Equal(["event", "callback"], arrivals);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(0.8f, coin.Color.A);
    }

    [Fact]
    public void A_coin_started_on_the_target_never_leaves_it()
    {
        // Start and target coincide, so the path has no length and no direction. Normalising it
        // would give NaN, which the exact comparison on each frame would catch.
        Launch(new Vector3(400, 100, 0), arc: false);
        var coin = Assert.Single(Coins);
        for (int frame = 0; frame < 80; frame++)
        {
            world.Step(1, Dt);
            Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
        }
        Assert.Equal(2, arrivals.Count);
    }

    [Fact]
    public void A_point_to_point_coin_grows_along_its_line_and_lands_after_three_quarters_of_a_second()
    {
        flight.PlayMoneyUpAnim(new Vector3(100, 100, 0), new Vector3(300, 500, 0), 2f, () => arrivals.Add("callback"), false, true);
        var coin = Assert.Single(Coins);
        // Sixteen frames are 0.25 s, by which the coin is at its second point in full size. Frame
        // 47 brings no arrival yet; frame 48, at 0.75 s, does.
        world.Step(16, Dt);
        Assert.Equal(new Vector3(300, 500, 0), coin.Transform.Position);
        Assert.Equal(new Vector3(2f), coin.Transform.LocalScale);
        world.Step(31, Dt);
        Assert.Empty(arrivals);
        world.Step(1, Dt);
        Assert.Equal(["event", "callback"], arrivals);
    }

    [Fact]
    public void Landed_coins_are_reused_whatever_the_form_and_the_pool_grows_only_for_coins_in_flight_together()
    {
        Launch(new Vector3(100, 700, 0), arc: true);
        var first = Assert.Single(Coins);
        world.Step(80, Dt);
        // The first coin has landed, so this other form of flight takes the same object. The
        // launch after it finds that coin in the air and needs a second one.
        flight.PlayMoneyUpAnim(new Vector3(100, 100, 0), new Vector3(300, 500, 0), 1f, null, false, false);
        Assert.Same(first, Assert.Single(Coins));
        Assert.True(first.GameObject.ActiveSelf);
        Launch(new Vector3(200, 700, 0), arc: false);
        Assert.Equal(2, flight.PoolSize);
        world.Step(80, Dt);
        Assert.Equal(2, flight.PoolSize);
        Assert.All(Coins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true, "1234567<sprite index=0>")]
    [InlineData(false, "<sprite index=0>1234567")]
    public void The_money_counter_shows_the_wallet_in_full_digits_without_the_bank(bool coinRight, string expected)
    {
        world.Scene.Require<Preferences>().SetString("MoneyCount", "1000000");
        var money = world.Add<MoneyService>("Money");
        var go = new GameObject("Counter");
        var label = go.AddComponent<TextLabel>();
        go.AttachComponent(new MoneyCounter { _coinRight = coinRight });
        world.Scene.Add(go);
        world.Step(1, Dt);

        // 1000000 + 234567 makes the 1234567 shown. The 50 put in the bank next must not turn it
        // into 1234617.
        money.AddMoney(234567);
        money.AddBank(50);
        Assert.Equal(expected, label.Text);
    }
}
