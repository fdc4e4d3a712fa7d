/*
 * Checks a particle system from the outside by stepping a real scene frame by frame and reading
 * back its particles, counts and state flags. Each test gets a scene and system from Make, starts
 * it with Play, advances it and compares the result with numbers worked out by hand. Those numbers
 * rest on two habits of the step: particles born in a frame neither age nor move until the next
 * one, and a frame covers its start time but not its end time.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A power of two, so cycle times add up exactly.</summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Builds a scene with a fixed random seed and one system whose particles outlive the short
    /// runs, so a count equals what was emitted. The callback runs last, so a test can override
    /// these values, as the lifetime and buffer tests do.
    /// </summary>
    private static (Scene Scene, ParticleSystem System) Make(Action<ParticleSystem> configure)
    {
        var scene = new Scene();
        scene.Random.Reseed(7);
        var system = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        system.StartLifetime = new Vector2(100, 100);
        system.MaxParticles = 1000;
        configure(system);
        return (scene, system);
    }

    private static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Dt);
    }

    /// <summary>
    /// Frame n covers the time from (n - 1) × 0.125 up to, but not including, n × 0.125. A burst at
    /// 0.5 s is therefore still pending after 4 frames (5 particles) and fires in the 5th (8). A
    /// rate of 8 gives one particle a frame and ends at 8 with the one-second cycle. With a looping
    /// 0.5 s cycle, frame 9 opens the third cycle, so a burst of 4 has fired three times. Bursts of
    /// 2 with a rate of 4 give 2 × 2 + 4 = 8 in a second.
    /// </summary>
    [Theory]
    // bursts as "time:count", steady rate, cycle length, looping, frames stepped, particles expected
    [InlineData("0:10", 0f, 1f, false, 1, 10)]
    [InlineData("0:10", 0f, 1f, false, 20, 10)]
    [InlineData("0:5 0.5:3", 0f, 1f, false, 4, 5)]
    [InlineData("0:5 0.5:3", 0f, 1f, false, 5, 8)]
    [InlineData("", 8f, 1f, false, 4, 4)]
    [InlineData("", 8f, 1f, false, 20, 8)]
    [InlineData("0:4", 0f, 0.5f, false, 8, 4)]
    [InlineData("0:4", 0f, 0.5f, true, 8, 8)]
    [InlineData("0:4", 0f, 0.5f, true, 9, 12)]
    [InlineData("0:2", 4f, 0.5f, true, 8, 8)]
    public void Bursts_and_rate_emit_their_counts_per_cycle(string bursts, float rate, float duration, bool loop, int frames, int expected)
    {
        var (scene, system) = Make(s =>
        {
            // RemoveEmptyEntries lets a case have no bursts, as a blank piece would otherwise
            // reach float.Parse and throw. The invariant culture keeps "0.5" readable on machines
            // whose decimal sign is a comma.
            s.Bursts = bursts.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(b => b.Split(':'))
                .Select(b => new ParticleBurst(float.Parse(b[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(b[1], CultureInfo.InvariantCulture)))
                .ToArray();
            s.RateOverTime = rate;
            s.Duration = duration;
            s.Loop = loop;
        });
        system.Play();
        Run(scene, frames);
        Assert.Equal(expected, system.ParticleCount);
        // A looping system goes on emitting, while a one-shot system stops as soon as the stepped
        // time reaches its duration.
        Assert.Equal(loop || frames * Dt < duration, system.IsEmitting);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_switches_itself_off()
    {
        var (scene, system) = Make(s =>
        {
            s.Bursts = [new ParticleBurst(0, 12)];
            s.StartLifetime = new Vector2(0.5f, 0.5f);
            // Emission ends at 0.25 s, before the particles die at 0.5 s, so their death leaves
            // nothing to wait for and the system can go idle.
            s.Duration = 0.25f;
        });
        system.Play();
        Run(scene, 4); // emitted on the first frame, 0.375 s old now
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsAlive);
        // The fifth step brings the age to 0.5 s, equal to the lifetime, and that already counts
        // as dead.
        Run(scene, 1);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
        Assert.False(system.Enabled);
    }

    [Fact]
    public void Size_colour_and_alpha_follow_their_curves_over_life()
    {
        var (scene, system) = Make(s =>
        {
            s.Bursts = [new ParticleBurst(0, 3)];
            s.StartLifetime = new Vector2(1, 1);
            s.StartSize = new Vector2(2, 2);
            s.StartColor = s.StartColorAlt = new Color(1, 0, 0);
            // The tint multiplies the start colour only: its alpha of 0.8 shows in the newborn
            // particle, while the end colour keeps its alpha of 1.
            s.Tint = new Color(1, 1, 1, 0.8f);
            s.EndColor = new Color(0, 0, 1);
            s.SizeOverLifetime = new Curve(new Vector2(0, 1), new Vector2(1, 0));
            s.ColorOverLifetime = new Curve(new Vector2(0, 0), new Vector2(1, 1));
            // The middle key bends this curve: it falls to 0.5 by half-life and then stays there,
            // so a quarter of the way through it reads 0.75.
            s.AlphaOverLifetime = new Curve(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f));
        });
        system.Play();
        Run(scene, 1);
        var born = system.Particles[0];
        Assert.Equal(2f, born.Size, 4);
        Assert.Equal(new Color(1, 0, 0, 0.8f), born.Color);

        // Progress 0.25 gives size 2 × 0.75, red down to 0.75, blue up to 0.25 and alpha 0.85 ×
        // 0.75 = 0.6375.
        Run(scene, 2); // a quarter of their lives gone
        var p = system.Particles[0];
        Assert.Equal(0.25f, p.Progress, 4);
        Assert.Equal(1.5f, p.Size, 4);
        Assert.Equal(0.75f, p.Color.R, 4);
        Assert.Equal(0.25f, p.Color.B, 4);
        // Alpha goes from the start colour's towards the end colour's and is then scaled by its own curve.
        Assert.Equal((0.8f + (1f - 0.8f) * 0.25f) * 0.75f, p.Color.A, 4);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_system_moves_and_local_ones_go_along(ParticleSpace space, float expectedX)
    {
        var (scene, system) = Make(s =>
        {
            s.Bursts = [new ParticleBurst(0, 1)];
            // Zero speed keeps the particle's own flight out of the result.
            s.StartSpeed = Vector2.Zero;
            s.Space = space;
        });
        system.Play();
        Run(scene, 1);
        system.Transform.Position = new Vector3(5, 0, 0);
        Run(scene, 1);
        var p = system.Particles[0];
        // Local particles store positions relative to the system, so they are taken to world space
        // before the comparison.
        var world = space == ParticleSpace.Local ? system.Transform.TransformPoint(p.Position) : p.Position;
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void Gravity_and_drag_bend_and_slow_the_flight()
    {
        var (scene, system) = Make(s =>
        {
            s.Bursts = [new ParticleBurst(0, 1)];
            s.StartSpeed = new Vector2(4, 4);
            s.SpreadAngle = 0; // straight up
            // Takes 8 × 0.125 = 1 unit per second off the upward speed in each step, so 4 reaches
            // 0 after four steps.
            s.Gravity = new Vector3(0, -8, 0);
        });
        system.Play();
        Run(scene, 5); // born on the first frame, then four steps of 0.125 s
        var p = system.Particles[0];
        Assert.Equal(0f, p.Velocity.Y, 4);
        // Speed is updated before position each step: 3, 2, 1 and 0 units per second.
        Assert.Equal(0.125f * (3 + 2 + 1 + 0), p.Position.Y, 4);

        var (dragScene, dragged) = Make(s =>
        {
            s.Bursts = [new ParticleBurst(0, 1)];
            s.StartSpeed = new Vector2(4, 4);
            s.SpreadAngle = 0;
            s.Drag = 4;
        });
        dragged.Play();
        Run(dragScene, 2);
        // One step after birth, drag has removed 4 × 0.125, or half, of the speed. An exponential
        // decay would leave about 2.43 and fail here.
        Assert.Equal(2f, dragged.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void Stop_lets_particles_live_out_clear_removes_them_and_both_reach_child_systems()
    {
        var (scene, system) = Make(s => { s.RateOverTime = 8; s.Loop = true; });
        var child = scene.CreateObject("Child").AddComponent<ParticleSystem>();
        child.Transform.SetParent(system.Transform);
        child.Bursts = [new ParticleBurst(0, 3)];
        // The child does not come from Make, so it needs its own long lifetime to keep its burst
        // alive through the run.
        child.StartLifetime = new Vector2(100, 100);

        // Play, Stop and Clear are called on the parent alone; the child's count and flag show
        // whether they reach down the hierarchy.
        system.Play();
        Run(scene, 4);
        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(3, child.ParticleCount);

        system.Stop();
        // Four more frames would add four particles if the parent still emitted, so an unchanged
        // count shows that it stopped without losing any.
        Run(scene, 4);
        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.False(child.IsEmitting);
        Assert.True(system.IsAliveWithChildren());

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(system.IsAliveWithChildren());
    }

    [Fact]
    public void Emission_past_the_buffer_is_dropped()
    {
        // Of the 50 particles asked for, 30 find no place and are lost; the buffer does not grow
        // and the burst does not fail.
        var (scene, system) = Make(s => { s.Bursts = [new ParticleBurst(0, 50)]; s.MaxParticles = 20; });
        system.Play();
        Run(scene, 1);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Deactivating_the_object_leaves_no_particles_behind()
    {
        var (scene, system) = Make(s => s.Bursts = [new ParticleBurst(0, 5)]);
        system.Play();
        Run(scene, 1);
        // No step follows, so the particles must be gone by the time SetActive returns.
        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var (scene, system) = Make(s =>
        {
            s.Loop = true;
            s.Duration = 0.5f;
            s.RateOverTime = 120;
            s.Bursts = [new ParticleBurst(0, 10)];
            s.StartLifetime = new Vector2(0.3f, 0.6f);
            s.SizeOverLifetime = new Curve(new Vector2(0, 1), new Vector2(1, 0));
            s.AlphaOverLifetime = new Curve(new Vector2(0, 1), new Vector2(1, 0));
            s.ColorOverLifetime = new Curve(new Vector2(0, 0), new Vector2(1, 1));
            s.Gravity = new Vector3(0, -3, 0);
            s.Space = ParticleSpace.Local;
        });
        system.Play();
        // One second of warm-up runs two full cycles and outlasts the longest lifetime of 0.6 s,
        // so births and deaths are in balance before the measuring starts.
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);

        var window = AllocationWindow.Open();
        for (int i = 0; i < 300; i++) scene.Step(1 / 60f);
        // Close runs before its result's argument is evaluated, so creating the delegate falls
        // outside the measured window.
        window.Close().AssertNothing(() => { for (int i = 0; i < 300; i++) scene.Step(1 / 60f); });

        // Guards against passing with an idle system: the rate alone, 120 a second living 0.45 s
        // on average, keeps about 54 particles alive.
        Assert.True(system.ParticleCount > 20);
    }
}
