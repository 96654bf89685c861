/*
 * Gives the sound bank its named groups, each a set of recipes that turn a sample rate and a seed
 * into samples. RegisterAll passes lambdas that call the synthesis classes with fixed tuning
 * numbers, so variants of a group differ in length, pitch or density as well as in seed. One-shot
 * sounds go through Register, the vacuum through RegisterLoop and level music through
 * RegisterPlaylist; the throwables and rooms then add their own. Voice and Notes are small
 * adapters that keep the table readable.
 */
using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Every sound group and music playlist the game plays, as synthesis recipes.</summary>
public static class GameSounds
{
    /// <summary>
    /// The names are keys handed to the bank exactly as written, in mixed spelling, so renaming one
    /// here also means changing whoever asks for it. The lambdas hold no state of their own, apart
    /// from the music ones, which keep their level's style.
    /// </summary>
    public static void RegisterAll(SoundBank bank)
    {
        // Checked first, so a null bank fails here before any group is registered.
        ArgumentNullException.ThrowIfNull(bank);
        bank.Register("Crumple",
            (sr, seed) => ThrowSounds.Crumple(sr, seed, 0.6f, 2),
            (sr, seed) => ThrowSounds.Crumple(sr, seed, 0.55f, 3),
            (sr, seed) => ThrowSounds.Crumple(sr, seed, 0.68f, 2));
        bank.Register("swipe_normal_object",
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.35f, 2400f, 0.4f),
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.32f, 2800f, 0.35f),
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.38f, 2100f, 0.45f));
        bank.Register("In",
            (sr, seed) => ThrowSounds.In(sr, seed, 1f),
            (sr, seed) => ThrowSounds.In(sr, seed, 0.9f),
            (sr, seed) => ThrowSounds.In(sr, seed, 1.1f));
        bank.Register("BounceIn",
            (sr, seed) => ThrowSounds.BounceIn(sr, seed, 2600f, 0.14f),
            (sr, seed) => ThrowSounds.BounceIn(sr, seed, 2900f, 0.17f),
            (sr, seed) => ThrowSounds.BounceIn(sr, seed, 2400f, 0.12f));
        bank.Register("Out",
            (sr, seed) => ThrowSounds.Out(sr, seed, 2700f, 0.3f),
            (sr, seed) => ThrowSounds.Out(sr, seed, 2500f, 0.34f),
            (sr, seed) => ThrowSounds.Out(sr, seed, 3000f, 0.27f));
        // Length in seconds, then the number of people. The longer variants also have more people,
        // so the clapping does not thin out. At 2.5 s the people stop between 1.125 and 2.25 s,
        // and the last 0.5 s is faded as a whole.
        bank.Register("applause",
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.5f, 34),
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.3f, 28),
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.7f, 40));
        // Length, number of voices and fall. A fall of 0.3 makes each voice end 30 % below its
        // base pitch, so the longest variant is also the fullest and the saddest.
        bank.Register("Aww",
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.2f, 14, 0.3f),
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.1f, 12, 0.25f),
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.3f, 16, 0.35f));
        bank.Register("Rewind",
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.8f, 1100f, 260f, 1500f),
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.75f, 1250f, 300f, 1700f),
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.85f, 950f, 230f, 1350f));
        // A bright two-note call when the rewind offer slides in.
        bank.Register("rewind_offer",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(79, 86), 0.09f, 0.6f, false),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(81, 88), 0.09f, 0.6f, false));
        // The variants are one major chord at different heights: from the first note the steps are
        // 4, 7 and 12 semitones. Keep these steps when adding a variant, so that it is heard as
        // the same signal.
        bank.Register("AchievementUnlock",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(84, 88, 91, 96), 0.075f, 0.9f, false),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(79, 83, 86, 91), 0.07f, 0.9f, false),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(86, 90, 93, 98), 0.08f, 0.85f, false));
        // A rising fanfare for a streak that passes the best, brighter and longer than an achievement's.
        bank.Register("new_best",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(72, 76, 79, 84, 88, 91, 96), 0.07f, 1f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(74, 78, 81, 86, 90, 93, 98), 0.07f, 1f, true));
        // The same major chord as an achievement's, but starting from its fifth: steps of 5, 9 and
        // 12 semitones, as in 79, 84, 88, 91. This sets the two apart even at similar heights.
        bank.Register("streak_milestone",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(79, 84, 88, 91), 0.06f, 0.9f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(81, 86, 90, 93), 0.06f, 0.9f, true));
        // A smaller sigh than a record's "Aww", for any streak of two or more that ends.
        bank.Register("streak_lost",
            (sr, seed) => CrowdSounds.Aww(sr, seed, 0.75f, 8, 0.2f),
            (sr, seed) => CrowdSounds.Aww(sr, seed, 0.7f, 7, 0.18f));
        // Fill takes a single frequency and not a list, so the note is converted directly instead
        // of through Notes.
        bank.Register("MultiplierFill",
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(72), 5, 0.045f),
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(74), 5, 0.042f),
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(76), 4, 0.05f));
        // Three notes, each a semitone below the one before, so the figure sinks where the reward
        // sounds climb.
        bank.Register("MultiplierLost",
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(67, 66, 65), 0.2f),
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(64, 63, 62), 0.19f),
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(69, 68, 67), 0.21f));
        // Again steps of 4, 7 and 12 semitones, but with shorter spacing than the achievement's,
        // 0.05 against about 0.075.
        bank.Register("MultiMax2",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(72, 76, 79, 84), 0.05f, 0.8f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(74, 78, 81, 86), 0.05f, 0.8f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(69, 73, 76, 81), 0.055f, 0.85f, true));
        bank.Register("menu_slide",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 2400f, 700f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.22f, 2700f, 800f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.28f, 2200f, 650f));
        // Mirrors top_banner_slide_down: the lengths are the same and the last two numbers are
        // swapped. Change both groups together or the two movements stop matching.
        bank.Register("top_banner_slide_up",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 600f, 2600f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.23f, 700f, 2900f));
        bank.Register("top_banner_slide_down",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 2600f, 600f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.23f, 2900f, 700f));
        // Shares its recipe with swipe_normal_object; longer times and much lower frequencies,
        // 1300 against 2400, are what make the object seem heavy.
        bank.Register("swipe_heavy_object",
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.45f, 1300f, 0.4f),
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.42f, 1500f, 0.35f),
            (sr, seed) => ThrowSounds.Swipe(sr, seed, 0.5f, 1150f, 0.45f));
        // The first frequency is below the second, which makes Stretch choose its rising curve.
        // The target is reached at 90 % of the length, so 640 Hz comes at 0.45 s of 0.5.
        bank.Register("basket_grow",
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.5f, 200f, 640f),
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.45f, 230f, 700f),
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.55f, 180f, 600f));
        // The order of the two frequencies alone turns the growing sound into a shrinking one:
        // Stretch sees a lower target and flips the curve.
        bank.Register("basket_shrink",
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.45f, 640f, 190f),
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.4f, 700f, 220f),
            (sr, seed) => BasketSounds.Stretch(sr, seed, 0.5f, 600f, 170f));
        // Goes through RegisterLoop because its ends are made to join. Over 2 s a 118 Hz motor
        // makes exactly 236 cycles and a 126 Hz one 252, so the recipe's rounding leaves both
        // pitches as written.
        bank.RegisterLoop("vacuum_powerup_loop",
            (sr, seed) => BasketSounds.VacuumLoop(sr, seed, 2f, 118f),
            (sr, seed) => BasketSounds.VacuumLoop(sr, seed, 2f, 126f));
        // A syllable lists start, length, vowels, pitch, starting factor and ending factor, with
        // an optional loudness last. Here a 112 Hz voice slides from about 125 Hz to about 81 Hz,
        // before the small random shift.
        bank.Register("boss_aww",
            (sr, seed) => Voice(sr, seed, 112f, 0.95f, 0.08f, new Syllable(0f, 0.75f, [Vowel.A, Vowel.Aw, Vowel.U], 1f, 1.12f, 0.72f)),
            (sr, seed) => Voice(sr, seed, 104f, 0.93f, 0.1f, new Syllable(0f, 0.85f, [Vowel.A, Vowel.Aw, Vowel.U], 1f, 1.15f, 0.7f)),
            (sr, seed) => Voice(sr, seed, 120f, 0.97f, 0.08f, new Syllable(0f, 0.7f, [Vowel.Aw, Vowel.Aw, Vowel.U], 1f, 1.1f, 0.75f)));
        // More breath than the waking voices and mostly hummed vowels make it sleepy. Starts are
        // measured from the beginning of the sound: the first syllable ends at 0.3 and the next
        // begins at 0.38, leaving a short pause.
        bank.Register("boss_grunts_asleep",
            (sr, seed) => Voice(sr, seed, 92f, 0.92f, 0.25f,
                new Syllable(0f, 0.3f, [Vowel.Hum, Vowel.Hum], 1f, 0.95f, 1.05f, 0.7f),
                new Syllable(0.38f, 0.45f, [Vowel.Schwa, Vowel.Hum], 1.1f, 1.05f, 0.85f)),
            (sr, seed) => Voice(sr, seed, 88f, 0.92f, 0.3f,
                new Syllable(0f, 0.25f, [Vowel.Hum, Vowel.Schwa], 1f, 1f, 1.1f, 0.8f),
                new Syllable(0.3f, 0.3f, [Vowel.Aw, Vowel.Hum], 1.05f, 1.1f, 0.9f),
                new Syllable(0.75f, 0.35f, [Vowel.Hum, Vowel.Hum], 0.95f, 1f, 0.85f, 0.6f)),
            (sr, seed) => Voice(sr, seed, 96f, 0.94f, 0.25f,
                new Syllable(0f, 0.55f, [Vowel.Hum, Vowel.A, Vowel.Hum], 1f, 0.9f, 1.1f),
                new Syllable(0.6f, 0.3f, [Vowel.Hum, Vowel.Hum], 1.1f, 1f, 0.8f, 0.6f)));
        // The first number is the breath in, not the whole length. At 1.2 s the breath out starts
        // 0.15 to 0.25 s later and lasts 0.84 s, so the sound runs for about 2.3 to 2.4 s.
        bank.Register("boss_Snoring",
            (sr, seed) => BossSounds.Snore(sr, seed, 1.2f, 30f),
            (sr, seed) => BossSounds.Snore(sr, seed, 1.1f, 26f),
            (sr, seed) => BossSounds.Snore(sr, seed, 1.3f, 34f));
        // One syllable of about 0.2 s. Two variants fall in pitch and the third rises, so repeated
        // hits do not sound alike.
        bank.Register("short_grunt",
            (sr, seed) => Voice(sr, seed, 118f, 0.95f, 0.15f, new Syllable(0f, 0.2f, [Vowel.Schwa, Vowel.Hum], 1f, 1.08f, 0.85f)),
            (sr, seed) => Voice(sr, seed, 110f, 0.95f, 0.2f, new Syllable(0f, 0.18f, [Vowel.A, Vowel.Schwa], 1f, 1.1f, 0.8f)),
            (sr, seed) => Voice(sr, seed, 126f, 0.96f, 0.15f, new Syllable(0f, 0.22f, [Vowel.Hum, Vowel.Schwa], 1f, 0.95f, 1.1f)));
        // Agitation comes from pitch factors of 1.15 to 1.5 over the base and from gaps as small
        // as 0.01 s. The first and third variants end on a rise, like a question; the second ends
        // on a fall.
        bank.Register("boss_fuss",
            (sr, seed) => Voice(sr, seed, 135f, 0.96f, 0.1f,
                new Syllable(0f, 0.16f, [Vowel.E, Vowel.A], 1.3f, 1f, 1.1f),
                new Syllable(0.17f, 0.14f, [Vowel.Aw, Vowel.Schwa], 1.15f, 1.05f, 0.95f, 0.8f),
                new Syllable(0.33f, 0.16f, [Vowel.A, Vowel.E], 1.4f, 1f, 1.05f),
                new Syllable(0.55f, 0.3f, [Vowel.Schwa, Vowel.A], 1.3f, 0.95f, 1.35f)),
            (sr, seed) => Voice(sr, seed, 128f, 0.95f, 0.12f,
                new Syllable(0f, 0.22f, [Vowel.A, Vowel.E], 1.45f, 1.1f, 0.9f),
                new Syllable(0.25f, 0.14f, [Vowel.E, Vowel.Schwa], 1.25f, 1f, 1f, 0.8f),
                new Syllable(0.42f, 0.28f, [Vowel.Aw, Vowel.U], 1.35f, 1.1f, 0.8f)),
            (sr, seed) => Voice(sr, seed, 142f, 0.97f, 0.1f,
                new Syllable(0f, 0.12f, [Vowel.Schwa, Vowel.A], 1.2f, 1f, 1.1f, 0.8f),
                new Syllable(0.13f, 0.12f, [Vowel.E, Vowel.E], 1.3f, 1.05f, 1f, 0.8f),
                new Syllable(0.27f, 0.14f, [Vowel.A, Vowel.Schwa], 1.4f, 1f, 0.95f),
                new Syllable(0.45f, 0.32f, [Vowel.E, Vowel.A], 1.5f, 1f, 1.3f)));
        // The number is the cup's lowest ring; Ceramic stacks higher partials on it, up to 5.3
        // times, so 1150 Hz also brings in one near 6100 Hz.
        bank.Register("boss_Cupdown",
            (sr, seed) => BossSounds.CupDown(sr, seed, 1150f),
            (sr, seed) => BossSounds.CupDown(sr, seed, 1280f),
            (sr, seed) => BossSounds.CupDown(sr, seed, 1050f));
        // The length also spaces the bubbles: at 0.6 s they start between 0.04 and 0.43 s, and
        // each is over within 0.06 s.
        bank.Register("boss_Sploosh",
            (sr, seed) => BossSounds.Sploosh(sr, seed, 0.6f),
            (sr, seed) => BossSounds.Sploosh(sr, seed, 0.55f),
            (sr, seed) => BossSounds.Sploosh(sr, seed, 0.65f));
        // Length drives the decay and the debris too: at 1.6 s the crackles are scattered from
        // 0.08 to 0.88 s, so a longer bang is also a slower one.
        bank.Register("boss_BoomtankBang",
            (sr, seed) => BossSounds.Bang(sr, seed, 1.6f),
            (sr, seed) => BossSounds.Bang(sr, seed, 1.4f),
            (sr, seed) => BossSounds.Bang(sr, seed, 1.8f));
        bank.Register("Fire",
            (sr, seed) => PropSounds.Ignite(sr, seed, 1.2f),
            (sr, seed) => PropSounds.Ignite(sr, seed, 1f),
            (sr, seed) => PropSounds.Ignite(sr, seed, 1.4f));
        // Each level's name becomes its playlist's key. The loop variable is new on each pass, so
        // each lambda keeps the style of its own level and not the last one.
        foreach (var (level, style) in LevelTunes.All)
        {
            bank.RegisterPlaylist(level, (sr, seed) => MusicComposer.Render(style, sr, seed));
        }
        ThrowableSounds.Register(bank);
        Rooms.RoomRegistry.RegisterSounds(bank);
    }

    /// <summary>
    /// Collects the syllables through params so that the table can list them inline, and leaves the
    /// room amount at Utterance's default of 0.08.
    /// </summary>
    private static float[] Voice(int sampleRate, int seed, float baseHz, float tract, float breath, params Syllable[] syllables) =>
        CrowdSounds.Utterance(sampleRate, seed, baseHz, tract, breath, syllables);

    /// <summary>
    /// Converts note numbers to frequencies in the order given; 12 more doubles the frequency, so
    /// 84 sounds an octave above 72.
    /// </summary>
    private static float[] Notes(params int[] midi) => Array.ConvertAll(midi, m => Pitch.FromMidi(m));
}
