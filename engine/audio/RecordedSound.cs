namespace Binshot.Engine.Audio;

/// <summary>One play request: the group, the game time and frame of the call, and the volume asked for.</summary>
public readonly record struct RecordedSound(string Group, float Time, int Frame, float Volume);
