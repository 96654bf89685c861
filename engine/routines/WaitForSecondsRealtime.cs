namespace Binshot.Engine;

/// <summary>Waits this many seconds of unscaled time (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
