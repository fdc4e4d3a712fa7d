using System.Numerics;

public sealed partial class GridArea
{
    /// <summary>One cell of a grid: where it is, fixed when the grid is built, and the unit standing on it.</summary>
    public sealed class Cell
    {
        public Cell(int x, int y, Vector3 position, Quaternion rotation)
        {
            this.x = x;
            this.y = y;
            this.position = position;
            this.rotation = rotation;
        }

        /// <summary>Column, 0 to width - 1; its parity decides which way a unit standing here faces.</summary>
        public readonly int x;
        /// <summary>Row, 0 to depth - 1.</summary>
        public readonly int y;
        /// <summary>World position of the cell's centre.</summary>
        public readonly Vector3 position;
        /// <summary>The area's world rotation when the grid was built.</summary>
        public readonly Quaternion rotation;
        public Character? character;
        public bool hasCharacter;

        public void Set(Character character)
        {
            this.character = character;
            hasCharacter = true;
        }

        public void Clear()
        {
            character = null;
            hasCharacter = false;
        }

        public override string ToString() => $"cell ({x}, {y}){(hasCharacter ? " " + character!.Specifier : "")}";
    }
}
