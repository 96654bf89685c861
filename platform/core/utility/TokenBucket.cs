using Binshot.Engine;

namespace Velloran.Platform.Utility;

/// <summary>
/// A rate limiter: holds up to a maximum of tokens, refilled continuously at a rate per second of
/// wall-clock time. A clock that goes backwards adds nothing until it passes the last refill again.
/// </summary>
public sealed class TokenBucket
{
    // Refills split over several calls add up to a hair less than one refill over the same time.
    private const double ROUNDING_SLACK = 1e-9;

    private readonly double m_rate;
    private readonly double m_max;
    private readonly IClock? m_clock;
    private double m_tokenCount;
    private DateTime m_lastUpdate;

    /// <summary>A bucket on the engine's wall clock.</summary>
    public TokenBucket(double rate, double max, double initialTokenCount)
        : this(rate, max, initialTokenCount, null)
    {
    }

    /// <summary>A bucket on <paramref name="clock"/>; null means the engine's wall clock.</summary>
    public TokenBucket(double rate, double max, double initialTokenCount, IClock? clock)
    {
        m_rate = rate;
        m_max = max;
        m_tokenCount = initialTokenCount;
        m_clock = clock;
        m_lastUpdate = Now;
    }

    /// <summary>Tokens available now, without refilling.</summary>
    public double TokenCount => m_tokenCount;

    // UTC rather than local time, so that a daylight-saving change does not stall or flood the bucket.
    private DateTime Now => m_clock?.UtcNow ?? Clock.UtcNow;

    public void FillBucket()
    {
        var now = Now;
        var elapsed = (now - m_lastUpdate).TotalSeconds;
        if (elapsed <= 0)
        {
            return;
        }
        m_tokenCount = Math.Min(m_max, m_tokenCount + elapsed * m_rate);
        m_lastUpdate = now;
    }

    /// <summary>Takes <paramref name="tokenCount"/> tokens when that many are there; otherwise takes none.</summary>
    public bool ConsumeTokens(long tokenCount)
    {
        FillBucket();
        if (m_tokenCount + ROUNDING_SLACK >= tokenCount)
        {
            m_tokenCount = Math.Max(0, m_tokenCount - tokenCount);
            return true;
        }
        return false;
    }
}
