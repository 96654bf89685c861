namespace Binshot.Engine.Audio.Synthesis;

public static class Pitch
{
    /// <summary>The equal-tempered frequency (Hz) of a MIDI note number; 69 is A4 at 440 Hz.</summary>
    public static float FromMidi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
