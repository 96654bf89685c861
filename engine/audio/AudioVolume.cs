namespace Binshot.Engine.Audio;

/// <summary>The volume rule every backend shares.</summary>
public static class AudioVolume
{
    /// <summary>Clamps to 0..1; NaN counts as silence.</summary>
    public static float Clamp(float volume) => volume >= 0f ? MathF.Min(volume, 1f) : 0f;
}
