/*
 * Tracks the input with a running low-pass value kept in the struct, so a copy filters on
 * separately from then on.
 */
namespace Binshot.Engine.Audio.Synthesis;

/// <summary>A one-pole low- or high-pass filter (6 dB/octave): gentle tone shaping and DC removal.</summary>
public struct OnePole
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _low;

    private OnePole(float cutoff, int sampleRate, bool highPass)
    {
        // Share of the gap closed per sample: 700 Hz at 44100 gives about 0.095.
        _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        _highPass = highPass;
        _low = 0f;
    }

    public static OnePole LowPass(float cutoff, int sampleRate) => new(cutoff, sampleRate, false);

    public static OnePole HighPass(float cutoff, int sampleRate) => new(cutoff, sampleRate, true);

    public float Process(float x)
    {
        _low += _a * (x - _low);
        // High-pass is the input minus its updated low-pass, so constant input decays towards
        // zero.
        return _highPass ? x - _low : _low;
    }

    /// <summary>
    /// Filters in place; state carries over, so consecutive chunks match one long buffer.
    /// </summary>
    public void Process(Span<float> buffer)
    {
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] = Process(buffer[n]);
        }
    }
}
