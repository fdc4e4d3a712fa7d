using Engine;

public sealed partial class IndicatorRange
{
    /// <summary>
    /// One authored band of the indicator: [from, to) with the pull factor it gives, the colour of
    /// the power number while the needle is in it, and the pictures that may stand beside the
    /// player's pull popup. A band made with no arguments is the zero band of a stop outside every band.
    /// </summary>
    public sealed class Range
    {
        private static readonly string[] NoLabels = [];

        private readonly float from;
        private readonly float to;
        private readonly float value;
        private readonly string[] labels;
        private readonly Color color;

        public Range() : this(0f, 0f, 0f, NoLabels, Color.Clear) { }

        /// <param name="labels">Keys of the band's pictures; may be empty.</param>
        public Range(float from, float to, float value, string[] labels, Color color)
        {
            this.from = from;
            this.to = to;
            this.value = value;
            this.labels = labels;
            this.color = color;
        }

        public float From => from;
        public float To => to;
        /// <summary>Strength factor of a pull stopped in this band.</summary>
        public float Value => value;
        public Color Color => color;
        public IReadOnlyList<string> Labels => labels;

        /// <summary>Lower bound inclusive, upper bound exclusive.</summary>
        public bool Check(float percent) => from <= percent && percent < to;

        /// <summary>A random picture of the band drawn from <paramref name="rng"/> (the scene's), or null for a band without pictures (the popup then shows none).</summary>
        public string? GetLabel(Rng rng) => labels.Length == 0 ? null : labels[rng.Range(0, labels.Length)];
    }
}
