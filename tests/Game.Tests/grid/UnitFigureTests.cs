/*
 * Builds unit figures from a kind and a look, then checks where their named parts end up. Some
 * tests pose a figure directly: UnitPoseLibrary.Evaluate turns a motion and a time into a pose,
 * and UnitPoser.Apply puts it on the limbs. Others add figures to a scene and let Scene.Step carry
 * the Animator's state and cross-fades to the limbs. The look and the two kinds are shared by the
 * tests, while figures and scenes are built afresh in each one.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class UnitFigureTests
{
    private static readonly UnitLook Look = Game.Tests.Authoring.ContentFolder.Theme.Units();
    private static readonly CharacterKind Soldier = new("base", "Recruit") { Color = new Color(0.2f, 0.4f, 0.9f), Scale = 0.8f };
    private static readonly CharacterKind Boss = new("ogre", "Ogre", 60, isBoss: true) { Scale = 1.5f };

    /// <summary>
    /// Twelve states, listed by hand: a new state joins the pairwise pose check and the allocation
    /// run only once it is added here.
    /// </summary>
    private static readonly string[] AllStates =
    [
        UnitStates.Idle, UnitStates.Select, UnitStates.Appear, UnitStates.Pull, UnitStates.PullIdle, UnitStates.Back, UnitStates.Dance,
        UnitStates.Fall(0), UnitStates.Fall(1), UnitStates.Fall(2), UnitStates.Fall(3), UnitStates.Fall(4),
    ];

    private static Transform Find(GameObject root, string name) => Find(root.Transform, name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Depth first, the starting transform included. Where several parts share a name, such as
    /// "Hand", the first in child order is returned.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }

    /// <summary>Where the head, both hands and both feet are, relative to the figure's origin.</summary>
    private static Vector3[] Landmarks(GameObject figure)
    {
        // The order of this array matters: tracks are compared index by index, so an index must
        // mean the same part on each call.
        var hands = figure.GetComponentsInChildren<ShapeRenderer>().Where(r => r.GameObject.Name is "Hand" or "Boot" or "Face").ToArray();
        return hands.Select(r => r.Transform.Position - figure.Transform.Position).ToArray();
    }

    [Fact]
    public void A_figure_wears_its_kinds_colour_and_size_and_only_bosses_wear_a_crown()
    {
        var soldier = UnitFigure.Build(Soldier, Look);
        var torso = Find(soldier, "Torso").GameObject.GetComponent<ShapeRenderer>()!;
        Assert.Equal(Soldier.Color, torso.Color);
        // The kind's scale sits on the rig below the root, equal on all three axes.
        Assert.Equal(new Vector3(0.8f), Find(soldier, UnitFigure.RigName).LocalScale);
        // The Transform overload returns null for a missing part; the GameObject one would throw
        // before the assertion ran.
        Assert.Null(Find(soldier.Transform, UnitFigure.CrownName));

        var boss = UnitFigure.Build(Boss, Look);
        var crown = Find(boss, UnitFigure.CrownName);
        // Inactive renderers count too, so the five cones are found even if the crown is hidden at
        // the time.
        Assert.Equal(5, crown.GameObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Count(r => r.Shape == Shape.Cone));
        Assert.True(crown.Position.Y > Find(boss, "Face").Position.Y, "the crown sits on the head");
    }

    [Fact]
    public void Every_unit_state_has_a_pose_of_its_own()
    {
        var figure = UnitFigure.Build(Soldier, Look);
        var poser = figure.GetComponent<UnitPoser>()!;
        var tracks = new List<Vector3[]>();
        foreach (var state in AllStates)
        {
            var motion = UnitPoseLibrary.MotionOf(state);
            Assert.NotEqual(UnitMotion.Rest, motion);
            var track = new List<Vector3>();
            // A track joins the landmarks of four moments end to end, so index i is the same part
            // at the same moment in any two tracks.
            foreach (float t in new[] { 0.2f, 0.45f, 0.7f, 1f })
            {
                poser.Apply(UnitPoseLibrary.Evaluate(motion, t));
                track.AddRange(Landmarks(figure));
            }
            tracks.Add(track.ToArray());
        }
        // Each pair is compared once, with b starting after a: 12 states make 66 pairs.
        for (int a = 0; a < tracks.Count; a++)
            for (int b = a + 1; b < tracks.Count; b++)
            {
                // The largest gap decides, not the average. One part more than 0.15 away at one
                // sampled moment is enough, so two motions may share some of their poses.
                float apart = 0;
                for (int i = 0; i < tracks[a].Length; i++) apart = MathF.Max(apart, Vector3.Distance(tracks[a][i], tracks[b][i]));
                Assert.True(apart > 0.15f, $"{AllStates[a]} and {AllStates[b]} look alike (at most {apart} apart)");
            }
    }

    [Fact]
    public void Select_raises_the_arms_and_falls_end_lying_down()
    {
        var figure = UnitFigure.Build(Soldier, Look);
        var poser = figure.GetComponent<UnitPoser>()!;
        var face = Find(figure, "Face");
        var hand = Find(figure, "Hand");

        // Idle at time 0 gives the standing height that the falls are measured against. The
        // transforms are live, so each position has to be read after the Apply it belongs to.
        poser.Apply(UnitPoseLibrary.Evaluate(UnitMotion.Idle, 0));
        float standingHead = face.Position.Y;
        Assert.True(hand.Position.Y < standingHead - 0.3f);
        poser.Apply(UnitPoseLibrary.Evaluate(UnitMotion.Select, 0));
        Assert.True(hand.Position.Y > face.Position.Y, "hands above the head when picked up");
        for (int i = 0; i < UnitStates.FallVariants; i++)
        {
            poser.Apply(UnitPoseLibrary.Evaluate(UnitPoseLibrary.MotionOf(UnitStates.Fall(i)), 1f));
            Assert.True(face.Position.Y < standingHead * 0.5f, $"{UnitStates.Fall(i)} ends with the head low");
        }
    }

    [Fact]
    public void The_poser_follows_the_animator_through_a_cross_fade()
    {
        var scene = new Scene();
        var figure = UnitFigure.Build(Soldier, Look);
        scene.Add(figure);
        var animator = figure.GetComponent<Animator>()!;
        var hand = Find(figure, "Hand");
        // One short step puts the idle pose on the limbs before the hand's starting height is
        // read.
        scene.Step(0.05f);
        float idleHand = hand.Position.Y;

        animator.CrossFade(UnitStates.Select, 0.25f); // a quarter of Idle's 2 s
        // The fade lasts 0.25 × 2 s = 0.5 s, so this step stops halfway, at blend 0.5, and the
        // next one of the same length completes it.
        scene.Step(0.25f);
        Assert.Equal(0.5f, animator.GetLayer(0).Blend);
        float midHand = hand.Position.Y;
        scene.Step(0.25f);
        Assert.False(animator.GetLayer(0).InTransition);
        float selectHand = hand.Position.Y;
        Assert.True(idleHand < midHand && midHand < selectHand, $"hand at {idleHand}, {midHand}, {selectHand}");

        animator.CrossFade(UnitStates.Appear, 0.25f);
        // 40 steps of 0.05 s make 2 s, within which Appear must have played and handed over to
        // Idle with no further call.
        for (int i = 0; i < 40; i++) scene.Step(0.05f);
        Assert.Equal(UnitStates.Idle, animator.GetLayer(0).State!.Name); // a new unit settles by itself
    }

    [Fact]
    public void Copies_of_a_figure_template_pose_their_own_limbs()
    {
        var scene = new Scene();
        var template = UnitFigure.Build(Soldier, Look);
        var a = scene.Instantiate(template);
        var b = scene.Instantiate(template);
        // Only the first copy dances. If both copies drove the same limbs, their arms would match;
        // if they drove the template's, its arm would leave the identity rotation checked last.
        a.GetComponent<Animator>()!.Play(UnitStates.Dance);
        scene.Step(0.2f);
        Assert.NotEqual(Find(a, "ArmL").LocalRotation, Find(b, "ArmL").LocalRotation);
        Assert.Equal(Quaternion.Identity, Find(template, "ArmL").LocalRotation);
    }

    [Fact]
    public void Posing_a_crowd_allocates_nothing_per_frame()
    {
        var scene = new Scene();
        var animators = new List<Animator>();
        for (int i = 0; i < 6; i++)
        {
            var f = UnitFigure.Build(i % 2 == 0 ? Soldier : Boss, Look);
            scene.Add(f);
            animators.Add(f.GetComponent<Animator>()!);
        }
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Every 15 frames, a quarter of a second, each animator fades to another state,
                // offset by its index. At frame 30, animator 3 takes entry (2 + 3) % 12 = 5, which
                // is Back.
                if (f % 15 == 0)
                    for (int i = 0; i < animators.Count; i++) animators[i].CrossFade(AllStates[(f / 15 + i) % AllStates.Length], 0.25f);
                scene.Step(1f / 60f);
            }
        }
        // 180 frames give 12 switches, so each animator passes through all twelve states and their
        // first-use allocations fall before the window opens.
        Run(AllStates.Length * 15); // every state seen once
        var window = AllocationWindow.Open();
        Run(300);
        // Close runs before the lambda is created, so the delegate's own allocation stays outside
        // the measured window.
        window.Close().AssertNothing(() => Run(300));
    }
}
