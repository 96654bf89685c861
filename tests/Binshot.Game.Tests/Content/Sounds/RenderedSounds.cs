/*
 * Builds the game's sound bank once and keeps its rendered samples, keyed by name and index, so
 * that tests running in parallel can share them. Create gives a separate bank to tests that must
 * render anew.
 */
using System.Collections.Concurrent;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Sounds;

namespace Binshot.Game.Tests.Content.Sounds;

/// <summary>The game's bank, with each variant and clip rendered once for all tests of the process.</summary>
internal static class RenderedSounds
{
    public const int Rate = 44100;

    private static readonly ConcurrentDictionary<(string, int), float[]> s_variants = new();
    private static readonly ConcurrentDictionary<(string, int), float[]> s_clips = new();

    public static SoundBank Bank { get; } = Create();

    /// <summary>
    /// Callers share the returned array, so a test must not write to it. A change would reach the
    /// tests that read it later.
    /// </summary>
    public static float[] Variant(string group, int variant) => s_variants.GetOrAdd((group, variant), k => Bank.Render(k.Item1, k.Item2, Rate));

    public static float[] Clip(string playlist, int clip) => s_clips.GetOrAdd((playlist, clip), k => Bank.RenderClip(k.Item1, k.Item2, Rate));

    public static SoundBank Create()
    {
        var bank = new SoundBank();
        GameSounds.RegisterAll(bank);
        return bank;
    }
}
