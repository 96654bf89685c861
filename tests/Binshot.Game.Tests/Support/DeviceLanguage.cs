/*
 * Registers, under a fixed test id, an information service that knows one string key, the language
 * code. Register gives the registry a factory that captures the language and then reports the
 * service as available. From then on a string query for that key returns the captured value, while
 * queries of other types go through one helper that reports the key as unknown.
 */
using Velloran.Platform.Core;

namespace Binshot.Game.Tests.Support;

/// <summary>An information service that answers only the device language.</summary>
internal sealed class DeviceLanguage : IInformationService
{
    private const string TestServiceId = "test.information";

    private readonly string? m_language;

    private DeviceLanguage(string? language) => m_language = language;

    /// <summary>Registers a service answering <paramref name="language"/> (null: the key is unknown).</summary>
    public static void Register(string? language)
    {
        ServiceRegistry.RegisterService<IInformationService, DeviceLanguage>(TestServiceId, _ => new DeviceLanguage(language));
        // Names the id registered on the line before, so the registration has to come first.
        ServiceRegistry.OnServiceAvailableCallback(TestServiceId, 1);
    }

    public ServiceResponse<InformationResponseCode, AdvertisingInfo> GetAdvertisingInformation() =>
        throw new NotSupportedException();

    public PlatformError<InformationResponseCode>? GetAdvertisingInformation(out AdvertisingInfo info) =>
        throw new NotSupportedException();

    public ScreenRect GetUISafeArea() => default;

    public bool Query(string key, out int value) => Unknown(out value);

    public bool Query(string key, out ulong value) => Unknown(out value);

    public bool Query(string key, out string? value)
    {
        value = key == "locale.language_code" ? m_language : null;
        // A null language returns false, just as an unknown key does, but an empty language
        // returns true with an empty value, so callers meet two different cases.
        return value is not null;
    }

    public bool Query(string key, out bool value) => Unknown(out value);

    public bool Query(string key, out float value) => Unknown(out value);

    public bool Query(string key, out double value) => Unknown(out value);

    private static bool Unknown<T>(out T value)
    {
        value = default!;
        return false;
    }
}
