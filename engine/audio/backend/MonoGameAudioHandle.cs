/*
 * Ties one sound-effect instance to the volume its caller asked for. MonoGameAudio creates it,
 * calls Apply before playing, then polls Alive in each Update and drops the handle once that
 * returns false.
 */
using Microsoft.Xna.Framework.Audio;

namespace Binshot.Engine.Audio.Backend;

/// <summary>One playing sound-effect instance.</summary>
internal sealed class MonoGameAudioHandle : IAudioHandle
{
    private readonly MonoGameAudio m_owner;
    private float m_volume;
    private bool m_stopped;

    public MonoGameAudioHandle(MonoGameAudio owner, string group, float volume, SoundEffectInstance? instance)
    {
        m_owner = owner;
        Group = group;
        m_volume = AudioVolume.Clamp(volume);
        Instance = instance;
    }

    public string Group { get; }

    /// <summary>
    /// Null when nothing could be played (unknown group or too many sounds), and after Alive has
    /// disposed it.
    /// </summary>
    public SoundEffectInstance? Instance { get; private set; }

    public bool IsPlaying => !m_stopped && Instance is { IsDisposed: false, State: SoundState.Playing };

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = AudioVolume.Clamp(value);
            Apply();
        }
    }

    public void Apply()
    {
        if (Instance is { IsDisposed: false } instance)
        {
            // m_volume stays unscaled: 0.5 under a master of 0.4 plays at 0.2, and muting gives 0
            // without losing the 0.5.
            instance.Volume = m_owner.EffectiveSoundVolume(m_volume);
        }
    }

    public void Stop()
    {
        // Only halts playback; a later Alive call finds the instance stopped and disposes it.
        m_stopped = true;
        if (Instance is { IsDisposed: false } instance)
        {
            instance.Stop();
        }
    }

    /// <summary>Frees the instance once it has ended; returns false then.</summary>
    public bool Alive()
    {
        if (Instance is null)
        {
            return false;
        }
        if (Instance.IsDisposed || Instance.State == SoundState.Stopped)
        {
            Instance.Dispose();
            Instance = null;
            m_stopped = true;
            return false;
        }
        return true;
    }
}
