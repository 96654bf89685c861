namespace Binshot.Engine.Audio;

/// <summary>A switch to the named playlist, or a stop when <see cref="Name"/> is null.</summary>
public readonly record struct RecordedPlaylistChange(string? Name, float Time, int Frame);
