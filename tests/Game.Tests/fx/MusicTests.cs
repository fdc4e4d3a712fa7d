using Engine;

namespace Game.Tests.Fx;

[Collection("Game")]
public class MusicTests
{
    private static Music AddMusic(SoundRig rig)
    {
        var go = new GameObject("Music");
        go.AddComponent<AudioSource>();
        var music = go.AddComponent<Music>();
        rig.World.Scene.Add(go);
        return music;
    }

    [Fact]
    public void A_track_plays_at_full_volume_for_four_fifths_then_fades_and_the_only_track_starts_again()
    {
        using var rig = new SoundRig();
        rig.Pack(Music.PackKey, 10f, 0.8f, "tune");
        var music = AddMusic(rig);
        rig.World.Step();
        var first = Assert.Single(rig.Mixer.Voices);
        Assert.Equal(("tune", 0.8f, 1f, false), (first.Clip.Name, first.Volume, first.Pitch, first.Loop));
        Assert.Equal(8f, music.timeToFade);

        rig.World.Step(63); // 8 s in: the fade has not begun
        Assert.Equal(0.8f, first.Volume);
        rig.World.Step(2);
        Assert.InRange(first.Volume, 0.01f, 0.79f);

        // About 5 per second: 0.8 falls under 0.01 within a second, well before the track's end.
        rig.World.Step(8);
        Assert.False(first.IsPlaying);
        var second = rig.Mixer.Voices[^1];
        Assert.Equal(("tune", 0.8f), (second.Clip.Name, second.Volume));
        Assert.InRange(second.StartedAt, 8.5f, 9.5f);
        Assert.Equal(0, music.current);
    }

    [Fact]
    public void With_two_tracks_no_track_follows_itself()
    {
        using var rig = new SoundRig();
        rig.Pack(Music.PackKey, 0.5f, 1f, "A", "B");
        AddMusic(rig);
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
}
