namespace Binshot.Engine.Audio;

/// <summary>One playing clip.</summary>
public interface IAudioHandle
{
    string Group { get; }

    /// <summary>False once the clip has ended or been stopped.</summary>
    bool IsPlaying { get; }

    void Stop();

    /// <summary>This clip's own volume, 0 to 1, before the master volume.</summary>
    float Volume { get; set; }
}
