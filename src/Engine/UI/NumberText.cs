using System.Globalization;

namespace Engine.UI;

/// <summary>
/// The invariant text of small whole numbers, each written once for the whole process and handed
/// out again afterwards, so labels that show a changing count or power make no garbage per change.
/// Anything else (fractions, large or negative numbers) is formatted as usual.
/// </summary>
public static class NumberText
{
    /// <summary>Whole numbers from 0 up to here are kept.</summary>
    public const int Cached = 100_000;

    // Blocks of texts made on first use, so a game that only ever shows small numbers keeps a
    // small table; a race only writes an equal string twice.
    private const int BlockBits = 8, BlockSize = 1 << BlockBits;
    private static readonly string?[]?[] Blocks = new string?[]?[Cached / BlockSize + 1];

    /// <summary>
    /// Makes the blocks that hold the texts of 0 to <paramref name="upTo"/> (at most <see cref="Cached"/>),
    /// though not the texts: a moment that sets up a count (a level load) so that the first number
    /// of a new block, shown in play, costs its string alone.
    /// </summary>
    public static void Prepare(int upTo)
    {
        int last = Math.Min(upTo, Cached) >> BlockBits;
        for (int b = 0; b <= last; b++) Blocks[b] ??= new string?[BlockSize];
    }

    /// <summary>The invariant text of <paramref name="value"/>, as <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public static string Of(int value)
    {
        if ((uint)value > Cached) return value.ToString(CultureInfo.InvariantCulture);
        var block = Blocks[value >> BlockBits] ??= new string?[BlockSize];
        return block[value & (BlockSize - 1)] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The invariant text of <paramref name="value"/>, as <c>value.ToString(CultureInfo.InvariantCulture)</c>
    /// writes it: a whole number in range comes from the cache, since a float prints it with its digits alone.
    /// </summary>
    public static string Of(float value)
    {
        // Negative zero prints as "-0", so it is left to the formatter.
        if (value >= 0f && value <= Cached && value == MathF.Floor(value) && !(value == 0f && float.IsNegative(value)))
            return Of((int)value);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
