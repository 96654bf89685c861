/*
 * Contract for integrating attribution with or without identity links, asking whether that has
 * happened, reading the device id and adding links separately.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Kochava;

/// <summary>Install attribution: integration, the vendor's device id and identity links.</summary>
public interface IKochavaService
{
    PlatformError<KochavaResponseCode>? Integrate();

    PlatformError<KochavaResponseCode>? Integrate(Dictionary<string, string> linkIdentities);

    bool HasBeenIntegrated();

    PlatformError<KochavaResponseCode>? GetKochavaDeviceId(out string deviceId);

    PlatformError<KochavaResponseCode>? LinkIdentities(Dictionary<string, string> linkIdentities);
}
