using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native.ErrorReporting;

/// <summary>
/// Where reports go on the desktop: every report is stored as a file in "reports" of the state
/// folder; when a collector URL is configured it is also posted there in the background, and a
/// report the collector did not take stays marked for the next start.
/// </summary>
public static class ErrorReportDelivery
{
    public const string ReportsFolderName = "reports";
    public const string ConfigFileName = "error-reports.json";

    private const int MaxConfigBytes = 64 * 1024;

    private static readonly object s_lock = new();
    [ProcessWide("uploads in flight; finished ones are dropped on the next add")]
    private static readonly List<Task> s_uploads = [];
    [ProcessWide("the collector the app configures at start")]
    private static Uri? s_collectorUrl;

    /// <summary>The collector reports are posted to; null keeps them on this machine. Http and https only.</summary>
    public static Uri? CollectorUrl
    {
        get => s_collectorUrl;
        set => s_collectorUrl = value is null || IsAcceptedCollector(value)
            ? value
            : throw new ArgumentException("The error report collector must be an absolute http or https URL.", nameof(value));
    }

    /// <summary>How long one post may take before it counts as failed.</summary>
    [ProcessWide("the collector the app configures at start")]
    public static TimeSpan UploadTimeLimit { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The reports folder of the state folder; null until the folders are configured.</summary>
    public static string? ReportsFolder => AppFolders.IsConfigured ? Path.Combine(AppFolders.State, ReportsFolderName) : null;

    /// <summary>
    /// Start-up: takes the collector from <paramref name="commandLineUrl"/> or else from the config
    /// file, clears what a cut-off write left, and sends the reports an earlier run could not send.
    /// </summary>
    public static void Configure(string? commandLineUrl)
    {
        if (!string.IsNullOrWhiteSpace(commandLineUrl))
        {
            CollectorUrl = ParseCollector(commandLineUrl, "--error-reports");
        }
        else if (AppFolders.IsConfigured)
        {
            CollectorUrl = ReadConfigFile(Path.Combine(AppFolders.Config, ConfigFileName));
        }
        var store = CurrentStore();
        if (store is null)
        {
            return;
        }
        store.RemoveLeftovers();
        var collector = CollectorUrl;
        if (collector is not null)
        {
            Track(BackgroundWork.Run("Sending the stored error reports", () => ResendPendingAsync(store, collector)));
        }
    }

    /// <summary>Stores one report and, with a collector, posts it in the background.</summary>
    public static void Deliver(long timestamp, string? uuid, string json)
    {
        var collector = CollectorUrl;
        var store = CurrentStore();
        string? path = null;
        if (store is null)
        {
            Log.Warning("Error report not stored: the state folder is not configured.");
        }
        else
        {
            try
            {
                path = store.Save(timestamp, uuid, json, pending: collector is not null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Error report not stored: " + e.Message);
            }
        }
        if (collector is not null)
        {
            Track(BackgroundWork.Run("Sending an error report", () => SendAsync(store, path, json, collector)));
        }
    }

    /// <summary>Waits for the posts in flight; false when some were still running after <paramref name="limit"/>.</summary>
    public static bool WaitForUploads(TimeSpan limit)
    {
        Task[] running;
        lock (s_lock)
        {
            running = s_uploads.ToArray();
        }
        try
        {
            return Task.WhenAll(running).Wait(limit);
        }
        catch (AggregateException e)
        {
            // The uploads guard themselves; this only keeps the exit from ever rethrowing.
            Log.Warning("An error report upload failed: " + e.InnerException?.Message);
            return true;
        }
    }

    /// <summary>Reads the collector from a config file of the form {"url": "..."}; a missing file means none.</summary>
    public static Uri? ReadConfigFile(string path)
    {
        if (!Path.Exists(path))
        {
            return null;
        }
        if (!BoundedFile.TryReadText(path, MaxConfigBytes, out var text, out var problem))
        {
            Log.Warning(ConfigFileName + " " + path + " is ignored: it " + problem + "; error reports stay on this machine.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("url", out var url)
                && url.ValueKind == JsonValueKind.String)
            {
                return ParseCollector(url.GetString()!, ConfigFileName);
            }
            Log.Warning(ConfigFileName + " has no \"url\" text; error reports stay on this machine.");
        }
        catch (JsonException e)
        {
            Log.Warning(ConfigFileName + " unreadable; error reports stay on this machine: " + e.Message);
        }
        return null;
    }

    /// <summary>Back to no collector and the standard time limit; the app configures both once at start.</summary>
    public static void Reset()
    {
        s_collectorUrl = null;
        UploadTimeLimit = TimeSpan.FromSeconds(10);
    }

    private static Uri? ParseCollector(string text, string source)
    {
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) && IsAcceptedCollector(url))
        {
            return url;
        }
        Log.Warning("Error report collector from " + source + " is not an http or https URL; error reports stay on this machine.");
        return null;
    }

    private static bool IsAcceptedCollector(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    private static ReportStore? CurrentStore() => ReportsFolder is { } folder ? new ReportStore(folder) : null;

    private static async Task SendAsync(ReportStore? store, string? path, string json, Uri collector)
    {
        var failure = await new ReportUploader(collector, UploadTimeLimit).PostAsync(json).ConfigureAwait(false);
        if (failure is null)
        {
            if (store is not null && path is not null)
            {
                store.ClearPending(path);
            }
            return;
        }
        Log.Warning("Error report not sent (" + failure + ")" + (path is null ? "." : "; kept for the next start."));
    }

    private static async Task ResendPendingAsync(ReportStore store, Uri collector)
    {
        var uploader = new ReportUploader(collector, UploadTimeLimit);
        foreach (var path in store.PendingReports())
        {
            if (!ReportStore.TryRead(path, out var json, out var problem))
            {
                Log.Warning("Stored error report " + Path.GetFileName(path) + " not sent: it " + problem + ".");
                continue;
            }
            var failure = await uploader.PostAsync(json).ConfigureAwait(false);
            if (failure is not null)
            {
                // The collector is down or refusing; the rest wait for the next start too.
                Log.Warning("Stored error reports not sent (" + failure + "); kept for the next start.");
                return;
            }
            store.ClearPending(path);
        }
    }

    private static void Track(Task upload)
    {
        lock (s_lock)
        {
            s_uploads.RemoveAll(task => task.IsCompleted);
            s_uploads.Add(upload);
        }
    }
}
