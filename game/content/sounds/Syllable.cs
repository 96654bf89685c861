using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Content.Sounds;

/// <summary>
/// One syllable of a synthesized voice: when (seconds), how long, the vowels it glides through, its pitch relative to the
/// speaker's (with the start and end of its contour relative to that) and its loudness.
/// </summary>
internal readonly record struct Syllable(float Start, float Length, Vowel[] Vowels, float Pitch = 1f, float PitchFrom = 1f,
    float PitchTo = 1f, float Loudness = 1f);
