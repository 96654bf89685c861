/*
 * Completes an error report and hands its JSON to the native layer. ReportError collects the
 * social service ids through a static callback, sets the application id and uuid, gathers the
 * providers' data, and serializes last so that the JSON contains all of it. Providers are held
 * both in a dictionary, which detects taken identifiers, and in a list, which keeps registration
 * order; the two must change together.
 */
using System.Globalization;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.ErrorReporting.Internal;
using Velloran.Platform.Extensions;
using SocialIdsHolder = Velloran.Platform.Core.Tuple<System.Collections.Generic.List<string>?>;

namespace Velloran.Platform.ErrorReporting;

/// <summary>Completes reports with identifiers and product data and passes their JSON to the native layer.</summary>
public sealed class ErrorReportingService : IErrorReportingService
{
    public const string COMPRESSED_KEY = "compressed";

    private const string NULL_PROVIDER_MESSAGE = "IErrorReportingDataProvider instance is null";

    /// <summary>
    /// The static field keeps the delegate reachable; one created only for the call could be
    /// collected while native code still holds its pointer.
    /// </summary>
    private static readonly VLSocialServicesShortIdsCallback s_socialServicesCallback = OnGetAuthenticatedSocialServiceProviderShortIdsCallback;

    private readonly nint m_nativeServicePtr;
    private readonly Dictionary<string, IErrorReportingDataProvider> m_dataProviders = [];
    private readonly List<IErrorReportingDataProvider> m_providerOrder = [];

    public ErrorReportingService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "error_reporting";

    /// <summary>
    /// The identifier is read again when the provider is unregistered, so it must stay the same
    /// while registered.
    /// </summary>
    public void RegisterDataProvider(IErrorReportingDataProvider provider)
    {
        if (provider is null)
        {
            throw new ArgumentNullException(nameof(provider), NULL_PROVIDER_MESSAGE);
        }
        // TryAdd comes before the list is touched, so a taken identifier throws and leaves both
        // collections as they were.
        if (!m_dataProviders.TryAdd(provider.DataIdentifier, provider))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Provider for data key {0} already registered", provider.DataIdentifier));
        }
        m_providerOrder.Add(provider);
    }

    public void UnregisterDataProvider(IErrorReportingDataProvider provider)
    {
        if (provider is null)
        {
            throw new ArgumentNullException(nameof(provider), NULL_PROVIDER_MESSAGE);
        }
        if (!m_dataProviders.Remove(provider.DataIdentifier, out var registered))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Provider for data key {0} not registered", provider.DataIdentifier));
        }
        // Lookup goes by identifier, so the list must drop the instance found there, which need
        // not be the one passed in.
        m_providerOrder.Remove(registered);
    }

    public void ReportError(IErrorReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var holder = new SocialIdsHolder(null);
        // Native code carries only a token, so the callback finds the holder through this handle.
        // The finally block frees it even when the call throws.
        var handle = StrongHandle.Alloc(holder);
        try
        {
            VLErrorReporting.VLErrorReportingGetAuthenticatedSocialServicesShortIds(m_nativeServicePtr, handle.Token, s_socialServicesCallback);
        }
        finally
        {
            handle.Free();
        }
        // Read straight after the call, so only ids delivered during it reach the report;
        // otherwise this is null.
        report.ActiveSocialServices = holder.Item1;
        report.ApplicationId = VLErrorReporting.VLErrorReportingGetApplicationId(m_nativeServicePtr);
        report.Uuid = VLErrorReporting.VLErrorReportingGetUuid();
        var product = GetProductData(report);
        // With no data the property is left unset, and the payload then omits its "product"
        // object.
        if (product.Count > 0)
        {
            report.ProductData = product;
        }
        VLErrorReporting.VLErrorReportingReportError(
            m_nativeServicePtr,
            report.UtcTimeStampUnixSeconds.ToString(CultureInfo.InvariantCulture),
            report.Uuid,
            report.ToJson());
    }

    /// <summary>
    /// Each provider's data under its identifier, in registration order; its data to compress goes,
    /// compressed, under "compressed" inside it. Providers with nothing to say are left out.
    /// </summary>
    internal Dictionary<string, IDictionary<string, object?>> GetProductData(IErrorReport report)
    {
        var result = new Dictionary<string, IDictionary<string, object?>>();
        foreach (var provider in m_providerOrder)
        {
            var given = provider.GetData(report.Exception, report.ErrorLevel);
            var toCompress = provider.GetDataToCompress(report.Exception, report.ErrorLevel);
            // A copy, so that a provider handing out the same map every time is not changed by us.
            var data = given is null ? null : new Dictionary<string, object?>(given);
            if (toCompress is { Count: > 0 })
            {
                // A provider may have data to compress and no plain data; it then gets a map of
                // its own here.
                data ??= [];
                var compressed = new Dictionary<string, object?>();
                foreach (var (key, value) in toCompress)
                {
                    var text = JsonValues.Serialize(value);
                    if (text.Length > 0)
                    {
                        compressed.Add(key, VLErrorReporting.VLErrorReportingCompressAndBase64EncodeData(text, text.Length));
                    }
                }
                if (compressed.Count > 0)
                {
                    // Add throws on a taken key, so a provider's plain data must not contain
                    // "compressed" itself.
                    data.Add(COMPRESSED_KEY, compressed);
                }
            }
            if (data is { Count: > 0 })
            {
                result.Add(provider.DataIdentifier, data);
            }
        }
        return result;
    }

    /// <summary>
    /// Runs from native code and leaves the holder at null when the array is missing or the token
    /// does not lead to a holder.
    /// </summary>
    private static void OnGetAuthenticatedSocialServiceProviderShortIdsCallback(nint token, int count, string?[]? shortIds)
    {
        if (shortIds is null || !token.GetGCHandle(out var handle) || handle.Target is not SocialIdsHolder holder)
        {
            return;
        }
        var ids = new List<string>(count);
        // Bounded by both the count and the array: a count of 3 with 2 entries reads 2. Null
        // entries are skipped, so the list can be shorter than the count.
        for (var i = 0; i < count && i < shortIds.Length; i++)
        {
            if (shortIds[i] is { } id)
            {
                ids.Add(id);
            }
        }
        holder.Item1 = ids;
    }
}
