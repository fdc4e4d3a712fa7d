/*
 * Drives GameSettings from both ends: preferences are stored before the component or the whole
 * game is created, or setters are called on a live one. The effect is then read from audio gains,
 * particle counts, the iris, and the dial and button art. The stored-value tests need only the
 * component in a bare world, while the transition and palette tests build the shipped game for its
 * iris, dial and win panel.
 */
using Engine;
using Engine.UI;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>The player's settings in prefs.json: defaults, what a change stores, and stored values that are no answer.</summary>
public sealed class GameSettingsTests
{
    private static GameSettings Make(World world) => world.Add<GameSettings>("Settings");

    [Fact]
    public void With_nothing_stored_every_setting_is_how_the_game_always_played()
    {
        using var world = new World();
        var s = Make(world);
        Assert.True(s.EffectsOn);
        Assert.True(s.MusicOn);
        Assert.Equal(100, s.EffectsVolume);
        Assert.Equal(100, s.MusicVolume);
        Assert.False(s.ReducedMotion);
        Assert.False(s.ColourSafe);
        Assert.Equal(1f, world.Scene.Audio().Gain(AudioChannel.Effects));
        Assert.Equal(1f, world.Scene.Audio().Gain(AudioChannel.Music));
        // Reading a default must not write it: the key is still absent once the component has
        // started.
        Assert.False(world.Scene.Require<Preferences>().HasKey(GameSettings.EffectsOnKey));
    }

    [Fact]
    public void A_change_is_stored_heard_at_once_and_read_back_on_the_next_run()
    {
        using var world = new World();
        var s = Make(world);
        s.SetEffects(true, 40);
        s.SetMusic(false, 70);
        s.SetReducedMotion(true);
        s.SetColourSafe(true);
        // Volume is a percentage, so 40 becomes a gain of 0.4. No frame is stepped in between,
        // which is what makes the change immediate.
        Assert.Equal(0.4f, world.Scene.Audio().Gain(AudioChannel.Effects), 4);
        // Switching music off gives gain 0 whatever its volume; the 70 is still stored and read
        // back below.
        Assert.Equal(0f, world.Scene.Audio().Gain(AudioChannel.Music));

        // This instance is never added to the world, so it can know only what the setters left in
        // the preferences.
        var next = new GameSettings();
        next.Load(world.Scene.Require<Preferences>());
        Assert.Equal((true, 40, false, 70, true, true), (next.EffectsOn, next.EffectsVolume, next.MusicOn, next.MusicVolume, next.ReducedMotion, next.ColourSafe));
    }

    [Theory]
    [InlineData(GameSettings.EffectsOnKey, "2")]
    [InlineData(GameSettings.EffectsOnKey, "yes")]
    [InlineData(GameSettings.MusicVolumeKey, "-5")]
    [InlineData(GameSettings.MusicVolumeKey, "250")]
    [InlineData(GameSettings.EffectsVolumeKey, "loud")]
    [InlineData(GameSettings.ReducedMotionKey, "-1")]
    [InlineData(GameSettings.ColourSafeKey, "7")]
    public void A_bad_stored_value_falls_back_to_its_default_and_leaves_the_others(string key, string stored)
    {
        using var world = new World();
        // A valid choice is stored beside the bad one; if one bad value reset all the settings,
        // MusicOn would come back true.
        world.Scene.Require<Preferences>().SetInt(GameSettings.MusicOnKey, 0);
        world.Scene.Require<Preferences>().SetString(key, stored);
        var s = Make(world);
        Assert.False(s.MusicOn);
        // The second slot reads whichever volume the key concerns. A stored -5 must give the
        // default 100, not a value clamped to 0.
        Assert.Equal((true, 100, false, false), (s.EffectsOn, key == GameSettings.MusicVolumeKey ? s.MusicVolume : s.EffectsVolume, s.ReducedMotion, s.ColourSafe));
    }
}

/// <summary>Reduced motion as the player sees it: a cut instead of the iris, fewer particles, no pulsing or punching buttons.</summary>
public sealed class ReducedMotionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// With reduced motion 30 particles become 9, a share of 0.3. The same share of 2 is 0.6, and
    /// the expected 1 shows that a small burst does not vanish.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 30)]
    [InlineData(true, 30, 9)]
    [InlineData(true, 2, 1)]
    public void A_burst_emits_its_share_of_particles(bool reduced, int burst, int expected)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(GameSettings.ReducedMotionKey, reduced ? 1 : 0);
        world.Add<GameSettings>("Settings");
        var particles = world.Add<ParticleSystem>("Burst", p =>
        {
            p.Bursts = [new ParticleBurst(0, burst)];
            // The cap of 64 is above the largest burst and the 5 s lifetime outlasts the few
            // frames stepped, so neither changes the count.
            p.MaxParticles = 64;
            p.StartLifetime = new System.Numerics.Vector2(5, 5);
        });
        world.Step(1, Frame);
        particles.Play(true);
        world.Step(2, Frame);
        Assert.Equal(expected, particles.ParticleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_transition_cuts_with_reduced_motion_and_runs_the_iris_without(bool reduced)
    {
        using var world = new World();
        world.Scene.Require<Preferences>().SetInt(GameSettings.ReducedMotionKey, reduced ? 1 : 0);
        world.BuildGame(Game.Tests.Authoring.ContentFolder.Shipped);
        world.Step(30, Frame);
        var iris = world.Scene.Get<LevelTransitionEffect>()!;
        bool covered = false;
        iris.DoTransition(() => covered = true);
        // Four frames are about 0.07 s: time enough for a cut to call back and finish, far too
        // little for the iris to close.
        world.Step(4, Frame);
        Assert.Equal(reduced, covered);
        Assert.Equal(reduced, !iris.IsRunning);
        // Another 1.5 s lets the iris close and open again, so both cases end covered once and
        // idle.
        world.Step(90, Frame);
        Assert.True(covered);
        Assert.False(iris.IsRunning);
    }
}

/// <summary>The colour-safe palette on the dial and the result cards, switched on and off while the game runs.</summary>
public sealed class ColourSafeTests
{
    [Fact]
    public void The_dial_bands_and_the_result_buttons_take_the_palette_and_give_it_back()
    {
        using var world = new World();
        world.BuildGame(Game.Tests.Authoring.ContentFolder.Shipped);
        world.Step(2);
        var dial = world.Scene.FindObjectOfType<UIIndicator>(includeInactive: true)!;
        var bands = new List<IndicatorRange.Range>
        {
            new(0f, 0.5f, 0.1f, [], new Color(0.9f, 0.3f, 0.2f)),
            new(0.5f, 0.8f, 0.3f, [], new Color(0.95f, 0.85f, 0.2f)),
            new(0.8f, 1.01f, 0.6f, [], new Color(0.3f, 0.8f, 0.4f)),
        };
        dial.SetBands(bands);
        var next = world.Scene.Get<UIManager>()![UIState.Win]!.GetComponentInChildren<ColourSafeSprite>(includeInactive: true)!;
        var usual = next.image!.Sprite;

        world.Scene.Get<GameSettings>()!.SetColourSafe(true);
        // Painted last to first; the best band (the last) is the palette's lightest.
        var painted = dial.dial!.Sprite!.Bands!;
        var palette = Game.Tests.Authoring.ContentFolder.Theme.RopePanel.SafeBands;
        // The palette runs in the order of the bands, worst first, while the painted list is
        // reversed: painted[0] belongs to bands[2] and painted[^1] to bands[0].
        Assert.Equal(palette[^1], painted[0].Color);
        Assert.Equal(palette[0], painted[^1].Color);
        Assert.Equal(palette[0], dial.ColourOf(bands[0]));
        Assert.NotEqual(usual, next.image.Sprite);

        world.Scene.Get<GameSettings>()!.SetColourSafe(false);
        // The bands are read again through the dial, because the earlier list was taken while the
        // palette was on.
        Assert.Equal(bands[2].Color, dial.dial!.Sprite!.Bands![0].Color);
        Assert.Equal(usual, next.image.Sprite);
    }
}
