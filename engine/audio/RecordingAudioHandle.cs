namespace Binshot.Engine.Audio;

/// <summary>A clip of a <see cref="RecordingAudio"/>: plays for its duration of updates, then ends.</summary>
public sealed class RecordingAudioHandle : IAudioHandle
{
    private float m_volume;

    internal RecordingAudioHandle(string group, float volume, float duration)
    {
        Group = group;
        m_volume = AudioVolume.Clamp(volume);
        Duration = duration;
        IsPlaying = true;
    }

    public string Group { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>True when <see cref="Stop"/> ended the clip before its time.</summary>
    public bool WasStopped { get; private set; }

    public float Duration { get; }

    /// <summary>Seconds of <see cref="RecordingAudio.Update"/> this clip has played.</summary>
    public float Elapsed { get; private set; }

    public float Volume
    {
        get => m_volume;
        set => m_volume = AudioVolume.Clamp(value);
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            WasStopped = true;
        }
    }

    /// <summary>Advances the clip; false once it is no longer playing.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return false;
        }
        Elapsed += seconds;
        if (Elapsed >= Duration)
        {
            IsPlaying = false;
        }
        return IsPlaying;
    }
}
