namespace Velloran.Platform.Core;

/// <summary>Facts about the device and the running application, by key; the advertising identifier; the safe area.</summary>
public interface IInformationService
{
    ServiceResponse<InformationResponseCode, AdvertisingInfo> GetAdvertisingInformation();

    /// <summary>Answers before returning; <paramref name="info"/> is filled on success and empty on failure.</summary>
    PlatformError<InformationResponseCode>? GetAdvertisingInformation(out AdvertisingInfo info);

    /// <summary>The part of the screen that is safe to draw controls in, in screen pixels.</summary>
    ScreenRect GetUISafeArea();

    bool Query(string key, out int value);

    bool Query(string key, out ulong value);

    bool Query(string key, out string? value);

    bool Query(string key, out bool value);

    bool Query(string key, out float value);

    bool Query(string key, out double value);
}
