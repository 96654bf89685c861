using Binshot.Engine;

namespace Velloran.Native.ErrorReporting;

/// <summary>
/// The random id of this installation, kept in a file of the data folder so that reports from one
/// machine can be told apart from another's. It says nothing about the player.
/// </summary>
public sealed class InstallIdentity
{
    public const string FileName = "install-id";

    private string? m_id;

    /// <summary>An empty <paramref name="folder"/> gives an id for this process only.</summary>
    public InstallIdentity(string folder) => Folder = folder ?? string.Empty;

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>The stored id, made and stored on first use; an unreadable or damaged file is replaced.</summary>
    public string Id => m_id ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        if (Folder.Length == 0)
        {
            return Guid.NewGuid().ToString("D");
        }
        try
        {
            if (File.Exists(FilePath) && Guid.TryParseExact(File.ReadAllText(FilePath).Trim(), "D", out var stored))
            {
                return stored.ToString("D");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Install id unreadable, making a new one: " + e.Message);
        }
        var id = Guid.NewGuid().ToString("D");
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(FilePath, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Install id not stored: " + e.Message);
        }
        return id;
    }
}
