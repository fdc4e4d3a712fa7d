/*
 * Places a boss unit on a small test grid with a camera and follows the emoji label it carries.
 * The nested Boss class sets up that scene and steps it once, so the tests start from a label that
 * has already been updated. They then move the camera, play the unit's pull and fall animations,
 * or send the unit through the pool, and read the label's direction, scale and activity after
 * whole steps.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Tests.Grid;
using Tarvel.UI.Camera;

namespace Game.Tests.Showcase;

/// <summary>A boss standing on a grid, with the camera off to one side and above it.</summary>
public class CharacterBossEmojiTests
{
    private sealed class Boss : IDisposable
    {
        public Boss()
        {
            // The camera is in place before the unit is, so the first step already has something
            // for the label to face.
            Brain = Grid.World.Add<CameraBrain>("Brain");
            Brain.Transform.Position = new Vector3(6, 8, -10);
            Unit = Grid.Place("D", 0);
            Emoji = Unit.GetComponent<CharacterBossEmoji>()!;
            Grid.Step();
        }

        public GridWorld Grid { get; } = new();
        public CameraBrain Brain { get; }
        public Character Unit { get; }
        public CharacterBossEmoji Emoji { get; }
        public Transform Label => Emoji.label!;

        public void Dispose() => Grid.Dispose();
    }

    [Fact]
    public void Only_bosses_carry_the_label_and_it_turns_to_face_the_camera_wherever_the_camera_goes()
    {
        using var boss = new Boss();
        Assert.Null(boss.Grid.Place("A", 1).GetComponent<CharacterBossEmoji>());
        Assert.Same(boss.Unit, boss.Emoji.character);
        foreach (var eye in new[] { new Vector3(6, 8, -10), new Vector3(-4, 2, 7) })
        {
            boss.Brain.Transform.Position = eye;
            boss.Grid.Step();
            var target = boss.Emoji.target!;
            // Both vectors have length one, so a dot product of 1 means they point the same way.
            // The two camera places lie on opposite sides of the unit, so a fixed direction cannot
            // satisfy both.
            Assert.Equal(1f, Vector3.Dot(target.Forward, Vector3.Normalize(eye - target.Position)), 4);
        }
    }

    [Fact]
    public void A_pull_bursts_the_emoji_while_the_label_shrinks_away_for_the_middle_of_the_burst()
    {
        using var boss = new Boss();
        var emoji = boss.Emoji.emoji!;
        Assert.Equal(1f, emoji.duration); // so the shares of the burst fall on whole frames
        var scales = new List<float>();

        boss.Unit.Animation.PlayPull();
        Assert.True(emoji.IsPlaying);
        for (int i = 0; i < 9; i++)
        {
            boss.Grid.Step();
            scales.Add(boss.Label.LocalScale.X);
        }

        // 0.125 s frames: gone by 0.25 s, away until 0.75 s, back in full at 1 s.
        Assert.True(scales[0] > 0 && scales[0] < 1);
        // Entry i is the scale at (i + 1) × 0.125 seconds, so these five entries run from 0.25 to
        // 0.75 seconds, both ends included.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f }, scales.Skip(1).Take(5));
        Assert.True(scales[6] > 0 && scales[6] < 1);
        Assert.Equal(1f, scales[7]);
        Assert.False(emoji.IsPlaying);
    }

    [Fact]
    public void A_fall_hides_the_label_until_the_unit_comes_out_of_the_pool_again()
    {
        using var boss = new Boss();
        boss.Unit.Animation.PlayPull();
        // Two steps bring the label to scale zero before the fall, so its return from the pool has
        // to restore the scale as well as the activity.
        boss.Grid.Step(2);
        boss.Unit.Animation.PlayFall();
        Assert.False(boss.Label.GameObject.ActiveSelf);

        boss.Grid.Area.RemoveCharacter(boss.Unit, boss.Grid.Area.GetCell(0));
        CharacterPool.Push(boss.Grid.Scene, boss.Unit);
        var again = boss.Grid.Place("D", 0);

        // Proves that the pool handed back the same unit; a fresh one would pass the checks below
        // without any reset.
        Assert.Same(boss.Unit, again);
        Assert.True(boss.Label.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, boss.Label.LocalScale);
        Assert.False(boss.Emoji.emoji!.IsPlaying);
    }
}
