using Binshot.Engine;
using Velloran.Native.ErrorReporting;

namespace Velloran.Native;

/// <summary>
/// The ErrorReporting entry points on the desktop: a fixed application id, a random id per
/// installation, no social services, gzip + Base64 compression, and delivery through
/// <see cref="ErrorReportDelivery"/>.
/// </summary>
public static class VLErrorReporting
{
    public const string ApplicationId = "binshot";

    private static readonly object s_lock = new();
    [ProcessWide("the install id of the current folder; read again when the folder changes")]
    private static InstallIdentity? s_identity;

    public static string VLErrorReportingGetApplicationId(nint servicePtr) => ApplicationId;

    /// <summary>The desktop signs in to no social service: the callback gets no list, before this returns.</summary>
    public static void VLErrorReportingGetAuthenticatedSocialServicesShortIds(nint servicePtr, nint token, VLSocialServicesShortIdsCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(token, 0, null);
    }

    /// <summary>The install id from the data folder; a per-process one while the folders are not configured.</summary>
    public static string VLErrorReportingGetUuid()
    {
        var folder = AppFolders.IsConfigured ? AppFolders.Data : string.Empty;
        lock (s_lock)
        {
            if (s_identity is null || s_identity.Folder != folder)
            {
                s_identity = new InstallIdentity(folder);
            }
            return s_identity.Id;
        }
    }

    /// <summary>Stores the report and, with a collector configured, posts it; returns at once.</summary>
    public static void VLErrorReportingReportError(nint servicePtr, string? timestamp, string? uuid, string? reportJson)
    {
        if (string.IsNullOrEmpty(reportJson))
        {
            Log.Warning("Empty error report dropped.");
            return;
        }
        if (!long.TryParse(timestamp, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
        {
            seconds = new DateTimeOffset(Clock.UtcNow).ToUnixTimeSeconds();
        }
        ErrorReportDelivery.Deliver(seconds, uuid, reportJson);
    }

    public static string VLErrorReportingCompressAndBase64EncodeData(string? text, int length) =>
        ReportCompression.CompressAndBase64Encode(text, length);

    /// <summary>Forgets the cached install id, which is read again from the folder on next use.</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_identity = null;
        }
    }
}
