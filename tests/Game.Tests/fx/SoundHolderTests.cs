/*
 * Checks how SoundHolder finds a pack by key, picks a variant and plays it through a pooled player
 * under the camera, and how it renders its clips ahead of time. A test fills a SoundRig's library,
 * calls PlayFromSoundPack and reads the result from the returned source, the rig's recording mixer
 * or the world's log. Players return to use only as the world is stepped, so the tests about
 * finished sounds must step past the clip's length first.
 */
using Engine;
using Game.Tests.Ui;
using Tarvel.UI.Elements;

namespace Game.Tests.Fx;

public class SoundHolderTests
{
    /// <summary>
    /// Matching is exact: other case or a trailing space finds nothing. When two packs share a key
    /// the one added first wins, and looking up and playing must agree on that.
    /// </summary>
    [Theory]
    [InlineData("Merge", "first")]
    [InlineData("merge", null)]
    [InlineData("Merge ", null)]
    [InlineData("", null)]
    public void A_key_finds_the_first_pack_of_exactly_that_name(string key, string? clip)
    {
        using var rig = new SoundRig();
        rig.Pack("Merge", "first");
        rig.Pack("Merge", "second");
        Assert.Equal(clip, rig.Holder.GetSoundPack(key)?.sounds[0].clip!.Name);
        Assert.Equal(clip, rig.Holder.PlayFromSoundPack(key, false)?.Clip!.Name);
    }

    [Fact]
    public void A_missing_key_plays_nothing_and_is_logged_once()
    {
        // Three different entry points are asked for the same missing key, yet the log holds one
        // line, so the warning is remembered per key across them.
        using var rig = new SoundRig();
        Assert.Null(rig.Holder.PlayFromSoundPack("Nope", false));
        Assert.Null(rig.Holder.PlayFromSoundPack("Nope", 0, false));
        Assert.Null(rig.Holder.GetRandomSound("Nope"));
        Assert.Empty(rig.Mixer.Voices);
        Assert.Equal(["Sound pack \"Nope\" is not in the sound library; it stays silent."], rig.World.Log.Lines);
    }

    [Fact]
    public void A_library_plays_through_its_own_scene_while_another_game_runs_beside_it()
    {
        using var rig = new SoundRig();
        rig.Pack("Merge", "pop");
        // The second rig is set up and stepped after the first, so a library that played through
        // whichever scene came last would sound in the wrong mixer.
        using var other = new SoundRig();
        other.World.Step();

        Assert.NotNull(rig.Holder.PlayFromSoundPack("Merge", false));
        Assert.Single(rig.Mixer.Voices);
        Assert.Empty(other.Mixer.Voices);
    }

    [Fact]
    public void An_empty_pack_a_variant_without_a_clip_or_a_bad_index_plays_nothing()
    {
        using var rig = new SoundRig();
        rig.Holder.soundPacks.Add(new SoundHolder.SoundPack { key = "Empty" });
        rig.Holder.soundPacks.Add(new SoundHolder.SoundPack { key = "NoClip", sounds = { new SoundHolder.SoundOption() } });
        rig.Pack("One", "a");
        // These keys exist but have nothing to play: no variants, a variant without a clip, and
        // index 1 in a pack of one. They return null without a log line, unlike a missing key.
        Assert.Null(rig.Holder.PlayFromSoundPack("Empty", false));
        Assert.Null(rig.Holder.PlayFromSoundPack("NoClip", false));
        Assert.Null(rig.Holder.PlayFromSoundPack("One", 1, false));
        Assert.Empty(rig.Mixer.Voices);
        Assert.Empty(rig.World.Log.Lines);
    }

    [Fact]
    public void The_same_seed_picks_the_same_variants_and_every_variant_gets_its_turn()
    {
        // Each call builds its own rig, so the seed is the only thing that can differ between
        // runs. The list is copied out before the rig is disposed.
        static List<string> Picks(int seed)
        {
            using var rig = new SoundRig(seed);
            rig.Pack("Click", "a", "b", "c");
            for (int i = 0; i < 30; i++) rig.Holder.PlayFromSoundPack("Click", false);
            return rig.Mixer.Started.ToList();
        }

        var picks = Picks(3);
        Assert.Equal(picks, Picks(3));
        Assert.NotEqual(picks, Picks(4));
        Assert.Equal(["a", "b", "c"], picks.Distinct().Order());
    }

    [Fact]
    public void A_play_sits_at_the_camera_with_the_variants_volume_and_a_pitch_near_1()
    {
        using var rig = new SoundRig();
        var pack = rig.Pack("Ding", 1f, 0.4f, "ding");
        // The range is a spread to either side of 1, so 0.05 allows 0.95 to 1.05. The last
        // assertion needs at least two different pitches among the twenty plays, which rules out a
        // constant 1.
        pack.pitchRange = 0.05f;
        for (int i = 0; i < 20; i++)
        {
            var source = rig.Holder.PlayFromSoundPack("Ding", false)!;
            Assert.Same(rig.Camera.Transform, source.Transform.Parent);
            Assert.Equal(System.Numerics.Vector3.Zero, source.Transform.LocalPosition);
        }
        Assert.All(rig.Mixer.Voices, v =>
        {
            Assert.Equal(0.4f, v.Volume);
            Assert.InRange(v.Pitch, 0.95f, 1.05f);
            Assert.False(v.Loop);
        });
        Assert.True(rig.Mixer.Voices.Select(v => v.Pitch).Distinct().Count() > 1);
    }

    [Fact]
    public void A_one_second_one_shot_leaves_no_player_behind_once_it_has_played_and_a_loop_stays()
    {
        using var rig = new SoundRig();
        rig.Pack("Pop", "pop");
        var pack = rig.Pack("Hum", "hum");
        var once = rig.Holder.PlayFromSoundPack("Pop", false)!;
        var loop = rig.Holder.PlayFromSoundPack("Hum", true)!;
        Assert.Equal(2, rig.ActivePlayers);

        // A player lasts for its clip at its own pitch: at most 1 / 0.9 s for a one-second clip.
        rig.World.Step((int)MathF.Ceiling(1f / 0.9f / World.Dt));
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying && loop.Loop);
        Assert.Equal(1, rig.ActivePlayers);
        Assert.Equal([false, true], rig.Mixer.Voices.Select(v => v.IsPlaying));
    }

    [Fact]
    public void Many_sounds_play_at_once_and_finished_players_are_used_again()
    {
        using var rig = new SoundRig();
        rig.Pack("Coin", 0.25f, 1f, "coin");
        for (int i = 0; i < 5; i++) rig.Holder.PlayFromSoundPack("Coin", false);
        Assert.Equal(5, rig.Mixer.Playing.Count());
        // Four steps are 0.5 s, twice the clip's length, so all five players are free again. The
        // second round must then leave five children under the camera, not ten.
        rig.World.Step(4);
        for (int i = 0; i < 5; i++) rig.Holder.PlayFromSoundPack("Coin", false);
        Assert.Equal(5, rig.Camera.Transform.ChildCount);
        Assert.Equal(5, rig.ActivePlayers);
    }

    [Fact]
    public void A_button_click_plays_its_key_once()
    {
        using var rig = new SoundRig();
        rig.Pack("UIClick", "click");
        var button = new ButtonRig<UIButton>(rig.World);
        // No key is set on the component, so this also pins "UIClick" as the key it uses by
        // default. The step before the click lets the component start.
        button.Button.GameObject.AttachComponent(new UIButtonSound());
        rig.World.Step();
        button.Button.Click();
        Assert.Equal(["click"], rig.Mixer.Started);
    }

    [Fact]
    public async Task A_clip_whose_synthesis_fails_at_the_start_is_named_in_the_game_log_and_the_others_are_made()
    {
        using var rig = new SoundRig();
        // The broken clip is put in the library ahead of the good one, and the await must complete
        // without throwing. The failure shows up in HasFailed and in one log line carrying both
        // the clip's name and the exception's message.
        var broken = new AudioClip("Boss Horn", 100, 8000, () => throw new InvalidOperationException("layer has no wave"));
        var fine = new AudioClip("Click", 100, 8000, () => new float[100]);
        rig.Holder.soundPacks.Add(new SoundHolder.SoundPack { key = "Horn", sounds = { new SoundHolder.SoundOption { clip = broken } } });
        rig.Holder.soundPacks.Add(new SoundHolder.SoundPack { key = "Click", sounds = { new SoundHolder.SoundOption { clip = fine } } });

        await rig.Holder.RenderClipsAsync();

        Assert.True(fine.IsReady);
        Assert.True(broken.HasFailed);
        var line = Assert.Single(rig.World.Log.Lines, l => l.Contains("\"Boss Horn\"", StringComparison.Ordinal));
        Assert.Contains("layer has no wave", line, StringComparison.Ordinal);
    }
}
