using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>One relaxed lo-fi loop per level, each in its own key, tempo and mood.</summary>
internal static class LevelTunes
{
    public static IReadOnlyList<(string Level, TuneStyle Style)> All { get; } =
    [
        ("Easy", new TuneStyle(82f, 65, TuneStyle.Major, [0, 5, 3, 4],
            "X.....x...x.....", "....X.......X..o", "x.x.x.x.x.x.x.xo", "X.....o...x.....",
            "x..x..x.....x...x.x...x.........", true, Waveform.Triangle, 1400f, 0.12f, 0.004f, 0.4f, 0.8f, 11)),
        ("Medium", new TuneStyle(88f, 62, TuneStyle.Dorian, [0, 3, 0, 4],
            "X......x..X.....", "....X.......X...", "x.xox.xox.xox.xo", "X..o..x...X..o..",
            "x.x...x.x...x...........x.x.x...", false, Waveform.Triangle, 1600f, 0.18f, 0.006f, 0.45f, 0.6f, 23)),
        ("Hard", new TuneStyle(96f, 57, TuneStyle.Minor, [0, 5, 2, 6],
            "X.....x.x.x.....", "....X..o....X...", "xxxoxxxoxxxoxxxO", "X.x...o.X.x...o.",
            "x.xx..x.x.xx..x.x...x.x.x..x....", true, Waveform.Square, 1800f, 0.05f, 0.003f, 0.35f, 0.4f, 37)),
        ("Basement", new TuneStyle(74f, 64, TuneStyle.Minor, [0, 0, 5, 4],
            "X.......x.X.....", "....X.......X...", "x...x...x...x..O", "X.......o...x...",
            "x.....x...x.........x...x.x.....", false, Waveform.Sine, 700f, 0.2f, 0.008f, 0.6f, 1.5f, 41)),
        ("Airport", new TuneStyle(90f, 67, TuneStyle.Major, [3, 4, 2, 5],
            "X.....x...X.....", "....X.......X...", "x.x.x.x.x.x.x.x.", "X...x...o...x...",
            "x...x...x.x.x...x...x...x.......", true, Waveform.Triangle, 2000f, 0.1f, 0.004f, 0.75f, 0.5f, 53)),
        ("Restroom", new TuneStyle(80f, 58, TuneStyle.Mixolydian, [0, 6, 3, 0],
            "X.......X.......", "....X.......X.o.", "x.o.x.o.x.o.x.o.", "X.....X.o.......",
            "x..x..x...x.....x..x..x.x.......", false, Waveform.Sine, 1200f, 0.15f, 0.012f, 0.9f, 0.7f, 67)),
        ("Street", new TuneStyle(92f, 60, TuneStyle.Dorian, [0, 3, 6, 4],
            "X..x..x...X..x..", "....X.......X...", "xoxoxoxoxoxoxoxo", "X..x..o...X..x..",
            "..x.x...x.x.....x...x..x.x.x....", true, Waveform.Triangle, 1500f, 0.3f, 0.005f, 0.4f, 1f, 71)),
        ("Pub", new TuneStyle(100f, 62, TuneStyle.Major, [0, 4, 5, 3, 0, 4],
            "X.......X.x.....", "....X.......X...", "x.xxx.xxx.xxx.xx", "X...o...X...o...",
            "x.x.x...x.x.x...x...x.x.x.......", true, Waveform.Triangle, 1700f, 0.1f, 0.005f, 0.55f, 0.6f, 83)),
    ];
}
