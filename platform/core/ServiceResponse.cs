namespace Velloran.Platform.Core;

/// <summary>
/// A manual-reset event, unsignalled until the service answers. A thread may block on it
/// (<c>WaitOne</c>); a routine tests <see cref="IsDone"/> once per step instead.
/// </summary>
public abstract class ServiceResponse : EventWaitHandle
{
    internal const string NOT_SET_MESSAGE = "The response of the service has not been set. User must yeild to the service response";

    private volatile bool m_valid;

    private protected ServiceResponse()
        : base(false, EventResetMode.ManualReset)
    {
    }

    /// <summary>True once the answer is in; reading the error and value is safe from then on. Never blocks.</summary>
    public bool IsDone => m_valid;

    /// <summary>Marks the response answered. Written after the error and value, so a reader that sees it sees them.</summary>
    internal bool Valid
    {
        set => m_valid = value;
    }

    private protected void ThrowIfNotAnswered()
    {
        if (!m_valid)
        {
            throw new InvalidOperationException(NOT_SET_MESSAGE);
        }
    }
}
