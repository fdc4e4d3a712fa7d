/*
 * Plays the built game with a recording mixer and checks which sounds start, when, and how loud
 * the level's ambience is. Start puts the mixer in place and builds the game, but steps no frame;
 * the tests then step the world and read the mixer's voices and the ambience source. Tests without
 * the bot use the default step of 1/8 s, while the bot plays at 1/60 s. Seed 1 is used throughout.
 */
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;

namespace Game.Tests.Fx;

/// <summary>The shipped game in a headless scene, heard through a recording mixer.</summary>
public class GameSoundsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller owns the world and must dispose it, which the tests do with a using on the
    /// returned value. The mixer is set before the game is built, so it hears the first sounds too.
    /// </summary>
    private static (World World, RecordingAudioMixer Mixer, MainSceneHandles Game) Start(bool autoplay)
    {
        var world = new World();
        var mixer = new RecordingAudioMixer(world.Scene.Clock);
        world.Scene.Audio().Mixer = mixer;
        var game = world.BuildGame(ContentFolder.Shipped, autoplay: autoplay, seed: 1);
        return (world, mixer, game);
    }

    /// <summary>
    /// The sound belongs to the current level, so look it up again after a level change, and step
    /// at least one frame after Start before the first call.
    /// </summary>
    private static EnvironmentSound Ambience(MainSceneHandles game) =>
        game.Levels.CurrentLevel!.GetComponentInChildren<EnvironmentSound>()!;

    [Fact]
    public void A_variant_at_half_volume_fades_in_over_half_a_second_and_out_over_one_once_the_level_is_decided()
    {
        var (world, mixer, game) = Start(autoplay: false);
        using var _ = world;
        // Changed before the first frame, so that the level's ambience starts with this volume as
        // its target.
        game.Sounds.GetSoundPack(LevelEntry.DefaultAmbient)!.sounds[0].volume = 0.5f;
        world.Step(2); // the level loads, then its ambience has its first frame
        var source = Ambience(game).source!;
        // Single also checks that the music is not a looping voice: only the ambience loops.
        var voice = mixer.Voices.Single(v => v.Loop);
        Assert.Equal(("wind", 0f), (voice.Clip.Name, voice.StartSeconds));

        world.Step(2);
        Assert.Equal(0.375f, source.Volume, 4); // three frames of 1/8 s since it started from silence
        world.Step(1);
        Assert.Equal(0.5f, source.Volume);
        world.Step(8);
        Assert.Equal(0.5f, source.Volume);

        game.Levels.CurrentLevel!.GameFinish(false);
        world.Step(4);
        // Fading out from 0.5 takes 1 s, so four frames (0.5 s) leave 0.25 and eight leave
        // silence.
        Assert.Equal(0.25f, source.Volume, 4);
        world.Step(4);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying); // silent, and gone with its level
    }

    [Fact]
    public void The_music_begins_on_the_first_frame_and_every_level_gets_its_own_ambient_loop()
    {
        var (world, mixer, game) = Start(autoplay: false);
        using var _ = world;
        world.Step(2);
        // The two voices are the music, which started first, and the ambience of the level.
        Assert.Equal(2, mixer.Playing.Count());
        Assert.Contains(mixer.Voices[0].Clip.Name, new[] { "music-bright", "music-sway" });

        var first = Ambience(game);
        game.Levels.NextLevel();
        world.Step(2);
        Assert.NotSame(first, Ambience(game));
        // A single loop after the change means that the old level's ambience no longer plays.
        Assert.Single(mixer.Playing, v => v.Loop);
    }

    [Fact]
    public void A_level_played_by_the_bot_sounds_its_clicks_pulls_cheer_and_coins()
    {
        var (world, mixer, game) = Start(autoplay: true);
        using var _ = world;
        world.Step(1, Frame);
        var ambience = Ambience(game);
        var level = game.Levels.CurrentLevel!;
        float during = 0;
        // The cap is 120 s of game time; a bot that has not finished by then fails the win check
        // below.
        for (int i = 0; i < 60 * 120 && level.State is not (LevelMaster.LevelState.win or LevelMaster.LevelState.over); i++)
        {
            // Read before each step, so it ends as the volume just before the deciding frame,
            // ahead of any fade.
            during = ambience.source!.Volume;
            world.Step(1, Frame);
        }
        Assert.Equal(LevelMaster.LevelState.win, level.State);
        float decided = world.Now;
        Assert.Equal(game.Sounds.GetSoundPack(LevelEntry.DefaultAmbient)!.sounds[0].volume, during); // the shipped ambience's own volume, held through the battle

        // Sixty frames make the one second that the fade-out takes.
        world.Step(60, Frame);
        Assert.Equal(0f, ambience.source!.Volume);
        for (int i = 0; i < 60 * 10 && !mixer.Started.Contains("coin"); i++) world.Step(1, Frame);

        var heard = mixer.Voices.ToList();
        Assert.Contains(heard, v => v.Clip.Name.StartsWith("click-", StringComparison.Ordinal) && v.StartedAt < decided);
        var pulls = heard.Where(v => v.Clip.Name.StartsWith("whoosh-", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pulls);
        // A pull may start in the very frame that decides the level, hence <=, while the cheer and
        // a coin must come later.
        Assert.All(pulls, v => Assert.True(v.StartedAt <= decided));
        Assert.Contains(heard, v => v.Clip.Name == "cheer" && v.StartedAt > decided);
        Assert.Contains(heard, v => v.Clip.Name == "coin" && v.StartedAt > decided);
        // The pitch range applies to the one-shot sounds; the ambience loop and the music are left
        // out.
        Assert.All(heard.Where(v => !v.Loop && v.Clip.Name.StartsWith("music", StringComparison.Ordinal) is false), v => Assert.InRange(v.Pitch, 0.9f, 1.1f));
    }
}
