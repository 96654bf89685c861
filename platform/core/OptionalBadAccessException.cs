namespace Velloran.Platform.Core;

/// <summary>Raised when an unset <see cref="Optional{T}"/> is read.</summary>
public sealed class OptionalBadAccessException : Exception
{
    public OptionalBadAccessException(string message)
        : base(message)
    {
    }
}
