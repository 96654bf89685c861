using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>Every sound group and music playlist the game plays, as synthesis recipes.</summary>
public static class GameSounds
{
    public static void RegisterAll(SoundBank bank)
    {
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
        bank.Register("applause",
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.5f, 34),
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.3f, 28),
            (sr, seed) => CrowdSounds.Applause(sr, seed, 2.7f, 40));
        bank.Register("Aww",
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.2f, 14, 0.3f),
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.1f, 12, 0.25f),
            (sr, seed) => CrowdSounds.Aww(sr, seed, 1.3f, 16, 0.35f));
        bank.Register("Rewind",
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.8f, 1100f, 260f, 1500f),
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.75f, 1250f, 300f, 1700f),
            (sr, seed) => InterfaceSounds.Rewind(sr, seed, 0.85f, 950f, 230f, 1350f));
        bank.Register("AchievementUnlock",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(84, 88, 91, 96), 0.075f, 0.9f, false),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(79, 83, 86, 91), 0.07f, 0.9f, false),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(86, 90, 93, 98), 0.08f, 0.85f, false));
        bank.Register("MultiplierFill",
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(72), 5, 0.045f),
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(74), 5, 0.042f),
            (sr, seed) => InterfaceSounds.Fill(sr, seed, Pitch.FromMidi(76), 4, 0.05f));
        bank.Register("MultiplierLost",
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(67, 66, 65), 0.2f),
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(64, 63, 62), 0.19f),
            (sr, seed) => InterfaceSounds.WahWah(sr, seed, Notes(69, 68, 67), 0.21f));
        bank.Register("MultiMax2",
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(72, 76, 79, 84), 0.05f, 0.8f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(74, 78, 81, 86), 0.05f, 0.8f, true),
            (sr, seed) => InterfaceSounds.Arpeggio(sr, seed, Notes(69, 73, 76, 81), 0.055f, 0.85f, true));
        bank.Register("menu_slide",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 2400f, 700f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.22f, 2700f, 800f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.28f, 2200f, 650f));
        bank.Register("top_banner_slide_up",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 600f, 2600f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.23f, 700f, 2900f));
        bank.Register("top_banner_slide_down",
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.25f, 2600f, 600f),
            (sr, seed) => InterfaceSounds.Slide(sr, seed, 0.23f, 2900f, 700f));
    }

    private static float[] Notes(params int[] midi) => Array.ConvertAll(midi, m => Pitch.FromMidi(m));
}
