/*
 * Checks the feedback a grid gives: a particle burst and a sound request for a merge, and a puff
 * for a unit the area spawns. The nested fixture builds a world with the effects, a recording
 * mixer and a library of one sound, then fills the grid and steps once. The tests drive the mover
 * through a whole drag with MergeOnto, or spawn through the area, and then read the results:
 * effects outside the pool, the request count and the recorded voices.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class GridFeedbackTests
{
    /// <summary>A grid with a mover, the merge burst and sound on the mover's object and the spawn puff on the grid's.</summary>
    private sealed class Feedback : IDisposable
    {
        public Feedback(string layout)
        {
            Grid.World.Add<MoneyService>("Money", m => m.startMoney = 0);
            // With no ropes to man, a merge is allowed whatever the wallet holds, so MergeOnto
            // needs no money set up.
            var holder = Grid.World.Add<RopeHolder>("Ropes", r => r.ropes = []);
            Mover = Grid.World.Add<GridMover>("Mover");
            Mover.SetArea(Grid.Area, holder);
            // The burst and the sound go on the mover's own object and their mover fields are not
            // set here; the last test expects them to have found it themselves.
            Mover.GameObject.AttachComponent(Merge = new GridEffectMerge { effectPrefab = Template("merge") });
            Mover.GameObject.AttachComponent(Sound = new GridSoundMerge());
            Grid.Area.GameObject.AttachComponent(new GridEffectSpawn { effectPrefab = Template("spawn") });
            // In place before any merge, so that the voices a merge starts can be counted.
            Mixer = new RecordingAudioMixer(Grid.World.Scene.Clock);
            Grid.World.Scene.Audio().Mixer = Mixer;
            Grid.World.Add<Camera>("Main Camera");
            var sounds = new SoundHolder();
            var merge = new SoundHolder.SoundPack { key = "Merge" };
            merge.sounds.Add(new SoundHolder.SoundOption { clip = new AudioClip("pop", new float[800], 8000) });
            sounds.soundPacks.Add(merge);
            sounds.Init(Grid.World.Scene);
            Grid.Fill(layout);
            Grid.Step();
        }

        public RecordingAudioMixer Mixer { get; }

        /// <summary>
        /// Built by an initializer, which runs before the constructor's body, so the constructor
        /// can use its world from the first line.
        /// </summary>
        public GridWorld Grid { get; } = new();
        public GridMover Mover { get; }
        public GridEffectMerge Merge { get; }
        public GridSoundMerge Sound { get; }

        private static EffectDynamic Template(string specifier)
        {
            var root = new GameObject("Effect " + specifier);
            var system = new ParticleSystem { Bursts = [new ParticleBurst(0, 4)] };
            root.AttachComponent(system);
            var action = new EffectDynamicParticleAction { particle = system };
            root.AttachComponent(action);
            var effect = new EffectDynamic { specifier = specifier, timeToPush = 4 };
            effect.actions.Add(action);
            root.AttachComponent(effect);
            return effect;
        }

        /// <summary>The effects of <paramref name="specifier"/> out of the pool now.</summary>
        public List<EffectDynamic> Out(string specifier)
        {
            var found = new List<EffectDynamic>();
            // The pool's transform has one level of holders and the effects are their children, so
            // only effects parented there are found.
            var pools = Grid.Pool.Transform;
            for (int i = 0; i < pools.ChildCount; i++)
                foreach (var child in pools.GetChild(i).Children)
                    if (child.GameObject.GetComponent<EffectDynamic>() is { InPool: false } e && e.Specifier == specifier) found.Add(e);
            return found;
        }

        /// <summary>
        /// Plays a full drag: press, pick up, one frame over the target, release, then eight frames
        /// (one second) to settle. The mover is left idle, so calls can follow one another.
        /// </summary>
        public void MergeOnto(int from, int to)
        {
            Assert.True(Mover.TrySelect(new RaycastHit(Grid.Area.GetCell(from).position, 1, Vector3.UnitY, null)));
            Mover.ConfirmSelect();
            Mover.SetMovePoint(new RaycastHit(Grid.Area.GetCell(to).position, 1, Vector3.UnitY, null));
            Grid.Step();
            Mover.StopMove();
            Grid.Step(8);
            Mover.StopMove(); // as the grid phase's next frame does, closing the merge
        }

        public void Dispose() => Grid.Dispose();
    }

    [Fact]
    public void Every_merge_bursts_once_at_the_new_unit_in_its_colour_and_asks_once_for_the_merge_sound()
    {
        // Two pairs of one kind, so the test can merge twice, 0 onto 1 and then 2 onto 3.
        using var feedback = new Feedback("A A A A - -");
        feedback.MergeOnto(0, 1);

        var burst = Assert.Single(feedback.Out("merge"));
        var merged = feedback.Grid.Area.GetCell(1).character!;
        Assert.Equal("B", merged.Specifier);
        Assert.Equal(merged.Transform.Position, burst.Transform.Position);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        Assert.True(feedback.Grid.Catalogue.TryFindKind("B", out var kind));
        Assert.Equal(kind.Color, burst.GetComponent<ParticleSystem>()!.Tint);
        Assert.Equal(1, feedback.Sound.Requests);
        Assert.Empty(feedback.Out("spawn"));

        feedback.MergeOnto(2, 3);
        // The second merge takes only nine frames, well short of the effect's four seconds, so the
        // first burst is still out and both are counted.
        Assert.Equal(2, feedback.Out("merge").Count);
        Assert.Equal(2, feedback.Sound.Requests);
        Assert.Equal(2, feedback.Mixer.Voices.Count(v => v.Clip.Name == "pop" && !v.Loop));

        feedback.Grid.Step(32); // four seconds after the second merge: both bursts are home again
        Assert.Empty(feedback.Out("merge"));
    }

    [Fact]
    public void Only_a_bought_unit_shows_the_spawn_puff_where_it_appears()
    {
        using var feedback = new Feedback("A - - - - -");
        // Place puts a unit down without a purchase; the step gives a wrong puff the chance to
        // appear.
        feedback.Grid.Place("A", 4);
        feedback.Grid.Step();
        Assert.Empty(feedback.Out("spawn"));

        Assert.True(feedback.Grid.Area.SpawnCharacter(feedback.Grid.Template("A")));
        var puff = Assert.Single(feedback.Out("spawn"));
        // Cell 0 is taken by the layout, so the first free cell is 1.
        Assert.Equal(feedback.Grid.Area.GetCell(1).position, puff.Transform.Position);
        Assert.Empty(feedback.Out("merge"));
        Assert.Equal(0, feedback.Sound.Requests);
    }

    [Fact]
    public void Feedback_found_its_parts_when_created_and_lets_go_of_them_when_destroyed()
    {
        using var feedback = new Feedback("A A - - - -");
        Assert.Same(feedback.Mover, feedback.Merge.mover);
        Assert.Same(feedback.Mover, feedback.Sound.mover);
        // Destroyed before the merge, so a handler still subscribed to the mover would show up as
        // a burst or a request.
        feedback.Merge.DestroySelf();
        feedback.Sound.DestroySelf();
        feedback.MergeOnto(0, 1);
        Assert.Empty(feedback.Out("merge"));
        Assert.Equal(0, feedback.Sound.Requests);
    }
}
