namespace Binshot.Engine.Hosting;

/// <summary>
/// Keeps frames to a target rate on top of vsync: a frame is due one period after the previous due
/// time, with a quarter period of slack so vsync jitter never halves the rate; a host that falls
/// behind starts over from now instead of catching up.
/// </summary>
public sealed class FramePacer
{
    public const int DefaultFrameRate = 60;

    private double m_due = double.NegativeInfinity;

    /// <summary>Whether a frame should run at <paramref name="nowSeconds"/>; moves the schedule on when it should.</summary>
    public bool TryBegin(double nowSeconds, int targetFrameRate)
    {
        var period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate);
        if (nowSeconds < m_due - period * 0.25)
        {
            return false;
        }
        m_due = nowSeconds - m_due > period ? nowSeconds + period : m_due + period;
        return true;
    }

    /// <summary>Seconds until the next frame is due (0 when it is due).</summary>
    public double SecondsUntilDue(double nowSeconds, int targetFrameRate)
    {
        var period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate);
        return Math.Max(0, m_due - period * 0.25 - nowSeconds);
    }
}
