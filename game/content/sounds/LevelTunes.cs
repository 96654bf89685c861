/*
 * Holds the music of the levels as plain data, pairing a level's name with the TuneStyle that
 * describes its loop. MusicComposer.Render turns such a style into samples: it gives each entry of
 * Chords one bar of sixteen steps, reads the rhythm strings one character per step, and repeats a
 * string that is shorter than the loop. Length therefore follows from tempo and chord count alone:
 * Pub, with six chords at 100 beats per minute, has 96 steps of 0.15 s and lasts 14.4 s, while
 * Easy, with four at 82, lasts about 11.7 s.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>One relaxed lo-fi loop per level, each in its own key, tempo and mood.</summary>
internal static class LevelTunes
{
    /// <summary>
    /// Built once, when the type is first initialised. In the rhythm strings 'X' and 'O' are full
    /// hits, 'x' is softer, 'o' softest and '.' a rest, but 'O' in Hats also opens the hat, and 'o'
    /// in BassRhythm moves the note up four scale degrees. Drum and bass strings cover one bar and
    /// melody strings two, so an odd number of chords would cut the melody's phrase short at the
    /// seam. Seed drives only the melody's walk, so changing it gives a new tune over the same
    /// backing. Swing is the part of a step by which odd steps come late.
    /// </summary>
    public static IReadOnlyList<(string Level, TuneStyle Style)> All { get; } =
    [
        ("Easy", new TuneStyle
        {
            Bpm = 82f, RootMidi = 65, Scale = TuneStyle.Major, Chords = [0, 5, 3, 4],
            Kick = "X.....x...x.....",
            Snare = "....X.......X..o",
            Hats = "x.x.x.x.x.x.x.xo",
            BassRhythm = "X.....o...x.....",
            MelodyRhythm = "x..x..x.....x...x.x...x.........",
            KeysForChords = true, Lead = Waveform.Triangle, PadCutoff = 1400f,
            Swing = 0.12f, Vibrato = 0.004f, Room = 0.4f, Vinyl = 0.8f,
            Seed = 11,
        }),
        ("Medium", new TuneStyle
        {
            Bpm = 88f, RootMidi = 62, Scale = TuneStyle.Dorian, Chords = [0, 3, 0, 4],
            Kick = "X......x..X.....",
            Snare = "....X.......X...",
            Hats = "x.xox.xox.xox.xo",
            BassRhythm = "X..o..x...X..o..",
            MelodyRhythm = "x.x...x.x...x...........x.x.x...",
            KeysForChords = false, Lead = Waveform.Triangle, PadCutoff = 1600f,
            Swing = 0.18f, Vibrato = 0.006f, Room = 0.45f, Vinyl = 0.6f,
            Seed = 23,
        }),
        ("Hard", new TuneStyle
        {
            Bpm = 96f, RootMidi = 57, Scale = TuneStyle.Minor, Chords = [0, 5, 2, 6],
            Kick = "X.....x.x.x.....",
            Snare = "....X..o....X...",
            Hats = "xxxoxxxoxxxoxxxO",
            BassRhythm = "X.x...o.X.x...o.",
            MelodyRhythm = "x.xx..x.x.xx..x.x...x.x.x..x....",
            KeysForChords = true, Lead = Waveform.Square, PadCutoff = 1800f,
            Swing = 0.05f, Vibrato = 0.003f, Room = 0.35f, Vinyl = 0.4f,
            Seed = 37,
        }),
        ("Basement", new TuneStyle
        {
            Bpm = 74f, RootMidi = 64, Scale = TuneStyle.Minor, Chords = [0, 0, 5, 4],
            Kick = "X.......x.X.....",
            Snare = "....X.......X...",
            Hats = "x...x...x...x..O",
            BassRhythm = "X.......o...x...",
            MelodyRhythm = "x.....x...x.........x...x.x.....",
            KeysForChords = false, Lead = Waveform.Sine, PadCutoff = 700f,
            Swing = 0.2f, Vibrato = 0.008f, Room = 0.6f, Vinyl = 1.5f,
            Seed = 41,
        }),
        ("Airport", new TuneStyle
        {
            Bpm = 90f, RootMidi = 67, Scale = TuneStyle.Major, Chords = [3, 4, 2, 5],
            Kick = "X.....x...X.....",
            Snare = "....X.......X...",
            Hats = "x.x.x.x.x.x.x.x.",
            BassRhythm = "X...x...o...x...",
            MelodyRhythm = "x...x...x.x.x...x...x...x.......",
            KeysForChords = true, Lead = Waveform.Triangle, PadCutoff = 2000f,
            Swing = 0.1f, Vibrato = 0.004f, Room = 0.75f, Vinyl = 0.5f,
            Seed = 53,
        }),
        ("Restroom", new TuneStyle
        {
            Bpm = 80f, RootMidi = 58, Scale = TuneStyle.Mixolydian, Chords = [0, 6, 3, 0],
            Kick = "X.......X.......",
            Snare = "....X.......X.o.",
            Hats = "x.o.x.o.x.o.x.o.",
            BassRhythm = "X.....X.o.......",
            MelodyRhythm = "x..x..x...x.....x..x..x.x.......",
            KeysForChords = false, Lead = Waveform.Sine, PadCutoff = 1200f,
            Swing = 0.15f, Vibrato = 0.012f, Room = 0.9f, Vinyl = 0.7f,
            Seed = 67,
        }),
        ("Street", new TuneStyle
        {
            Bpm = 92f, RootMidi = 60, Scale = TuneStyle.Dorian, Chords = [0, 3, 6, 4],
            Kick = "X..x..x...X..x..",
            Snare = "....X.......X...",
            Hats = "xoxoxoxoxoxoxoxo",
            BassRhythm = "X..x..o...X..x..",
            MelodyRhythm = "..x.x...x.x.....x...x..x.x.x....",
            KeysForChords = true, Lead = Waveform.Triangle, PadCutoff = 1500f,
            Swing = 0.3f, Vibrato = 0.005f, Room = 0.4f, Vinyl = 1f,
            Seed = 71,
        }),
        ("Pub", new TuneStyle
        {
            Bpm = 100f, RootMidi = 62, Scale = TuneStyle.Major, Chords = [0, 4, 5, 3, 0, 4],
            Kick = "X.......X.x.....",
            Snare = "....X.......X...",
            Hats = "x.xxx.xxx.xxx.xx",
            BassRhythm = "X...o...X...o...",
            MelodyRhythm = "x.x.x...x.x.x...x...x.x.x.......",
            KeysForChords = true, Lead = Waveform.Triangle, PadCutoff = 1700f,
            Swing = 0.1f, Vibrato = 0.005f, Room = 0.55f, Vinyl = 0.6f,
            Seed = 83,
        }),
    ];
}
