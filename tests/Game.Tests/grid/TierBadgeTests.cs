/*
 * Checks that a badge hung on a unit turns to the camera again within one frame of a change. The
 * theory builds an eye and a unit with a badge, steps once to reach a facing state, applies one
 * move and steps again. AssertFaces compares the badge with a freshly computed look rotation both
 * times.
 */
using System.Numerics;
using Engine;
using Tarvel.UI.Camera;

namespace Game.Tests.Grid;

/// <summary>The tier badge faces the eye after whatever moved in the frame: the unit, the eye, or a hand that turned the badge itself.</summary>
public sealed class TierBadgeTests
{
    public enum Move { Nothing, UnitTurns, UnitMoves, EyeMoves, BadgeTurnedByHand }

    [Theory]
    [InlineData(Move.Nothing)]
    [InlineData(Move.UnitTurns)]
    [InlineData(Move.UnitMoves)]
    [InlineData(Move.EyeMoves)]
    [InlineData(Move.BadgeTurnedByHand)]
    public void The_badge_faces_the_eye_again_the_frame_after_something_moved(Move move)
    {
        var scene = new Scene();
        try
        {
            var eye = scene.CreateObject("Eye", new Vector3(0, 8, -10));
            eye.AddComponent<CameraBrain>();
            var unit = scene.CreateObject("Unit", new Vector3(1, 0, 2));
            // As a child of the unit the badge is carried along by the unit's turns and moves,
            // which is what spoils its facing.
            var badge = GameObject.Create("Badge", unit.Transform, new Vector3(0, 2, 0)).Transform;
            unit.AddComponent<TierBadge>().target = badge;
            scene.Step(GameSession.FrameDelta);
            AssertFaces(eye.Transform, badge);

            // Nothing has no case, so that row checks that a second frame leaves the facing
            // intact.
            switch (move)
            {
                case Move.UnitTurns: unit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f); break;
                case Move.UnitMoves: unit.Transform.LocalPosition += new Vector3(3, 0, 1); break;
                case Move.EyeMoves: eye.Transform.LocalPosition = new Vector3(-6, 3, -4); break;
                case Move.BadgeTurnedByHand: badge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f); break;
            }
            scene.Step(GameSession.FrameDelta);

            AssertFaces(eye.Transform, badge);
        }
        finally
        {
            scene.TearDown();
        }
    }

    private static void AssertFaces(Transform eye, Transform badge)
    {
        var facing = MathUtil.LookRotation(eye.Position - badge.Position, eye.Up);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, badge.Rotation)) > 0.99999f, $"badge turned {badge.Rotation}, facing the eye is {facing}");
    }
}
