namespace Binshot.Engine.Audio;

/// <summary>The process-wide audio package.</summary>
public static class Audio
{
    public static IAudioPackage Current { get; set; } = new SilentAudio();

    /// <summary>Disposes a backend that holds resources and falls back to silence.</summary>
    public static void Reset()
    {
        var previous = Current;
        Current = new SilentAudio();
        if (previous is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }
}
