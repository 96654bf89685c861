namespace Velloran.Platform;

/// <summary>Raised when a rate-limited operation has no token left.</summary>
public sealed class RateLimitException : Exception
{
    public RateLimitException(string message)
        : base(message)
    {
    }

    public RateLimitException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
