namespace Velloran.Platform.Core;

/// <summary>Base of the response handles: the table entry that keeps the handle alive while the native layer holds its token.</summary>
public class ServiceResponseGCHandle
{
    private readonly StrongHandle m_gcHandle;

    public ServiceResponseGCHandle() => m_gcHandle = StrongHandle.Alloc(this);

    public StrongHandle GCHandle => m_gcHandle;

    /// <summary>The token to pass to the native layer.</summary>
    public nint GCHandleAsIntPtr => m_gcHandle.Token;

    /// <summary>Frees the entry if it is still allocated; a second call does nothing.</summary>
    public void FreeGCHandle() => m_gcHandle.Free();

    private protected static THandle? FromToken<THandle>(nint token)
        where THandle : ServiceResponseGCHandle
    {
        var target = HandleTable.Lookup(token);
        return target is null ? null : (THandle)target;
    }
}
