namespace Velloran.Platform.Core;

/// <summary>The answer of a platform call without a result: null <see cref="Error"/> means success.</summary>
public class ServiceResponse<CODE_T> : ServiceResponse
    where CODE_T : struct, Enum
{
    private PlatformError<CODE_T>? m_error;

    internal ServiceResponse()
    {
    }

    /// <summary>The error of the answer, null on success. Throws before the answer.</summary>
    public PlatformError<CODE_T>? Error
    {
        get
        {
            ThrowIfNotAnswered();
            return m_error;
        }
        internal set => m_error = value;
    }
}
