using Desktop.Ui;

namespace Desktop.Tests.Ui;

public class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(58, 58, 6)]    // 58, 29, 14, 7, 3, 1
    [InlineData(1024, 256, 11)]
    [InlineData(3, 70, 7)]
    public void A_chain_goes_down_to_one_texel(int width, int height, int levels) =>
        Assert.Equal(levels, Mipmaps.LevelCount(width, height));

    [Fact]
    public void Halving_an_even_size_averages_two_by_two_texels_channel_by_channel()
    {
        // 4 x 2 grey-alpha: a checker of black and white, fully opaque.
        byte[] top = [0, 255, 255, 255, 0, 255, 255, 255, 255, 255, 0, 255, 255, 255, 0, 255];

        var chain = Mipmaps.Chain(top, 4, 2, channels: 2);

        Assert.Equal(top.Length + 2 * 2 + 1 * 2, chain.Length);
        Assert.Equal(top, chain[..16]);
        Assert.Equal([128, 255, 128, 255], chain[16..20]);
        Assert.Equal([128, 255], chain[20..22]);
    }

    [Fact]
    public void Halving_an_odd_size_samples_at_each_texel_centre()
    {
        // 3 x 1 to 1 x 1: the centre of the one texel left falls on the middle one exactly.
        var chain = Mipmaps.Chain([0, 90, 180], 3, 1, channels: 1);
        Assert.Equal([0, 90, 180, 90], chain);

        // 5 x 1 to 2 x 1: the centres fall at 0.75 and 3.25, between two texels each.
        chain = Mipmaps.Chain([0, 100, 200, 40, 80], 5, 1, channels: 1);
        Assert.Equal([75, 50], chain[5..7]);
    }

    [Fact]
    public void A_picture_whose_size_does_not_match_its_bytes_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Mipmaps.Chain(new byte[10], 2, 2, channels: 4));
}
