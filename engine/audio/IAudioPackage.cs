namespace Binshot.Engine.Audio;

/// <summary>
/// Sound groups played by name and music playlists by name. Volumes run from 0 to 1; a sound's
/// loudness is its own volume times <see cref="MasterVolume"/>, the music's is scaled by
/// <see cref="PlaylistMasterVolume"/>, and <see cref="Muted"/> silences both without changing them.
/// </summary>
public interface IAudioPackage
{
    /// <summary>Plays one clip of the group and forgets it.</summary>
    void Play(string group, float volume = 1f);

    /// <summary>Plays one clip of the group and returns a handle to watch or stop it.</summary>
    IAudioHandle PlayWithHandle(string group, float volume = 1f);

    /// <summary>Switches the music to the named playlist, starting at its first clip.</summary>
    void PlayPlaylist(string name);

    void StopPlaylist();

    /// <summary>The playlist that is playing, or null when the music is stopped.</summary>
    string? CurrentPlaylist { get; }

    float MasterVolume { get; set; }

    float PlaylistMasterVolume { get; set; }

    bool Muted { get; set; }

    /// <summary>
    /// Turns the music down to <paramref name="level"/> of its volume for <paramref name="holdSeconds"/>,
    /// so that a cue played now is heard over it; it then comes back by itself.
    /// </summary>
    void DuckPlaylist(float level, float holdSeconds)
    {
    }

    /// <summary>The music's current duck factor: 1 when not ducked.</summary>
    float PlaylistDuck => 1f;

    /// <summary>Advances playback; the frame loop calls it once per frame with the unscaled frame time.</summary>
    void Update(float unscaledDeltaTime);
}
