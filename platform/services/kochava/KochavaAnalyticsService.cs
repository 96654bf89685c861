/*
 * Forwards both event calls to the VLKochava functions, passing the native service pointer given
 * at construction, and turns the returned error record into a typed PlatformError through Make.
 * Nothing is stored or queued here.
 */
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Kochava;

/// <summary>The attribution vendor's event channel: a thin layer over the native family.</summary>
public sealed class KochavaAnalyticsService : IKochavaAnalyticsService
{
    /// <summary>
    /// Passed as the first argument of both native calls; this class does not release it.
    /// </summary>
    private readonly nint m_nativeServicePtr;

    public KochavaAnalyticsService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "kochava_analytics";

    public PlatformError<KochavaAnalyticsResponseCode>? SendEvent(string name, string value) =>
        Make(VLKochava.VLKochavaAnalyticsSendEvent(m_nativeServicePtr, name, value));

    public PlatformError<KochavaAnalyticsResponseCode>? SendRevenueEvent(float revenue) =>
        Make(VLKochava.VLKochavaAnalyticsSendRevenueEvent(m_nativeServicePtr, revenue));

    private static PlatformError<KochavaAnalyticsResponseCode>? Make(VLErrorRecord? error) => PlatformError<KochavaAnalyticsResponseCode>.MakeFromInternal(error);
}
