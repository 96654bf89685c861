using System.Collections.Concurrent;
using Binshot.Engine.Audio.Synthesis;
using Microsoft.Xna.Framework.Audio;

namespace Binshot.Engine.Audio.Backend;

/// <summary>
/// The bank's variants and playlist clips as sound effects: PCM is synthesized once per clip (in the
/// background by <see cref="PrewarmAsync"/>, or on first use), the sound effect made on the main thread.
/// </summary>
internal sealed class SoundClips : IDisposable
{
    private readonly SoundBank m_bank;
    private readonly int m_sampleRate;
    private readonly ConcurrentDictionary<(string Name, int Index, bool Playlist), Lazy<byte[]>> m_pcm = new();
    private readonly Dictionary<(string Name, int Index), SoundEffect> m_effects = new();

    public SoundClips(SoundBank bank, int sampleRate)
    {
        m_bank = bank;
        m_sampleRate = sampleRate;
    }

    public SoundBank Bank => m_bank;

    /// <summary>Synthesizes every variant on worker threads, so that first plays do not wait.</summary>
    public Task PrewarmAsync(CancellationToken cancel) => Task.Run(() =>
    {
        var options = new ParallelOptions { CancellationToken = cancel };
        Parallel.ForEach(m_bank.Groups, options, group =>
        {
            for (var i = 0; i < m_bank.VariantCount(group) && !cancel.IsCancellationRequested; i++)
            {
                Pcm(group, i, playlist: false);
            }
        });
    }, cancel);

    public SoundEffect Effect(string group, int variant)
    {
        if (!m_effects.TryGetValue((group, variant), out var effect))
        {
            effect = new SoundEffect(Pcm(group, variant, playlist: false), m_sampleRate, AudioChannels.Mono);
            m_effects[(group, variant)] = effect;
        }
        return effect;
    }

    /// <summary>A variant or playlist clip as 16-bit mono PCM, synthesized once (a second caller waits for the first).</summary>
    public byte[] Pcm(string name, int index, bool playlist) =>
        m_pcm.GetOrAdd((name, index, playlist), key => new Lazy<byte[]>(() => Synthesize(key))).Value;

    /// <summary>The same, made on a worker thread: long music clips must not stall a frame.</summary>
    public Task<byte[]> PcmAsync(string name, int index, bool playlist) =>
        m_pcm.TryGetValue((name, index, playlist), out var made) && made.IsValueCreated
            ? Task.FromResult(made.Value)
            : Task.Run(() => Pcm(name, index, playlist));

    private byte[] Synthesize((string Name, int Index, bool Playlist) key)
    {
        var samples = key.Playlist ? m_bank.RenderClip(key.Name, key.Index, m_sampleRate) : m_bank.Render(key.Name, key.Index, m_sampleRate);
        var bytes = Pcm16.FromSamples(samples);
        // A sound-effect buffer needs whole samples and at least one of them.
        return bytes.Length >= 2 ? bytes : new byte[2];
    }

    public void Dispose()
    {
        foreach (var effect in m_effects.Values)
        {
            effect.Dispose();
        }
        m_effects.Clear();
    }
}
