namespace Binshot.Engine.Audio;

/// <summary>
/// The test backend: records every sound, playlist change and setting change with the game time
/// (<see cref="Time.Seconds"/>) and frame of the call. Clips with a handle play for
/// <see cref="DefaultDuration"/> (or their group's duration) of <see cref="Update"/> time.
/// </summary>
public sealed class RecordingAudio : IAudioPackage
{
    private readonly List<RecordedSound> m_sounds = [];
    private readonly List<RecordedPlaylistChange> m_playlistChanges = [];
    private readonly List<RecordedSettingChange> m_settingChanges = [];
    private readonly List<RecordingAudioHandle> m_playing = [];
    private readonly Dictionary<string, float> m_durations = new(StringComparer.Ordinal);
    private float m_masterVolume = 1f;
    private float m_playlistMasterVolume = 1f;
    private bool m_muted;
    private DuckEnvelope m_duck;

    /// <summary>Seconds a clip plays when its group has no duration of its own.</summary>
    public float DefaultDuration { get; set; } = 1f;

    public IReadOnlyList<RecordedSound> Sounds => m_sounds;

    public IReadOnlyList<RecordedPlaylistChange> PlaylistChanges => m_playlistChanges;

    public IReadOnlyList<RecordedSettingChange> SettingChanges => m_settingChanges;

    public string? CurrentPlaylist { get; private set; }

    public float MasterVolume
    {
        get => m_masterVolume;
        set
        {
            m_masterVolume = AudioVolume.Clamp(value);
            RecordSetting(AudioSetting.MasterVolume, m_masterVolume);
        }
    }

    public float PlaylistMasterVolume
    {
        get => m_playlistMasterVolume;
        set
        {
            m_playlistMasterVolume = AudioVolume.Clamp(value);
            RecordSetting(AudioSetting.PlaylistMasterVolume, m_playlistMasterVolume);
        }
    }

    public bool Muted
    {
        get => m_muted;
        set
        {
            m_muted = value;
            RecordSetting(AudioSetting.Muted, value ? 1f : 0f);
        }
    }

    /// <summary>Sets how long clips of <paramref name="group"/> play (infinity for a loop).</summary>
    public void SetDuration(string group, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        m_durations[group] = seconds;
    }

    public void Play(string group, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(group);
        m_sounds.Add(new RecordedSound(group, Time.Seconds, Time.FrameCount, volume));
    }

    public IAudioHandle PlayWithHandle(string group, float volume = 1f)
    {
        Play(group, volume);
        var handle = new RecordingAudioHandle(group, volume, m_durations.GetValueOrDefault(group, DefaultDuration));
        m_playing.Add(handle);
        return handle;
    }

    public void PlayPlaylist(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        CurrentPlaylist = name;
        m_playlistChanges.Add(new RecordedPlaylistChange(name, Time.Seconds, Time.FrameCount));
    }

    public void StopPlaylist()
    {
        CurrentPlaylist = null;
        m_playlistChanges.Add(new RecordedPlaylistChange(null, Time.Seconds, Time.FrameCount));
    }

    /// <summary>Every duck asked for: level, hold, game time.</summary>
    public List<(float Level, float Hold, float At)> Ducks { get; } = [];

    public void DuckPlaylist(float level, float holdSeconds)
    {
        Ducks.Add((level, holdSeconds, Time.Seconds));
        m_duck.Duck(level, holdSeconds);
    }

    public float PlaylistDuck => m_duck.Factor;

    public void Update(float unscaledDeltaTime)
    {
        m_duck.Step(unscaledDeltaTime);
        // A loop rather than RemoveAll with a closure: this runs every frame.
        for (var i = m_playing.Count - 1; i >= 0; i--)
        {
            if (!m_playing[i].Advance(unscaledDeltaTime))
            {
                m_playing.RemoveAt(i);
            }
        }
    }

    public bool WasPlayed(string group) => CountOf(group) > 0;

    public int CountOf(string group)
    {
        var count = 0;
        foreach (var sound in m_sounds)
        {
            if (string.Equals(sound.Group, group, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Forgets what was recorded; the playlist, the settings and the playing clips stay as they are.</summary>
    public void Clear()
    {
        m_sounds.Clear();
        m_playlistChanges.Clear();
        m_settingChanges.Clear();
    }

    private void RecordSetting(AudioSetting setting, float value) =>
        m_settingChanges.Add(new RecordedSettingChange(setting, value, Time.Seconds, Time.FrameCount));
}
