using Engine.UI;

namespace Engine.Tests.UI;

public class TrueTypeMetricsTests
{
    /// <summary>A font file's first bytes: the version, then how many tables its list names.</summary>
    private static byte[] Header(int length, ushort tables)
    {
        var bytes = new byte[length];
        if (length >= 6)
        {
            bytes[4] = (byte)(tables >> 8);
            bytes[5] = (byte)tables;
        }
        return bytes;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    [InlineData(14, 1)]
    [InlineData(40, 4)]
    [InlineData(64, 0xFFFF)]
    public void A_file_cut_short_anywhere_in_its_table_list_is_refused_as_no_font(int length, ushort tables)
    {
        // The game falls back to its fixed-width guess on exactly this exception; any other would stop it.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.FromBytes(Header(length, tables)));
        Assert.StartsWith("Not a readable TrueType font", e.Message);
    }
}
