/*
 * Takes the place of real playback when MonoGameAudio.Create is told there is no device, so
 * callers need no special case. Volumes, mute and the playlist name are stored and read back, but
 * nothing acts on them. A handle it returns reports that it is not playing from the start, so code
 * waiting for a clip to end goes on at once.
 */
namespace Binshot.Engine.Audio;

/// <summary>The backend for a machine without a sound device: nothing is heard, the settings are kept.</summary>
public sealed class SilentAudio : IAudioPackage
{
    private float m_masterVolume = 1f;
    private float m_playlistMasterVolume = 1f;

    public string? CurrentPlaylist { get; private set; }

    public float MasterVolume
    {
        get => m_masterVolume;
        set => m_masterVolume = AudioVolume.Clamp(value);
    }

    public float PlaylistMasterVolume
    {
        get => m_playlistMasterVolume;
        set => m_playlistMasterVolume = AudioVolume.Clamp(value);
    }

    public bool Muted { get; set; }

    /// <summary>
    /// Rejects a null group as the other backends do, so that mistake also shows on a machine
    /// without sound.
    /// </summary>
    public void Play(string group, float volume = 1f) => ArgumentNullException.ThrowIfNull(group);

    public IAudioHandle PlayWithHandle(string group, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(group);
        return new SilentHandle(group, AudioVolume.Clamp(volume));
    }

    public void PlayPlaylist(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The name is not checked against a bank, so an unknown one becomes current too.
        CurrentPlaylist = name;
    }

    public void StopPlaylist() => CurrentPlaylist = null;

    public void Update(float unscaledDeltaTime)
    {
        // Nothing is playing, so there is nothing to advance.
    }

    private sealed class SilentHandle(string group, float volume) : IAudioHandle
    {
        private float m_volume = volume;

        public string Group { get; } = group;

        public bool IsPlaying => false;

        public float Volume
        {
            get => m_volume;
            set => m_volume = AudioVolume.Clamp(value);
        }

        public void Stop()
        {
            // Never playing, so already stopped.
        }
    }
}
