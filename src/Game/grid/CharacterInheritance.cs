public sealed partial class CharacterHolder
{
    /// <summary>
    /// One catalogue entry: the player's kind, the enemy's kind of the same tier, and the kind two
    /// of which merge into it. The catalogue lists entries in ascending tier order, so every
    /// <see cref="child"/> is the <see cref="character"/> of an earlier entry.
    /// </summary>
    public sealed class CharacterInheritance
    {
        public CharacterInheritance(CharacterKind character, CharacterKind enemy, CharacterKind? child, int needLevels)
        {
            this.character = character ?? throw new ArgumentNullException(nameof(character));
            this.enemy = enemy ?? throw new ArgumentNullException(nameof(enemy));
            this.child = child;
            hasChild = child is not null;
            this.needLevels = needLevels;
        }

        /// <summary>The player's unit of this kind; its specifier is the entry's key.</summary>
        public readonly CharacterKind character;
        /// <summary>The enemy's unit of the same tier, used when the enemy's grid fills itself.</summary>
        public readonly CharacterKind enemy;
        /// <summary>Two units of <see cref="child"/> merge into <see cref="character"/>.</summary>
        public readonly bool hasChild;
        /// <summary>Read only when <see cref="hasChild"/> is true.</summary>
        public readonly CharacterKind? child;
        /// <summary>The level number from which the shop may sell this kind directly.</summary>
        public readonly int needLevels;
    }
}
