using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>
/// The recipe of one level's music loop. Patterns are 16 steps per bar: 'X' a full hit, 'x' a normal one, 'o' a ghost,
/// '.' nothing; a hat pattern's 'O' is an open hat. Chords are scale degrees (0 is the tonic), one per bar, played as
/// seventh chords. The melody rhythm is one or two bars long; its notes are drawn from the chords with <see cref="Seed"/>.
/// </summary>
internal sealed record TuneStyle(
    float Bpm,
    int RootMidi,
    int[] Scale,
    int[] Chords,
    string Kick,
    string Snare,
    string Hats,
    string BassRhythm,
    string MelodyRhythm,
    bool KeysForChords,
    Waveform Lead,
    float PadCutoff,
    float Swing,
    float Vibrato,
    float Room,
    float Vinyl,
    int Seed)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    /// <summary>The MIDI note of a scale degree (degrees past the seventh climb into higher octaves).</summary>
    public int Note(int degree)
    {
        var octave = (int)Math.Floor(degree / (double)Scale.Length);
        var index = degree - octave * Scale.Length;
        return RootMidi + 12 * octave + Scale[index];
    }
}
