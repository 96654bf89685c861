using Microsoft.Xna.Framework.Audio;

namespace Binshot.Engine.Audio.Backend;

/// <summary>
/// Plays a playlist's clips one after another without gaps, back to the first after the last, by
/// queueing each clip's PCM on a streaming instance a little ahead of time. Clips are synthesized on
/// a worker thread, so the music starts a moment after it is asked for rather than stalling a frame.
/// </summary>
internal sealed class PlaylistPlayer : IDisposable
{
    private const int BuffersAhead = 2;

    private readonly SoundClips m_clips;
    private readonly int m_sampleRate;
    private DynamicSoundEffectInstance? m_instance;
    private Task<byte[]>? m_next;
    private int m_nextClip;

    public PlaylistPlayer(SoundClips clips, int sampleRate)
    {
        m_clips = clips;
        m_sampleRate = sampleRate;
    }

    public string? Name { get; private set; }

    /// <summary>Clips handed to the device since the playlist started.</summary>
    public int ClipsQueued { get; private set; }

    public float Volume => m_instance is { IsDisposed: false } instance ? instance.Volume : 0f;

    public bool IsPlaying => m_instance is { IsDisposed: false, State: SoundState.Playing };

    public void Start(string name, float volume)
    {
        Stop();
        Name = name;
        m_nextClip = 0;
        ClipsQueued = 0;
        m_instance = new DynamicSoundEffectInstance(m_sampleRate, AudioChannels.Mono) { Volume = volume };
        Feed();
        m_instance.Play();
    }

    public void SetVolume(float volume)
    {
        if (m_instance is { IsDisposed: false } instance)
        {
            instance.Volume = volume;
        }
    }

    /// <summary>Keeps the device's queue filled; called once a frame.</summary>
    public void Feed()
    {
        if (m_instance is not { IsDisposed: false } instance || Name is null)
        {
            return;
        }
        var count = m_clips.Bank.ClipCount(Name);
        while (instance.PendingBufferCount < BuffersAhead)
        {
            m_next ??= m_clips.PcmAsync(Name, m_nextClip, playlist: true);
            if (!m_next.IsCompleted)
            {
                return;
            }
            if (!m_next.IsCompletedSuccessfully)
            {
                Log.Warning($"The music '{Name}' could not be made ({m_next.Exception?.InnerException?.Message}); it stops.");
                Stop();
                return;
            }
            instance.SubmitBuffer(m_next.Result);
            m_next = null;
            m_nextClip = (m_nextClip + 1) % count;
            ClipsQueued++;
        }
    }

    public void Stop()
    {
        Name = null;
        m_next = null;
        if (m_instance is { IsDisposed: false } instance)
        {
            instance.Stop();
            instance.Dispose();
        }
        m_instance = null;
    }

    public void Dispose() => Stop();
}
