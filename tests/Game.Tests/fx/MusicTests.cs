/*
 * Checks how Music plays the tracks of its pack: the fade at a track's end, the choice of the next
 * track, silence when there is nothing to play, and ducking under other packs. Apart from the
 * check of the shipped library, a test builds a SoundRig, adds its packs, then adds Music, steps
 * the world and reads the outcome from the voices the mixer recorded. Time moves only through
 * World.Step, so the step counts are the timeline.
 */
using Engine;

namespace Game.Tests.Fx;

public class MusicTests
{
    private static Music AddMusic(SoundRig rig)
    {
        // The object joins the scene only once it is complete, so Music never runs there without
        // an AudioSource on the music channel.
        var go = new GameObject("Music");
        go.AddComponent<AudioSource>().Channel = AudioChannel.Music;
        var music = go.AddComponent<Music>();
        rig.World.Scene.Add(go);
        return music;
    }

    [Fact]
    public void A_track_plays_at_full_volume_until_its_last_bars_then_fades_and_the_only_track_starts_again()
    {
        using var rig = new SoundRig();
        rig.Pack(Music.PackKey, 10f, 0.8f, "tune");
        var music = AddMusic(rig);
        rig.World.Step();
        var first = Assert.Single(rig.Mixer.Voices);
        Assert.Equal(("tune", 0.8f, 1f, false), (first.Clip.Name, first.Volume, first.Pitch, first.Loop));
        Assert.Equal(9.3f, music.timeToFade, 3);

        rig.World.Step(73); // 9.25 s in: the fade has not begun
        Assert.Equal(0.8f, first.Volume);
        // One step and 73 more make 9.25 s, so a step is 0.125 s. Two further steps reach 9.5 s,
        // just past the fade's start at 9.3 s.
        rig.World.Step(2);
        Assert.InRange(first.Volume, 0.01f, 0.79f);

        // About 5 per second: 0.8 falls under 0.01 within a second, well before the track's end.
        rig.World.Step(8);
        Assert.False(first.IsPlaying);
        var second = rig.Mixer.Voices[^1];
        Assert.Equal(("tune", 0.8f), (second.Clip.Name, second.Volume));
        Assert.InRange(second.StartedAt, 9.5f, 10.5f);
        Assert.Equal(0, music.current);
    }

    [Fact]
    public void With_two_tracks_no_track_follows_itself()
    {
        using var rig = new SoundRig();
        rig.Pack(Music.PackKey, 0.5f, 1f, "A", "B");
        AddMusic(rig);
        // Forty steps are 5 s, room for at most ten clips of 0.5 s, so asking for six starts
        // leaves slack for the changeovers.
        rig.World.Step(40);
        var order = rig.Mixer.Started.ToList();
        Assert.True(order.Count >= 6, string.Join(" ", order));
        for (int i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_music_pack_or_with_an_empty_one_it_stays_silent_and_says_so_once(bool empty)
    {
        using var rig = new SoundRig();
        if (empty) rig.Holder.soundPacks.Add(new SoundHolder.SoundPack { key = Music.PackKey });
        var music = AddMusic(rig);
        rig.World.Step(10);
        Assert.Empty(rig.Mixer.Voices);
        Assert.False(music.Enabled);
        Assert.Single(rig.World.Log.Lines);
    }

    [Fact]
    public void The_music_goes_down_under_a_pack_that_ducks_it_and_comes_back_after_its_clip()
    {
        using var rig = new SoundRig();
        // At 30 s the track's own closing fade stays far outside the 21 steps (about 2.6 s) run
        // here, so a change of volume can only come from ducking.
        rig.Pack(Music.PackKey, 30f, 1f, "tune");
        rig.Pack("Cheer", 1f, 1f, "cheer").ducksMusic = true;
        rig.Pack("Click", 1f, 1f, "click");
        AddMusic(rig);
        rig.World.Step();
        var tune = rig.Mixer.Voices[0];

        rig.Holder.PlayFromSoundPack("Click", false);
        rig.World.Step(2);
        Assert.Equal(1f, tune.Volume);

        rig.Holder.PlayFromSoundPack("Cheer", false);
        rig.World.Step(2);
        Assert.Equal(SoundHolder.MusicUnderFanfare, tune.Volume, 4);
        // Two seconds let the one-second cheer end and the volume climb back; the comparison is
        // exact, so it must land on 1 and not merely approach it.
        rig.World.Step(16);
        Assert.Equal(1f, tune.Volume);
    }

    [Fact]
    public void The_shipped_win_cheer_and_showcase_duck_the_music()
    {
        var library = Game.Authoring.SoundLibraryFile.Load(Game.Tests.Authoring.ContentFolder.Shipped);
        Assert.True(library.GetSoundPack("Cheer")!.ducksMusic);
        Assert.True(library.GetSoundPack("Showcase")!.ducksMusic);
        Assert.False(library.GetSoundPack("CoinDing")!.ducksMusic);
    }
}
