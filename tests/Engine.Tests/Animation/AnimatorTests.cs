/*
 * Checks the animator's state machine by stepping it through fixed frames and reading its layers
 * back: cross fades, looping, one-shot states with a follow-up, unknown names and instantiated
 * copies. Most tests take a scene and an animator from Make and move time on with Steps, so
 * expected values can be counted in frames. Failures of lookup are observed through captured log
 * lines rather than exceptions.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of frames carry no rounding and the tests can
    /// compare floats for equality.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Idle, Walk and Hop share layer 0 and Pose is alone on layer 1. The differing lengths matter:
    /// fades are given as fractions, so 0.5 means one second when leaving Idle but half a second
    /// when leaving Walk or Hop.
    /// </summary>
    private static (Scene, Animator) Make()
    {
        var scene = new Scene();
        var anim = scene.CreateObject("unit").AddComponent<Animator>();
        anim.AddState("Idle", 2f);
        anim.AddState("Walk", 1f);
        anim.AddState("Hop", 1f, loop: false, next: "Idle", nextTransition: 0.5f);
        anim.AddState("Pose", 1f, loop: true, layer: 1);
        return (scene, anim);
    }

    private static void Steps(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    [Fact]
    public void Layers_start_in_their_first_state_when_the_object_comes_alive()
    {
        // No step runs before the checks, so each layer must already hold the state that was added
        // to it first.
        var (_, anim) = Make();
        Assert.Equal(2, anim.LayerCount);
        Assert.Equal("Idle", anim.GetLayer(0).State!.Name);
        Assert.Equal("Pose", anim.GetLayer(1).State!.Name);
        Assert.Equal(1f, anim.GetLayer(0).Blend);
    }

    [Fact]
    public void Cross_fade_blends_over_a_fraction_of_the_state_being_left_while_both_states_run()
    {
        var (scene, anim) = Make();
        Steps(scene, 2); // Idle at 0.5 s
        anim.CrossFade("Walk", 0.5f); // half of Idle's 2 s: a one-second fade
        // The layer is fetched once and read again after later steps, so it has to reflect the
        // animator's present state, not a snapshot.
        var layer = anim.GetLayer(0);
        Assert.Equal(0f, layer.Blend);

        Steps(scene, 1);
        Assert.Equal("Walk", layer.State!.Name);
        Assert.Equal("Idle", layer.PreviousState!.Name);
        Assert.Equal(0.25f, layer.Blend);
        Assert.Equal(0.25f, layer.NormalizedTime);
        Assert.Equal(0.375f, layer.PreviousNormalizedTime); // 0.75 s of 2 s

        Steps(scene, 2);
        Assert.Equal(0.75f, layer.Blend);
        Steps(scene, 1);
        Assert.False(layer.InTransition);
        Assert.Null(layer.PreviousState);
        Assert.Equal(1f, layer.Blend);
        Assert.Equal(0f, layer.NormalizedTime); // Walk looped once
    }

    [Theory]
    [InlineData("Idle", 2)] // 0.25 of 2 s = two frames
    [InlineData("Walk", 1)] // 0.25 of 1 s = one frame
    public void Fade_length_follows_the_state_left_not_the_state_entered(string leaving, int framesToFinish)
    {
        var (scene, anim) = Make();
        anim.Play(leaving);
        // Hop lasts 1 s, so a fade measured by the state entered would take one frame in both
        // rows. The Idle row tells the rules apart: after one frame its fade must still be
        // running.
        anim.CrossFade("Hop", 0.25f);
        Steps(scene, framesToFinish - 1);
        Assert.True(anim.GetLayer(0).InTransition);
        Steps(scene, 1);
        Assert.False(anim.GetLayer(0).InTransition);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.25f)]
    [InlineData(true, 2.5f, 0.25f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(false, 2.5f, 1f)]
    public void Normalized_time_wraps_when_looping_and_holds_at_one_otherwise(bool loop, float seconds, float expected)
    {
        // Stepped directly, without a scene or object. In a 2 s state, 2.5 s is 1.25 lengths:
        // looping keeps the 0.25, a one-shot state stops at 1.
        var anim = new Animator();
        anim.AddState("S", 2f, loop);
        anim.Play("S");
        anim.Step(seconds);
        Assert.Equal(expected, anim.GetLayer(0).NormalizedTime);
    }

    [Fact]
    public void Fading_to_the_present_state_keeps_it_running_while_play_restarts_it()
    {
        var (scene, anim) = Make();
        Steps(scene, 2);
        // Fading to the state already playing changes nothing: its time stays at the two frames
        // run, 0.5 s.
        anim.CrossFade("Idle", 0.25f);
        Assert.Equal(0.5f, anim.GetLayer(0).StateTime);
        Assert.False(anim.GetLayer(0).InTransition);
        anim.Play("Idle");
        Assert.Equal(0f, anim.GetLayer(0).StateTime);
    }

    [Fact]
    public void A_one_shot_state_fades_into_its_follow_up_when_it_ends()
    {
        var (scene, anim) = Make();
        anim.Play("Hop");
        Steps(scene, 3);
        Assert.Equal("Hop", anim.GetLayer(0).State!.Name);
        // The fourth frame brings Hop to 1 s and starts the fade in the same step; at 0.5 of Hop's
        // length it lasts two more frames.
        Steps(scene, 1); // Hop has run its second
        var layer = anim.GetLayer(0);
        Assert.Equal("Idle", layer.State!.Name);
        Assert.Equal("Hop", layer.PreviousState!.Name);
        Steps(scene, 2); // half of Hop's length
        Assert.False(layer.InTransition);
    }

    [Fact]
    public void A_missing_follow_up_is_reported_once_and_the_last_pose_held()
    {
        var (scene, anim) = Make();
        // Wave ends after two frames, leaving eight more in which a repeated lookup would log
        // again.
        anim.AddState("Wave", 0.5f, loop: false, next: "Gone");
        anim.Play("Wave");
        using var log = Log.Capture();
        Steps(scene, 10);
        Assert.Equal(["Animator on unit: no state \"Gone\" on layer 0"], log.Lines);
        Assert.Equal("Wave", anim.GetLayer(0).State!.Name);
        Assert.Equal(1f, anim.GetLayer(0).NormalizedTime);
    }

    [Theory]
    [InlineData("Run", 0, "no state \"Run\" on layer 0")]
    [InlineData("Pose", 0, "no state \"Pose\" on layer 0")]
    [InlineData("Idle", 3, "no layer 3 for state \"Idle\"")]
    public void Unknown_states_and_layers_are_ignored_with_a_log_line(string state, int layer, string expected)
    {
        var (scene, anim) = Make();
        Steps(scene, 1);
        using var log = Log.Capture();
        // State names are looked up per layer, so Pose is unknown on layer 0 though it exists on
        // layer 1. Each of the two calls logs its own line, and Idle's time of one frame shows
        // that neither disturbed it.
        anim.CrossFade(state, 0.25f, layer);
        anim.Play(state, layer);
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal("Animator on unit: " + expected, l));
        Assert.Equal("Idle", anim.GetLayer(0).State!.Name);
        Assert.Equal(Frame, anim.GetLayer(0).StateTime);
    }

    [Fact]
    public void Instantiated_copies_keep_their_own_progress()
    {
        var scene = new Scene();
        // The template is never put into the scene, so it does not start playing: its layer still
        // has no state at the end, while both copies run.
        var template = new GameObject("template");
        var source = template.AddComponent<Animator>();
        source.AddState("Idle", 1f);
        source.AddState("Walk", 1f);
        var a = scene.Instantiate(template).GetComponent<Animator>()!;
        // This frame passes before the second copy exists, so the copies start at different times.
        scene.Step(Frame);
        var b = scene.Instantiate(template).GetComponent<Animator>()!;
        a.CrossFade("Walk", 0.5f);
        scene.Step(Frame);

        Assert.Equal("Walk", a.GetLayer(0).State!.Name);
        Assert.Equal("Idle", b.GetLayer(0).State!.Name);
        Assert.False(b.GetLayer(0).InTransition);
        Assert.Null(source.GetLayer(0).State);
    }
}
