/*
 * Passes revenue events and custom dimensions to the VLLocalytics functions as arrays with a
 * count; neither method returns a result.
 */
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Localytics;

/// <summary>Custom dimensions and revenue events: a thin layer over the native Localytics family.</summary>
public sealed class LocalyticsService : ILocalyticsService
{
    private readonly nint m_nativeServicePtr;

    public LocalyticsService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "localytics";

    public void SendRevenueEvent(ParameterSet attributes, float revenue) =>
        VLLocalytics.VLLocalyticsSendRevenueEvent(m_nativeServicePtr, attributes.KeysAsArray(), attributes.ValuesAsArray(), attributes.Count, revenue);

    /// <summary>
    /// The index in the array picks the dimension, so reordering the entries changes which value
    /// each one gets.
    /// </summary>
    public void SetCustomDimensions(string[] customDimensions) =>
        VLLocalytics.VLLocalyticsSetCustomDimensions(m_nativeServicePtr, customDimensions, customDimensions.Length);
}
