/*
 * Checks the hand's press, release and click animations, and the two components that make a hand
 * follow the pointer. Each animated test builds a Rig, which owns a World with tuning, tweens and
 * a canvas, steps one frame so that the new objects are running, then feeds the scene's pointer or
 * calls the hand directly. Time moves only through World.Step and Rig.Seconds, so expected sizes
 * can be worked out from the number of frames. The lag rule is a plain function and is tested
 * without a world.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Authoring;

namespace Game.Tests.Tutorial;

/// <summary>The hand's own animations and the pointer followers, on a bare canvas under the test's clock.</summary>
public class UITutorialCursorTests
{
    /// <summary>
    /// A power of two, so sums of frames are exact: 0.0625 s is 4 frames with no rounding error.
    /// </summary>
    private const float Dt = 1f / 64f;

    private sealed class Rig : IDisposable
    {
        public Rig(GameData? tuning = null)
        {
            (tuning ?? new GameData()).Init(World.Scene);
            World.Scene.Tweens();
            Canvas = new GameObject("Canvas");
            Canvas.AddComponent<Canvas>();
            World.Scene.Add(Canvas);
        }

        public World World { get; } = new();
        public GameObject Canvas { get; }

        public UITutorialCursor Hand(string name = "Hand") => TutorialBuilder.Hand(Canvas.Transform, name, Game.Tests.Authoring.ContentFolder.Theme.TutorialHand.HandSize);

        /// <summary>
        /// Steps whole frames only, rounding to the nearest: 0.1 s is 6.4 frames and runs 6, 0.15 s
        /// is 9.6 and runs 10. Samples are taken after each step, so the first entry already shows
        /// one frame of movement. The return value is the state after the last frame, or 0 when no
        /// sample is given.
        /// </summary>
        public float Seconds(float seconds, Func<float>? sample = null, List<float>? samples = null)
        {
            int frames = (int)MathF.Round(seconds / Dt);
            for (int i = 0; i < frames; i++)
            {
                World.Step(1, Dt);
                if (sample is not null) samples?.Add(sample());
            }
            return sample?.Invoke() ?? 0;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_click_starts_pressed_springs_past_the_rest_size_and_ends_on_it_exactly()
    {
        using var rig = new Rig();
        var hand = rig.Hand();
        rig.World.Step(1, Dt);
        hand.PlayClick(0.5f);
        var sizes = new List<float>();
        float end = rig.Seconds(0.5f, () => hand.Transform.LocalScale.X, sizes);

        // One frame into the click the hand has barely left the pressed size of 0.65, so a click
        // that began at rest size would fail here.
        Assert.InRange(sizes[0], 0.65f, 0.9f);
        Assert.True(sizes.Max() > 1.01f, "no elastic overshoot");
        Assert.Equal(1f, end);
        Assert.Equal(hand.Scale, hand.Transform.LocalScale);
    }

    [Fact]
    public void A_release_straight_after_a_press_kills_the_press_and_rises_from_the_pressed_size()
    {
        using var rig = new Rig();
        var hand = rig.Hand();
        rig.World.Step(1, Dt);
        var down = hand.PlayDown(0.1f);
        // The press runs evenly from 1 to 0.65 in 0.1 s. Four frames are 0.0625 s, or 0.625 of it,
        // which gives 1 − 0.21875 = 0.78125.
        Assert.Equal(1 - 0.35f * 0.625f, rig.Seconds(0.0625f, () => hand.Transform.LocalScale.X), 4);

        hand.PlayUp(0.1f);
        Assert.False(down.IsActive);
        // The rise starts from the full 0.65 although the press had only come down to 0.78125. One
        // frame is 0.15625 of 0.1 s, so the size is about 0.7047; had the press still been
        // running, the two would fight over the scale.
        Assert.Equal(0.65f + 0.35f * 0.15625f, rig.Seconds(Dt, () => hand.Transform.LocalScale.X), 4);
        Assert.Equal(1f, rig.Seconds(0.1f, () => hand.Transform.LocalScale.X));
    }

    /// <summary>
    /// Each case covers one frame of 0.02 s. Smoothing at speed 5 closes 5 × 0.02 = 0.1 of the gap,
    /// 5 of 50 pixels; the straight rule moves 1000 × 0.02 = 20 pixels, cut to the gap when that is
    /// only 10. With lag off, the smoothing flag has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, true, 50f, 50f)]   // no lag: on the pointer
    [InlineData(true, true, 50f, 5f)]     // smoothing closes speed × frame time of the gap
    [InlineData(true, false, 50f, 20f)]   // straight at 1000 pixels a second
    [InlineData(true, false, 10f, 10f)]   // closer than a frame's move: lands on it
    public void The_lazy_cursor_follows_the_pointer_by_the_tuned_rule(bool lazy, bool lerp, float gap, float moved)
    {
        var tuning = new GameData { enableLazyCursor = lazy, lazyCursorUseLerp = lerp, lazyCursorSpeed = 5 };
        var next = UICreativeCursor.Follow(Vector3.Zero, new Vector3(gap, 0, 0), tuning, 0.02f);
        Assert.Equal(moved, next.X, 4);
    }

    [Fact]
    public void The_creative_cursor_stays_off_unless_the_tuning_switches_it_on()
    {
        using var rig = new Rig(new GameData { enableCursor = false });
        var follower = GameObject.Create("Follower", rig.Canvas.Transform);
        follower.AttachComponent(new UICreativeCursor { cursor = rig.Hand() });
        // The follower switches its own object off, so the check needs the object to have been in
        // a running scene first.
        rig.World.Step(1, Dt);
        Assert.False(follower.ActiveSelf);
    }

    /// <summary>
    /// The holds run 10 and 19 frames, about 0.156 and 0.297 s, so the limit between a click and a
    /// rise lies between them. The look 0.125 s after release tells the two apart: a 0.1 s rise is
    /// over by then, a 0.5 s click is not.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)] // a quick tap: the half-second click is still springing
    [InlineData(0.3f, true)]   // a long press: the 0.1 s rise is over
    public void The_creative_cursor_follows_the_pointer_and_clicks_on_a_quick_release_and_rises_on_a_slow_one(float held, bool restedAfterRise)
    {
        using var rig = new Rig(new GameData { enableCursor = true });
        var follower = GameObject.Create("Follower", rig.Canvas.Transform);
        // The hand is a child of the follower here, so it is carried along when the follower
        // moves.
        var hand = TutorialBuilder.Hand(follower.Transform, "Hand", Game.Tests.Authoring.ContentFolder.Theme.TutorialHand.HandSize);
        follower.AttachComponent(new UICreativeCursor { cursor = hand });
        rig.World.Step(1, Dt);
        Assert.True(follower.ActiveSelf);

        var pointer = rig.World.Scene.Pointer;
        pointer.Down(new Vector2(100, 200));
        rig.Seconds(held);
        Assert.Equal(new Vector3(100, 200, 0), hand.Transform.Position);
        Assert.Equal(UITutorialCursor.PressedScale, hand.Transform.LocalScale.X, 4);
        pointer.Up(new Vector2(100, 200));
        float after = rig.Seconds(0.125f, () => hand.Transform.LocalScale.X);
        Assert.Equal(restedAfterRise, after == 1f);
        Assert.Equal(1f, rig.Seconds(0.5f, () => hand.Transform.LocalScale.X));
    }

    /// <summary>
    /// Builds the hand with its settings filled in before it is attached, so it never runs half
    /// configured. The trail holder is a sibling of the hand, not a child: trail images stay where
    /// they were dropped, and the holder's child count is the number still alive.
    /// </summary>
    private static TutorialHand FollowingHand(Rig rig, bool trail = false)
    {
        var rt = GameObject.Create("Hand", rig.Canvas.Transform).AddComponent<RectTransform>();
        var image = rt.GameObject.AddComponent<Image>();
        var prefab = new GameObject("Trail Image");
        prefab.AddComponent<RectTransform>();
        var holder = GameObject.Create("Trail", rig.Canvas.Transform);
        var hand = new TutorialHand
        {
            _handImage = image, _clickMoveTime = 0.2f, _useTrail = trail, _trailSpawnDistance = 30, _trailLifeTime = 0.25f,
            _trailImagePrefab = prefab.AddComponent<Image>(), _trailHolder = holder.Transform,
        };
        rt.GameObject.AttachComponent(hand);
        return hand;
    }

    [Fact]
    public void A_tap_makes_the_hand_hop_to_it_with_its_squash_and_a_second_tap_meanwhile_is_ignored()
    {
        using var rig = new Rig();
        var hand = FollowingHand(rig);
        rig.World.Step(1, Dt);
        var pointer = rig.World.Scene.Pointer;
        pointer.Down(new Vector2(200, 300));
        pointer.Up(new Vector2(200, 300));
        // 0.25 s is past the 0.2 s move, so the hand has arrived, but its squash is still playing
        // and the tap counts as unfinished.
        rig.Seconds(0.25f);
        Assert.True(hand.IsTapping);
        Assert.Equal(new Vector3(200, 300, 0), hand.Transform.Position);
        Assert.True(hand.Transform.LocalScale.X < 1);

        pointer.Down(new Vector2(400, 100));
        pointer.Up(new Vector2(400, 100));
        // 0.75 s after the first tap it is over, and the target is still the first point: the
        // second tap was dropped, not queued for later.
        rig.Seconds(0.5f);
        Assert.False(hand.IsTapping);
        Assert.Equal(new Vector3(200, 300, 0), hand.Transform.Position);
        Assert.Equal(new Vector2(200, 300), hand.TargetPosition);
    }

    [Fact]
    public void A_drag_moves_the_hand_smoothly_shrinks_it_near_the_finger_and_only_a_lagging_hand_leaves_a_trail()
    {
        using var rig = new Rig();
        var hand = FollowingHand(rig, trail: true);
        var holder = hand._trailHolder!;
        rig.World.Step(1, Dt);
        var pointer = rig.World.Scene.Pointer;
        pointer.Down(Vector2.Zero);
        rig.Seconds(0.1f);
        Assert.Equal(0, holder.ChildCount); // resting on its target

        pointer.Move(new Vector2(300, 0));
        // The jump of 300 pixels is far over the spawn distance of 30, so a single frame of lag is
        // enough to leave a trail.
        rig.World.Step(1, Dt);
        float first = hand.Transform.Position.X;
        Assert.InRange(first, 1, 299); // on its way, not there at once
        Assert.True(holder.ChildCount > 0);
        rig.Seconds(1f);
        Assert.Equal(300, hand.Transform.Position.X, 0);
        Assert.InRange(hand.Transform.LocalScale.X, 0.6f, 0.65f);
        // 19 frames, about 0.297 s, outlast the trail's 0.25 s life.
        rig.Seconds(0.3f);
        Assert.Equal(0, holder.ChildCount); // the trail has faded and gone
    }
}
