/*
 * Pins down the conversion from float samples to 16-bit bytes, including scaling, clamping, byte
 * order and the size check on the destination.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class Pcm16Tests
{
    /// <summary>
    /// Full scale is 32,767 on both sides; 0.5 gives 16,383.5 and rounds to 16,384. NaN becomes
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(7f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_become_clamped_signed_16_bit_little_endian_values(float sample, short expected)
    {
        // The leading 0.25 moves the tested sample to bytes 2 and 3, so a wrong write position
        // shows up.
        var bytes = Pcm16.FromSamples([0.25f, sample]);

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(BitConverter.IsLittleEndian ? bytes.AsSpan(2, 2) : [bytes[3], bytes[2]]));
        Assert.Equal((byte)(expected & 0xFF), bytes[2]);
        Assert.Equal((byte)((expected >> 8) & 0xFF), bytes[3]);
    }

    [Fact]
    public void A_too_small_destination_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Pcm16.Write([0f, 0f], new byte[3]));
    }
}
