using BenchmarkDotNet.Attributes;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Sounds;

namespace Binshot.Bench;

/// <summary>What a backend pays to synthesize the game's sounds: every short group once, and one level's music loop.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    private const int Rate = 44100;
    private readonly SoundBank _bank = new();

    [GlobalSetup]
    public void Setup() => GameSounds.RegisterAll(_bank);

    [Benchmark]
    public long RenderAllShortGroups()
    {
        long samples = 0;
        foreach (var group in _bank.Groups)
        {
            for (var v = 0; v < _bank.VariantCount(group); v++)
            {
                samples += _bank.Render(group, v, Rate).Length;
            }
        }
        return samples;
    }

    [Benchmark]
    public int RenderOneMusicLoop() => _bank.RenderClip("Easy", 0, Rate).Length;
}
