/*
 * Checks how the effects content is read and how the effects it builds behave in a running scene.
 * The reading tests pass short JSON texts through File and Read, then look at either the file and
 * field named by a ContentException or the particle system that came out. The later tests load the
 * shipped content into a World of their own and step it, because bursts, pooled copies and boss
 * events only show their result as frames pass. Tests share nothing but constant text, so they can
 * run in any order.
 */
using System.Numerics;
using Engine;
using Game.Authoring;

namespace Game.Tests.Authoring;

public class EffectsContentTests
{
    /// <summary>
    /// A small valid emitter: one burst of 3 at time 0. File gives it to the spawn and showcase
    /// effects, so a fault in a test can only come from the merge effect.
    /// </summary>
    private const string Emitter = """{ "name": "E", "bursts": [[0, 3]] }""";

    /// <summary>
    /// Wraps one emitter into a whole file. The extra text goes in front of "emitters", so it has
    /// to end with its own comma; left empty, the object is still valid JSON. With two dollar
    /// signs, single braces are literal and double braces insert a value.
    /// </summary>
    private static string File(string mergeEmitter, string mergeExtra = "") =>
        $$"""{ "merge": { {{mergeExtra}} "emitters": [{{mergeEmitter}}] }, "spawn": { "emitters": [{{Emitter}}] }, "showcase": { "emitters": [{{Emitter}}] } }""";

    /// <summary>
    /// Nothing is read from disk: the file name is passed along so that errors can carry it.
    /// </summary>
    private static EffectsContent Read(string json) => EffectsContent.Read(ContentFile.Parse(EffectsContent.FileName, json));

    /// <summary>
    /// An absent effect is named by its key alone, while an empty emitter list is a fault of the
    /// list. The third text also lacks spawn and showcase, yet the nameless merge emitter is the
    /// fault reported, so the order of checks matters here.
    /// </summary>
    [Theory]
    [InlineData("""{ "spawn": { "emitters": [{ "name": "E" }] }, "showcase": { "emitters": [{ "name": "E" }] } }""", "merge")]
    [InlineData("""{ "merge": { "emitters": [] }, "spawn": { "emitters": [{ "name": "E" }] }, "showcase": { "emitters": [{ "name": "E" }] } }""", "merge.emitters")]
    [InlineData("""{ "merge": { "emitters": [ { "bursts": [[0, 1]] } ] } }""", "merge.emitters[0].name")]
    public void A_missing_effect_or_emitter_part_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Read(json));
        Assert.Equal((EffectsContent.FileName, field), (e.File, e.Field));
    }

    /// <summary>
    /// The path goes as deep as the fault. A burst of [0] is wrong as a pair and gives bursts[0];
    /// in [0, 1.5] only the count is wrong, giving bursts[0][1]. Likewise a lifetime of [1, 0.5] is
    /// reversed and names the pair, but [0, 1] names its first number, since a lifetime must be
    /// above zero. Unknown keys such as "colour" are refused, not skipped.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "E", "colour": "#FFFFFF" }""", "merge.emitters[0].colour")]
    [InlineData("""{ "name": "E", "look": "cube" }""", "merge.emitters[0].look")]
    [InlineData("""{ "name": "E", "space": 1 }""", "merge.emitters[0].space")]
    [InlineData("""{ "name": "E", "bursts": [[0]] }""", "merge.emitters[0].bursts[0]")]
    [InlineData("""{ "name": "E", "bursts": [[0, 1.5]] }""", "merge.emitters[0].bursts[0][1]")]
    [InlineData("""{ "name": "E", "lifetime": [1, 0.5] }""", "merge.emitters[0].lifetime")]
    [InlineData("""{ "name": "E", "lifetime": [0, 1] }""", "merge.emitters[0].lifetime[0]")]
    [InlineData("""{ "name": "E", "speed": [-1, 1] }""", "merge.emitters[0].speed[0]")]
    [InlineData("""{ "name": "E", "duration": 0 }""", "merge.emitters[0].duration")]
    [InlineData("""{ "name": "E", "spread": 200 }""", "merge.emitters[0].spread")]
    [InlineData("""{ "name": "E", "maxParticles": 0 }""", "merge.emitters[0].maxParticles")]
    [InlineData("""{ "name": "E", "sizeOverLife": [] }""", "merge.emitters[0].sizeOverLife")]
    [InlineData("""{ "name": "E", "alphaOverLife": [[0, 1], [1]] }""", "merge.emitters[0].alphaOverLife[1]")]
    [InlineData("""{ "name": "E", "color": "white" }""", "merge.emitters[0].color")]
    public void A_bad_emitter_field_is_named(string emitter, string field)
    {
        var e = Assert.Throws<ContentException>(() => Read(File(emitter)));
        Assert.Equal((EffectsContent.FileName, field), (e.File, e.Field));
    }

    [Fact]
    public void A_negative_time_to_push_is_named()
    {
        var e = Assert.Throws<ContentException>(() => Read(File(Emitter, "\"timeToPush\": -1,")));
        Assert.Equal("merge.timeToPush", e.Field);
    }

    /// <summary>
    /// Gives each range two different numbers and each colour its own value, so a swapped or
    /// dropped mapping shows up in the comparisons below.
    /// </summary>
    [Fact]
    public void An_emitter_reads_into_a_particle_system_with_a_particle_action_on_the_pooled_template()
    {
        var content = Read(File("""
            { "name": "Stars", "look": "star", "space": "local", "offset": [0, 0.8, 0], "duration": 0.5, "loop": true,
              "rate": 4, "bursts": [[0, 10], [0.25, 5]], "maxParticles": 32, "lifetime": [0.5, 1], "speed": [2, 3],
              "size": [0.1, 0.2], "spin": [-90, 90], "color": "#FF0000", "colorAlt": "#00FF00", "endColor": "#0000FF",
              "tinted": false, "gravity": [0, -5, 0], "drag": 2, "spread": 45, "radius": 0.1,
              "sizeOverLife": [[0, 1], [1, 0]], "colorOverLife": [[0, 0], [1, 1]], "alphaOverLife": [[0, 1], [1, 0.5]], "additive": false }
            """, "\"timeToPush\": 1.5,"));
        var merge = content.Merge;
        Assert.Equal((EffectsContent.MergeKey, 1.5f), (merge.Specifier, merge.timeToPush));
        // One emitter must give exactly one action, and IsType returns it already cast for the
        // checks that follow.
        var action = Assert.IsType<EffectDynamicParticleAction>(Assert.Single(merge.actions));
        Assert.False(action.tinted);
        var s = action.particle!;
        Assert.Equal("Stars", s.GameObject.Name);
        // The particle system hangs under the effect's own transform, so a copy of the effect
        // brings its emitters with it.
        Assert.Same(merge.Transform, s.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.8f, 0), s.Transform.LocalPosition);
        Assert.Equal((ParticleLook.Star, ParticleSpace.Local, 0.5f, true, 4f, 32), (s.Look, s.Space, s.Duration, s.Loop, s.RateOverTime, s.MaxParticles));
        Assert.Equal([new ParticleBurst(0, 10), new ParticleBurst(0.25f, 5)], s.Bursts);
        Assert.Equal((new Vector2(0.5f, 1), new Vector2(2, 3), new Vector2(0.1f, 0.2f), new Vector2(-90, 90)), (s.StartLifetime, s.StartSpeed, s.StartSize, s.StartSpinSpeed));
        Assert.Equal((Color.Red, new Color(0, 1, 0), Color.Blue), (s.StartColor, s.StartColorAlt, s.EndColor));
        Assert.Equal((new Vector3(0, -5, 0), 2f, 45f, 0.1f, false), (s.Gravity, s.Drag, s.SpreadAngle, s.EmitRadius, s.Additive));
        // The curves run straight between their keys. Size falls from 1 to 0, so it is 0.5
        // halfway; colour rises from 0 to 1, so it is 0.25 at a quarter; alpha falls from 1 to
        // 0.5, so it is 0.75 halfway. The last argument compares to four decimals.
        Assert.Equal(0.5f, s.SizeOverLifetime!.Evaluate(0.5f), 4);
        Assert.Equal(0.25f, s.ColorOverLifetime!.Evaluate(0.25f), 4);
        Assert.Equal(0.75f, s.AlphaOverLifetime!.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Every_level_of_the_shipped_game_carries_the_grid_feedback_and_the_showcase_confetti()
    {
        using var world = new World();
        world.Scene.Tweens();
        var game = world.BuildGame(ContentFolder.Shipped);
        foreach (var template in game.Templates)
        {
            var root = template.Root;
            Assert.Equal(EffectsContent.MergeKey, root.GetComponent<GridEffectMerge>()!.effectPrefab!.Specifier);
            Assert.NotNull(root.GetComponent<GridSoundMerge>());
            Assert.Equal(EffectsContent.SpawnKey, template.Grids[0].GetComponent<GridEffectSpawn>()!.effectPrefab!.Specifier);
            // Only the first grid plays a spawn effect; the second must stay without the
            // component.
            Assert.Null(template.Grids[1].GetComponent<GridEffectSpawn>());
            var showcase = root.GetComponentInChildren<ControllerShowcaseEffect>(true)!;
            // The effect listens to the showcase on its own object, so a reference to another one
            // would fail here.
            Assert.Same(showcase.GetComponent<ControllerShowcase>(), showcase.controller);
            Assert.True(showcase.effect!.Transform.ChildCount > 0);
        }
    }

    [Fact]
    public void The_showcase_confetti_bursts_at_an_ally_boss_when_the_show_presents_it()
    {
        using var world = new World();
        var content = EffectsContent.Load(ContentFolder.Shipped);
        var phase = world.Add<ControllerShowcase>("Showcase");
        var confetti = content.CreateShowcase(phase.Transform);
        // Wired by hand, so the test needs neither a level nor the full game.
        phase.GameObject.AttachComponent(new ControllerShowcaseEffect { controller = phase, effect = confetti });
        var boss = world.Add<Character>("Boss");
        boss.Transform.Position = new Vector3(2, 0, 5);

        // The enemy boss comes first on purpose: once the ally's burst is in flight, the confetti
        // would be alive and this check could no longer tell who started it.
        phase.OnEnemyBoss.Raise(boss);
        world.Step();
        Assert.False(confetti.IsAliveWithChildren());

        phase.OnAllyBoss.Raise(boss);
        world.Step();
        Assert.Equal(boss.Transform.Position, confetti.Transform.Position);
        // The particles belong to the child emitters, not to the effect's root, so the count is
        // taken from the first child.
        Assert.True(confetti.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_shipped_merge_burst_in_flight_allocates_nothing_per_frame()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var merge = EffectsContent.Load(ContentFolder.Shipped).Merge;
        // The first burst makes the pool and its copy; the one measured reuses it.
        var first = (EffectDynamic)pool.Pop(merge, Vector3.Zero, Quaternion.Identity, true)!;
        world.Step(2, 1f / 60f);
        // Handing the first copy back is what lets the next Pop reuse it instead of building
        // another, which would allocate.
        pool.Push(first, true);
        pool.Pop(merge, Vector3.One, Quaternion.Identity, true);
        // One frame passes before measuring, so the work of starting the burst stays outside the
        // window.
        world.Step(1, 1f / 60f);

        var window = AllocationWindow.Open();
        // Forty frames are about two thirds of a second of simulation.
        world.Step(40, 1f / 60f);
        window.Close().AssertNothing();
    }
}
