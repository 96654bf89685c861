using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>
/// The recipe of one level's music loop. Patterns are 16 steps per bar: 'X' a full hit, 'x' a normal one, 'o' a ghost,
/// '.' nothing; a hat pattern's 'O' is an open hat. Chords are scale degrees (0 is the tonic), one per bar, played as
/// seventh chords. The melody rhythm is one or two bars long; its notes are drawn from the chords with <see cref="Seed"/>.
/// </summary>
internal sealed record TuneStyle
{
    public required float Bpm { get; init; }

    /// <summary>The MIDI note of the tonic.</summary>
    public required int RootMidi { get; init; }

    public required int[] Scale { get; init; }

    /// <summary>Scale degrees, one chord per bar; the loop is as many bars long.</summary>
    public required int[] Chords { get; init; }

    public required string Kick { get; init; }

    public required string Snare { get; init; }

    public required string Hats { get; init; }

    /// <summary>One bar; 'o' plays the chord's fifth.</summary>
    public required string BassRhythm { get; init; }

    public required string MelodyRhythm { get; init; }

    /// <summary>Electric-piano stabs over the pad; without them the pad is louder.</summary>
    public required bool KeysForChords { get; init; }

    public required Waveform Lead { get; init; }

    /// <summary>The pad's low-pass cutoff, in Hz.</summary>
    public required float PadCutoff { get; init; }

    /// <summary>How late the off-beat sixteenths fall, in steps.</summary>
    public required float Swing { get; init; }

    /// <summary>The lead's vibrato depth.</summary>
    public required float Vibrato { get; init; }

    /// <summary>Reverb amount, 0 to 1.</summary>
    public required float Room { get; init; }

    /// <summary>Record hiss and crackle; 0 for none.</summary>
    public required float Vinyl { get; init; }

    public required int Seed { get; init; }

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
