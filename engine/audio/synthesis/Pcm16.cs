namespace Binshot.Engine.Audio.Synthesis;

/// <summary>Conversion to 16-bit signed little-endian PCM, the layout a mono sound effect buffer takes.</summary>
public static class Pcm16
{
    public static byte[] FromSamples(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        Write(samples, bytes);
        return bytes;
    }

    /// <summary>Writes two bytes per sample; values outside [-1, 1] are clamped and NaN becomes silence.</summary>
    public static void Write(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        if (destination.Length < samples.Length * 2)
        {
            throw new ArgumentException("The destination needs two bytes per sample.", nameof(destination));
        }
        for (var n = 0; n < samples.Length; n++)
        {
            var x = samples[n];
            var clamped = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
            var value = (short)MathF.Round(clamped * short.MaxValue);
            destination[2 * n] = (byte)(value & 0xFF);
            destination[2 * n + 1] = (byte)((value >> 8) & 0xFF);
        }
    }
}
