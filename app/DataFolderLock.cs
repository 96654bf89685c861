using System.Globalization;
using System.Runtime.Versioning;
using System.Text;
using Binshot.Engine;

namespace Binshot.App;

/// <summary>
/// An advisory lock on the data folder, held for the whole run: two games on one save would each
/// write over the other's progress. The lock file holds the holder's process id so that a second
/// start can say who has it. The file is never deleted, so no two processes can end up holding
/// locks on two different files of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "binshot.lock";

    private const long LockOffset = 4096;

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file) => m_file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="holder"/> set (0 when the
    /// file does not say) when another process has it; null with <paramref name="holder"/> null when the
    /// lock cannot be taken at all (a read-only folder): the run then goes on unlocked, which the caller logs.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out int? holder, out string? problem)
    {
        holder = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        var shared = !OperatingSystem.IsMacOS();
        FileStream file;
        try
        {
            // Where record locks exist, others may open the file to read the holder's id; elsewhere the
            // open itself is the lock (an exclusive flock), and the id cannot be read.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, shared ? FileShare.ReadWrite : FileShare.None);
        }
        catch (IOException) when (!shared && File.Exists(path))
        {
            holder = 0;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        if (shared && !TryLockRecord(file))
        {
            holder = ReadHolder(file);
            file.Dispose();
            return null;
        }
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            // The lock holds even when the id cannot be written.
            Log.Warning($"The data folder's lock file {path} could not record this process: {e.Message}");
        }
        return new DataFolderLock(file);
    }

    // Closing the file releases the lock, as does the end of the process, however it ends.
    public void Dispose() => m_file.Dispose();

    /// <summary>
    /// A record lock on one byte well past the id, so that the id stays readable where locks are
    /// binding (Windows); false when another process holds it.
    /// </summary>
    [UnsupportedOSPlatform("macos")]
    private static bool TryLockRecord(FileStream file)
    {
        try
        {
            file.Lock(LockOffset, 1);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static int ReadHolder(FileStream file)
    {
        try
        {
            file.Position = 0;
            var buffer = new byte[32];
            var read = file.Read(buffer, 0, buffer.Length);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
