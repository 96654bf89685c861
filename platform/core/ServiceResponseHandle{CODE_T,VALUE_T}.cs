namespace Velloran.Platform.Core;

/// <summary>Owns one <see cref="ServiceResponse{CODE_T, VALUE_T}"/> and answers it when the native callback arrives.</summary>
public sealed class ServiceResponseHandle<CODE_T, VALUE_T> : ServiceResponseGCHandle
    where CODE_T : struct, Enum
{
    private readonly ServiceResponse<CODE_T, VALUE_T> m_serviceResponse = new();
    private int m_fulfilled;

    public ServiceResponse<CODE_T, VALUE_T> ServiceResponse => m_serviceResponse;

    /// <summary>
    /// The handle behind <paramref name="token"/>, or null for zero or a dead token. A token of
    /// another kind of object throws <see cref="InvalidCastException"/>.
    /// </summary>
    public static ServiceResponseHandle<CODE_T, VALUE_T>? ServiceResponseHandleFromIntPtr(nint token) =>
        FromToken<ServiceResponseHandle<CODE_T, VALUE_T>>(token);

    /// <summary>Answers the response once; later calls are ignored.</summary>
    public void Fulfill(PlatformError<CODE_T>? error, VALUE_T? val)
    {
        if (Interlocked.Exchange(ref m_fulfilled, 1) != 0)
        {
            return;
        }
        m_serviceResponse.Error = error;
        m_serviceResponse.Value = val;
        m_serviceResponse.Valid = true;
        FreeGCHandle();
        m_serviceResponse.Set();
    }
}
