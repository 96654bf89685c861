/*
 * Decodes a native buffer, given as pointer and byte count, into a managed string.
 */
using System.Runtime.InteropServices;

namespace Velloran.Platform.Extensions;

public static class MarshalExtensions
{
    /// <summary>Copies <paramref name="bytesLength"/> bytes of native memory and decodes them as UTF-8.</summary>
    public static string IntPtrByteArrayToString(this nint bytesPtr, int bytesLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytesLength);
        // Tested before the pointer, so a null pointer with zero bytes yields an empty string
        // instead of an exception.
        if (bytesLength == 0)
        {
            return string.Empty;
        }
        if (bytesPtr == 0)
        {
            throw new ArgumentNullException(nameof(bytesPtr), "A null pointer cannot carry bytes.");
        }
        return Marshal.PtrToStringUTF8(bytesPtr, bytesLength);
    }
}
