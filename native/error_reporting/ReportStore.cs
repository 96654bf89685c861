using System.Text.RegularExpressions;
using Binshot.Engine;

namespace Velloran.Native.ErrorReporting;

/// <summary>
/// The folder of stored reports: one JSON file per report, written whole or not at all, kept to the
/// newest <see cref="MaxReports"/>. A report still to be sent has an empty marker of the same name
/// in the "pending" folder beside them.
/// </summary>
public sealed class ReportStore
{
    public const int MaxReports = 200;

    /// <summary>The largest report file read back; anything bigger was not written by the game.</summary>
    public const int MaxReportBytes = 4 * 1024 * 1024;
    public const string PendingFolderName = "pending";

    private const string UnknownUuid = "unknown";
    private static readonly Regex s_safeUuid = new("^[A-Za-z0-9-]{1,64}$", RegexOptions.CultureInvariant);

    private readonly int m_maxReports;

    public ReportStore(string folder, int maxReports = MaxReports)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxReports, 1);
        Folder = folder;
        m_maxReports = maxReports;
    }

    public string Folder { get; }

    public string PendingFolder => Path.Combine(Folder, PendingFolderName);

    /// <summary>
    /// Stores a report and returns its path. The uuid becomes part of the file name, so anything but
    /// letters, digits and dashes is replaced by "unknown"; a second report of the same second and
    /// uuid gets its own numbered name instead of replacing the first.
    /// </summary>
    public string Save(long timestamp, string? uuid, string json, bool pending)
    {
        Directory.CreateDirectory(Folder);
        var safeUuid = uuid is not null && s_safeUuid.IsMatch(uuid) ? uuid : UnknownUuid;
        for (var sequence = 0; ; sequence++)
        {
            var path = Path.Combine(Folder, new StoredReportName(timestamp, safeUuid, sequence).FileName);
            if (!File.Exists(path) && AtomicFile.TryCreate(path, json))
            {
                if (pending)
                {
                    MarkPending(path);
                }
                Prune();
                return path;
            }
        }
    }

    public void MarkPending(string reportPath)
    {
        Directory.CreateDirectory(PendingFolder);
        File.WriteAllBytes(MarkerOf(reportPath), []);
    }

    public void ClearPending(string reportPath) => File.Delete(MarkerOf(reportPath));

    /// <summary>The text of a stored report, read within <see cref="MaxReportBytes"/>; false with the reason when it cannot be.</summary>
    public static bool TryRead(string reportPath, out string json, out string problem) =>
        BoundedFile.TryReadText(reportPath, MaxReportBytes, out json, out problem);

    public bool IsPending(string reportPath) => File.Exists(MarkerOf(reportPath));

    /// <summary>Stored reports, newest first: regular files with a report's name (a FIFO or a device so named is no report).</summary>
    public IReadOnlyList<string> Reports()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }
        var named = new List<(StoredReportName Name, string Path)>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + StoredReportName.Extension))
        {
            if (StoredReportName.TryParse(Path.GetFileName(path), out var name) && BoundedFile.KindProblem(path).Length == 0)
            {
                named.Add((name, path));
            }
        }
        named.Sort((a, b) => b.Name.CompareTo(a.Name));
        return named.Select(entry => entry.Path).ToList();
    }

    /// <summary>Reports still to be sent, oldest first; markers whose report is gone are dropped.</summary>
    public IReadOnlyList<string> PendingReports()
    {
        if (!Directory.Exists(PendingFolder))
        {
            return [];
        }
        var pending = new List<string>();
        foreach (var marker in Directory.EnumerateFiles(PendingFolder))
        {
            var report = Path.Combine(Folder, Path.GetFileName(marker));
            if (File.Exists(report))
            {
                pending.Add(report);
            }
            else
            {
                File.Delete(marker);
            }
        }
        var waiting = new HashSet<string>(pending);
        return Reports().Where(waiting.Contains).Reverse().ToList();
    }

    /// <summary>Keeps the newest reports; older ones go with their markers.</summary>
    public void Prune()
    {
        var reports = Reports();
        for (var i = m_maxReports; i < reports.Count; i++)
        {
            File.Delete(reports[i]);
            File.Delete(MarkerOf(reports[i]));
        }
    }

    /// <summary>Removes temp files left by a write that was cut off; call at start, before any write.</summary>
    public void RemoveLeftovers()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        foreach (var temp in Directory.EnumerateFiles(Folder, ".*" + AtomicFile.TempSuffix))
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException e)
            {
                Log.Warning("Leftover report temp file not removed: " + e.Message);
            }
        }
    }

    private string MarkerOf(string reportPath) => Path.Combine(PendingFolder, Path.GetFileName(reportPath));
}
