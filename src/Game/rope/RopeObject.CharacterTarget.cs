using System.Numerics;
using Engine;

public sealed partial class RopeObject
{
    /// <summary>
    /// One unit holding a lane's rope: where it first stood (the push test measures from there for
    /// the rest of the battle), how far it may be dragged before it falls, and where the present
    /// move takes it. Owned by its team's list; the unit itself stays owned by its grid and the pool.
    /// </summary>
    public sealed class CharacterTarget
    {
        private const float ArrivalDistanceSquared = 0.01f;

        private float distToPush;
        private Vector3 startPos;
        private Vector3 targetMove;
        private bool inMove;
        private bool arrived;

        /// <summary>Records the unit's present position as its place on the rope.</summary>
        public CharacterTarget(Character character, float distToPush) : this() => Place(character, distToPush);

        /// <summary>A spare a lane keeps for a unit of a later battle; nothing reads it before <see cref="Place"/>.</summary>
        internal CharacterTarget()
        {
            character = null!;
            transform = null!;
        }

        public Character character { get; private set; }
        public Transform transform { get; private set; }

        /// <summary>Makes this record <paramref name="character"/>'s, as a new one would be: its present position is its place on the rope.</summary>
        internal void Place(Character character, float distToPush)
        {
            this.character = character;
            transform = character.Transform;
            this.distToPush = distToPush;
            startPos = transform.Position;
            targetMove = default;
            inMove = false;
            arrived = false;
        }

        public Vector3 position => transform.Position;
        public CharacterAnimation? Animation => character.anim;
        public float Power => character.Power;
        public float DistToPush => distToPush;
        public Vector3 StartPos => startPos;
        public Vector3 TargetMove => targetMove;
        public bool InMove => inMove;

        /// <summary>Makes <paramref name="pos"/> the unit's place on the rope, walking there over <paramref name="duration"/> when <paramref name="withMove"/>.</summary>
        public void MoveStartPos(Vector3 pos, bool withMove, float duration)
        {
            startPos = pos;
            if (withMove) transform.DoMove(pos, duration).Forget();
            else transform.Position = pos;
        }

        /// <summary>Readies the unit for a new move of its team; the next <see cref="Move"/> gives it its target.</summary>
        public void BeginMove()
        {
            inMove = false;
            arrived = false;
        }

        /// <summary>
        /// One frame of the unit's drag. The first call of a move only sets the target; later calls
        /// step toward it at the rope's move speed and snap onto it within 0.1 units. Once arrived it
        /// stays put until the team's next move, even while teammates are still on their way.
        /// </summary>
        /// <param name="step">This frame's largest distance: the rope's move speed × the frame time.</param>
        public bool Move(float shift, Vector3 direction, float step)
        {
            if (arrived) return true;
            if (!inMove)
            {
                targetMove = transform.Position + direction * shift;
                inMove = true;
                return false;
            }
            var p = transform.Position;
            if (Vector3.DistanceSquared(p, targetMove) <= ArrivalDistanceSquared)
            {
                transform.Position = targetMove;
                inMove = false;
                arrived = true;
                return true;
            }
            transform.Position = MathUtil.MoveTowards(p, targetMove, step);
            return false;
        }

        /// <summary>Dragged at least <see cref="DistToPush"/> from its place on the rope: exactly that far counts.</summary>
        public bool CheckPush() => Vector3.DistanceSquared(startPos, transform.Position) >= distToPush * distToPush;

        /// <summary>
        /// The unit falls off: one jump of height <paramref name="power"/> over <paramref name="duration"/>
        /// to the foot of its position on the plane through <paramref name="point"/> square to the lane,
        /// lowered or raised by <paramref name="point"/>'s height.
        /// </summary>
        public void Push(Vector3 point, Vector3 direction, float power, float duration)
        {
            Animation?.PlayFall();
            var p = transform.Position;
            float d = Vector3.Dot(direction, point - p);
            var end = p + direction * d + new Vector3(0, point.Y, 0);
            transform.DoJumpAndForget(end, power, 1, duration);
        }
    }
}
