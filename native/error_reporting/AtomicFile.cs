using System.Text;
using Binshot.Engine;

namespace Velloran.Native.ErrorReporting;

/// <summary>Writes a file so that a crash leaves either the whole new file or none: temp file, flush, rename.</summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Between the complete temp file and the rename; tests use it to stand for a crash there.</summary>
    internal static Action<string>? s_beforeRename;

    [ProcessReset]
    internal static void Reset() => s_beforeRename = null;

    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>Writes <paramref name="path"/>, replacing it.</summary>
    public static void WriteAllText(string path, string text) => Write(path, text, overwrite: true);

    /// <summary>Writes <paramref name="path"/> only if it does not exist; false when it does.</summary>
    public static bool TryCreate(string path, string text) => Write(path, text, overwrite: false);

    /// <summary>The hidden temp name beside <paramref name="path"/>, unique per write.</summary>
    public static string TempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + TempSuffix);

    private static bool Write(string path, string text, bool overwrite)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(s_utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            s_beforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite);
            return true;
        }
        catch (IOException) when (!overwrite && File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
        catch
        {
            // The temp file is ours alone; nothing else will ever rename or remove it.
            File.Delete(temp);
            throw;
        }
    }
}
