/*
 * Lets report tests decide which device information exists by filling two dictionaries and an
 * advertising id before the code under test asks. A key left out makes its query return false with
 * a default value, which is how a test plays through missing information.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.ErrorReporting;

/// <summary>Answers text and double queries from tables; every other key is unknown.</summary>
internal sealed class FakeInformationService : IInformationService
{
    public Dictionary<string, string> Texts { get; } = [];

    public Dictionary<string, double> Numbers { get; } = [];

    public string? AdvertisingId { get; set; }

    /// <summary>
    /// Throwing here makes a test fail as soon as the code under test takes the asynchronous
    /// overload.
    /// </summary>
    public ServiceResponse<InformationResponseCode, AdvertisingInfo> GetAdvertisingInformation() =>
        throw new NotSupportedException("Reports read the advertising id synchronously.");

    /// <summary>
    /// A null return means success. With no id set, info is still filled in, but an Unavailable
    /// error comes back with it.
    /// </summary>
    public PlatformError<InformationResponseCode>? GetAdvertisingInformation(out AdvertisingInfo info)
    {
        info = new AdvertisingInfo { AdvertisingId = AdvertisingId };
        return AdvertisingId is null ? new PlatformError<InformationResponseCode>("test", "no id", InformationResponseCode.Unavailable) : null;
    }

    public ScreenRect GetUISafeArea() => default;

    public bool Query(string key, out int value) => Unknown(out value);

    public bool Query(string key, out ulong value) => Unknown(out value);

    public bool Query(string key, out string? value) => Texts.TryGetValue(key, out value);

    public bool Query(string key, out bool value) => Unknown(out value);

    public bool Query(string key, out float value) => Unknown(out value);

    public bool Query(string key, out double value) => Numbers.TryGetValue(key, out value);

    private static bool Unknown<T>(out T value)
    {
        value = default!;
        return false;
    }
}
