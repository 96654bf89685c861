namespace Binshot.Engine.Audio.Synthesis;

public enum BiquadKind
{
    /// <summary>Resonant low-pass: Q above 0.707 makes a peak at the cutoff.</summary>
    LowPass,
    HighPass,
    /// <summary>Band-pass with 0 dB at the centre; Q sets the width.</summary>
    BandPass,
    /// <summary>A bell boost or cut of the gain in dB around the centre.</summary>
    Peaking,
}
