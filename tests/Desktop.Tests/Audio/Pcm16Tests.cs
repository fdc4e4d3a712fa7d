/*
 * Pins Pcm16.From one sample at a time: full scale is 32767 either way, so 0.5 gives 16383.5 and
 * must round to 16384, while NaN becomes silence.
 */
using Desktop.Audio;

namespace Desktop.Tests.Audio;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(2f, 32767)]            // past full scale: clamped, never wrapped round
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Samples_become_16_bit_values_clamped_to_full_scale(float sample, short pcm)
    {
        Assert.Equal([pcm], Pcm16.From([sample]));
    }
}
