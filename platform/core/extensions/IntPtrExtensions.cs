using Velloran.Platform.Core;

namespace Velloran.Platform.Extensions;

public static class IntPtrExtensions
{
    /// <summary>
    /// The strong handle behind a token. False for zero and for a token whose entry is already
    /// freed, so a late callback cannot reach an object through a dead token.
    /// </summary>
    public static bool GetGCHandle(this nint token, out StrongHandle handle)
    {
        if (token == 0 || !HandleTable.Contains(token))
        {
            handle = default;
            return false;
        }
        handle = StrongHandle.FromToken(token);
        return true;
    }
}
