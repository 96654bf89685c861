using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Binshot.Engine;

/// <summary>
/// Reads a file the player, another program or a broken disk may have put in the game's folders:
/// only a regular file (never a folder, a FIFO or a device, which could block the read forever),
/// and only up to a size limit. Never throws for what is found at the path; says why it refused.
/// </summary>
public static class BoundedFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxBufferSize = 256;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;

    [ProcessWide("what the C library offers does not change")]
    private static bool s_statxMissing;

    /// <summary>
    /// The bytes of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>
    /// bytes; else false and <paramref name="problem"/> says why ("is a folder, not a file", …).
    /// </summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 0);
        bytes = [];
        problem = KindProblem(path);
        if (problem.Length > 0)
        {
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return false;
            }
            // The file may grow after the length check: read one byte past the limit to know.
            var limit = maxBytes + 1L;
            using var memory = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
            var chunk = new byte[64 * 1024];
            int read;
            while (memory.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - memory.Length))) > 0)
            {
                memory.Write(chunk, 0, read);
            }
            if (memory.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return false;
            }
            bytes = memory.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>As <see cref="TryReadBytes"/>, decoded as UTF-8 (a byte-order mark is dropped; bad bytes become U+FFFD).</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        text = string.Empty;
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem))
        {
            return false;
        }
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        text = Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        return true;
    }

    /// <summary>Empty when <paramref name="path"/> names a regular file (following links), else why it is not one.</summary>
    public static string KindProblem(string path)
    {
        var type = FileType(path);
        if (type is { } known)
        {
            return known switch
            {
                RegularFileType => string.Empty,
                DirectoryType => "is a folder, not a file",
                _ => "is not a regular file",
            };
        }
        if (Directory.Exists(path))
        {
            return "is a folder, not a file";
        }
        if (!File.Exists(path))
        {
            return "does not exist";
        }
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "is not a regular file" : string.Empty;
    }

    private static string TooLarge(int maxBytes) =>
        string.Format(CultureInfo.InvariantCulture, "is larger than {0:N0} bytes", maxBytes);

    /// <summary>The file-type bits of the entry at <paramref name="path"/>, or null where the system cannot say.</summary>
    private static int? FileType(string path)
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref s_statxMissing))
        {
            return null;
        }
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Volatile.Write(ref s_statxMissing, true);
            return null;
        }
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
    }

    // statx's buffer has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
