/*
 * Checks the life of a pooled effect: popped from a PoolManager, it starts its actions, runs for
 * timeToPush and returns to the pool by itself. Parts builds the template, and a test sets its
 * fields before the first Pop. Assertions then read the effect that Pop returned, through Sparks
 * and TextAlpha, and not the objects in Parts. A default step is 1/8 s, so eight frames make a
 * second.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Fx;

public class EffectDynamicTests
{
    /// <summary>An effect template outside the scene: a burst of sparks, a text that fades in over a second and a drift upward.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// Pass make to build the same template around a subclass of EffectDynamic.
        /// </summary>
        public Parts(Func<EffectDynamic>? make = null)
        {
            var root = new GameObject("Effect");
            Effect = make?.Invoke() ?? new EffectDynamic();
            Effect.specifier = "test";
            var sparks = GameObject.Create("Sparks", root.Transform);
            // A lifetime of 10 s is longer than any test here runs, so a particle count of zero
            // means the sparks were cleared, not that they died of age.
            var system = new ParticleSystem { Bursts = [new ParticleBurst(0, 8)], StartLifetime = new Vector2(10, 10) };
            sparks.AttachComponent(system);
            var particles = new EffectDynamicParticleAction { particle = system };
            sparks.AttachComponent(particles);
            var text = new WorldTextLabel { Text = "+1" };
            root.AttachComponent(text);
            // The curve runs straight from (0, 0) to (1, 1), so the alpha equals the seconds since
            // the start: 0.5 after four frames.
            var fade = new EffectDynamicTextFadeAction { text = text, fadeCurve = new Curve(new Vector2(0, 0), new Vector2(1, 1)) };
            root.AttachComponent(fade);
            // At speed 2 the effect rises 0.25 per frame, or one unit in four frames.
            var move = new EffectDynamicSimpleMoveAction { speed = 2 };
            root.AttachComponent(move);
            // Attaching an action component is not enough: the effect is given its actions through
            // this list, so a new one must be added here too.
            Effect.actions.AddRange([particles, fade, move]);
            root.AttachComponent(Effect);
        }

        public EffectDynamic Effect { get; }
    }

    private static EffectDynamic Pop(PoolManager pool, EffectDynamic template, Vector3 at = default) =>
        (EffectDynamic)pool.Pop(template, at, Quaternion.Identity, true)!;

    /// <summary>
    /// Also used on a parked effect, whose root object is inactive, so the lookup must still find
    /// the child then.
    /// </summary>
    private static ParticleSystem Sparks(EffectDynamic e) => e.GetComponentInChildren<ParticleSystem>(true)!;
    private static float TextAlpha(EffectDynamic e) => e.GetComponent<WorldTextLabel>()!.Color.A;

    /// <summary>
    /// The effect leaves on the first frame that reaches timeToPush: 0.3 s lies between two frames
    /// (0.25) and three (0.375), so it takes three. A time of 0 still leaves it out until the next
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 8)]
    [InlineData(0.3f, 3)]
    public void An_effect_goes_back_to_its_pool_by_itself_once_its_time_is_up(float timeToPush, int framesOut)
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts();
        parts.Effect.timeToPush = timeToPush;

        var effect = Pop(pool, parts.Effect);
        // For the 0 s row this steps no frames and checks that Pop itself does not send the effect
        // back.
        world.Step(framesOut - 1);
        Assert.False(effect.InPool);
        world.Step();
        Assert.True(effect.InPool);
        Assert.False(effect.GameObject.ActiveSelf);
        // Parked: every action stopped, the sparks gone and the text back to full.
        Assert.Equal(0, Sparks(effect).ParticleCount);
        Assert.Equal(1f, TextAlpha(effect));
        // A second Pop returns the parked instance, which shows that it is free for reuse.
        Assert.Same(effect, Pop(pool, parts.Effect));
    }

    [Fact]
    public void Taken_out_the_effect_starts_every_action_and_again_from_the_start_when_reused()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts();
        parts.Effect.timeToPush = 1;

        var effect = Pop(pool, parts.Effect, new Vector3(1, 0, 0));
        // The fade curve is 0 at its start, so the text is invisible on the frame it comes out.
        Assert.Equal(0f, TextAlpha(effect));
        world.Step(4);
        Assert.Equal(8, Sparks(effect).ParticleCount);
        Assert.Equal(0.5f, TextAlpha(effect), 4);
        // Popped at x = 1 and moved up for 0.5 s at speed 2, which gives y = 1.
        Assert.Equal(new Vector3(1, 1, 0), effect.Transform.Position);

        world.Step(4);
        Assert.True(effect.InPool);
        var again = Pop(pool, parts.Effect, new Vector3(5, 0, 0));
        Assert.Same(effect, again);
        // Parking set the text back to full, so an alpha of 0 right after Pop shows that the fade
        // restarted.
        Assert.Equal(0f, TextAlpha(again));
        world.Step(2);
        // Two frames are 0.25 s: the alpha is 0.25 and the rise 0.5, counted from the new
        // position. Time or movement left from the first use would show up here.
        Assert.Equal(0.25f, TextAlpha(again), 4);
        Assert.Equal(new Vector3(5, 0.5f, 0), again.Transform.Position);
    }

    [Fact]
    public void Without_action_on_pool_nothing_starts_until_execute()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts();
        // Set on the template before Pop, since Pop is what would start the actions.
        parts.Effect.actionOnPool = false;

        var effect = Pop(pool, parts.Effect);
        world.Step(2);
        Assert.False(Sparks(effect).IsAlive);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);

        effect.Execute();
        world.Step();
        Assert.Equal(8, Sparks(effect).ParticleCount);
    }

    [Fact]
    public void An_effect_told_to_stay_stays_until_told_to_go_again()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts();
        parts.Effect.timeToPush = 0.25f;

        // The time is up after two frames, but with AutoPush off the effect is still out after
        // eight, and disabled.
        var effect = Pop(pool, parts.Effect);
        effect.AutoPush = false;
        world.Step(8);
        Assert.False(effect.InPool);
        Assert.False(effect.Enabled);

        // Its time passed long ago, so one frame is enough to send it back; the wait does not
        // start again.
        effect.AutoPush = true;
        world.Step();
        Assert.True(effect.InPool);
    }

    [Fact]
    public void A_tint_dyes_the_tinted_parts_only()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts();
        // This second system is added to the template before the first Pop, so the effect handed
        // out has it too. Its action is in the list but marked as not tinted.
        var glints = new ParticleSystem();
        var plain = GameObject.Create("Glints", parts.Effect.Transform);
        plain.AttachComponent(glints);
        var untinted = new EffectDynamicParticleAction { particle = glints, tinted = false };
        plain.AttachComponent(untinted);
        parts.Effect.actions.Add(untinted);

        var effect = Pop(pool, parts.Effect);
        effect.Tint(Color.Red);
        Assert.Equal(Color.Red, Sparks(effect).Tint);
        // White shows that Tint passed this system by, although it sits under the same effect.
        Assert.Equal(Color.White, effect.Transform.Find("Glints")!.GameObject.GetComponent<ParticleSystem>()!.Tint);
    }

    /// <summary>
    /// Pop sets the scale to 0.1 at once, the show brings it near 1 and Hide takes it to 0. The
    /// effect is then parked at 0, and the next Pop must start from 0.1 again.
    /// </summary>
    [Fact]
    public void An_animated_effect_pops_in_from_a_speck_whatever_size_it_was_parked_at()
    {
        using var world = new World();
        world.Scene.Tweens();
        var pool = world.Add<PoolManager>("Pool");
        var parts = new Parts(() => new EffectDynamicAnimated());
        var anim = new EffectDynamicScaleAnimation();
        parts.Effect.GameObject.AttachComponent(anim);
        ((EffectDynamicAnimated)parts.Effect).anim = anim;

        var effect = Pop(pool, parts.Effect);
        Assert.Equal(new Vector3(0.1f), effect.Transform.LocalScale);
        world.Step(13); // past the longest show
        float size = effect.Transform.LocalScale.X;
        Assert.InRange(size, 0.9f, 1.1f);

        // An odd size and a finish action, set before Hide: the way out must end at zero from here
        // and then call the action.
        effect.Transform.LocalScale = new Vector3(3);
        bool hidden = false;
        effect.GetComponent<EffectDynamicScaleAnimation>()!.SetFinishAction(() => hidden = true);
        effect.Hide();
        Assert.False(effect.InPool);
        world.Step(13);
        // Hiding only plays the way out; the effect still goes back when its time is up.
        Assert.Equal(Vector3.Zero, effect.Transform.LocalScale);
        Assert.True(hidden);
        Assert.False(effect.InPool);

        // Pushed by hand, because after 26 frames, or 3.25 s, the effect is still out.
        pool.Push(effect, true);
        Assert.Same(effect, Pop(pool, parts.Effect));
        Assert.Equal(new Vector3(0.1f), effect.Transform.LocalScale);
    }
}
