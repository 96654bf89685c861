namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// Renders one sound as mono samples in [-1, 1] at <paramref name="sampleRate"/>.
/// The same seed must give the same samples.
/// </summary>
public delegate float[] SoundRecipe(int sampleRate, int seed);
