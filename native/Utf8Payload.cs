using System.Runtime.InteropServices;
using System.Text;

namespace Velloran.Native;

/// <summary>
/// Hands text to a callback the way the native contract does: UTF-8 bytes in memory the layer
/// owns for the duration of the callback, freed right after it.
/// </summary>
internal static class Utf8Payload
{
    public static void Deliver(string text, Action<nint, int> callback)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var memory = Marshal.AllocHGlobal(Math.Max(bytes.Length, 1));
        try
        {
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            callback(memory, bytes.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }
    }
}
