namespace Binshot.Engine.Audio;

/// <summary>The package-wide settings a <see cref="RecordingAudio"/> records changes of.</summary>
public enum AudioSetting
{
    MasterVolume,
    PlaylistMasterVolume,
    Muted,
}
