/*
 * Takes a snapshot of device and build facts at construction and later writes it as a JSON object.
 * Each fact is queried by its own key, and a failed query leaves null for text or 0 for seconds
 * without stopping the others. The social service ids are not read here; they must be set before
 * WriteJson runs to appear in the output.
 */
using System.Text.Json;
using Velloran.Platform.Core;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>The device and build a report comes from, read from the information service.</summary>
public sealed class ClientInfo
{
    /// <summary>Reads the registered information service; everything stays empty when there is none.</summary>
    public ClientInfo()
        : this(ServiceRegistry.GetService<IInformationService>())
    {
    }

    public ClientInfo(IInformationService? information)
    {
        if (information is null)
        {
            return;
        }
        Storefront = Text(information, "application.storefront");
        OsVerion = Text(information, "system.version");
        OsName = Text(information, "system.name");
        Device = Text(information, "hw.description");
        CodeVersion = Text(information, "application.code_version");
        ClientVersion = Text(information, "application.version");
        ClientVersionShort = Text(information, "application.version_short");
        LanguageCode = Text(information, "locale.language_code");
        UpTime = WholeSeconds(information, "application.time_elapsed_since_current_launch");
        // Spelled so by the native layer.
        SessionTime = WholeSeconds(information, "application.time_elapsed_since_current_forground");
        HwUuid = Text(information, "hw.uuid");
        // A null result counts as success; otherwise the id stays null and is left out of the
        // JSON.
        if (information.GetAdvertisingInformation(out var advertising) is null)
        {
            HwAdvertisingId = advertising.AdvertisingId;
        }
    }

    public string? Storefront { get; set; }

    public string? OsVerion { get; set; }

    public string? OsName { get; set; }

    public string? Device { get; set; }

    public string? CodeVersion { get; set; }

    public string? ClientVersion { get; set; }

    public string? ClientVersionShort { get; set; }

    public string? LanguageCode { get; set; }

    /// <summary>Whole seconds since the application was launched.</summary>
    public int UpTime { get; set; }

    /// <summary>Whole seconds since the application last came to the foreground.</summary>
    public int SessionTime { get; set; }

    public string? HwUuid { get; set; }

    public string? HwAdvertisingId { get; set; }

    /// <summary>
    /// ErrorPayload stores its own property of this name here, which is how the ids get into the
    /// client object.
    /// </summary>
    public List<string>? ActiveSocialServices { get; set; }

    /// <summary>
    /// Ignores the out value when the query fails.
    /// </summary>
    private static string? Text(IInformationService information, string key) =>
        information.Query(key, out string? value) ? value : null;

    /// <summary>
    /// Drops the fraction, so 12.9 gives 12. NaN is caught first because Clamp would pass it
    /// through, and clamping before the cast keeps huge values in range: 1e12 gives 2147483647.
    /// </summary>
    private static int WholeSeconds(IInformationService information, string key)
    {
        if (!information.Query(key, out double seconds) || double.IsNaN(seconds))
        {
            return 0;
        }
        return (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// The caller must have written the property name already. Text without a value is written as
    /// null, so its key stays present. The keys are literals, so renaming a property does not
    /// change the JSON.
    /// </summary>
    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("storefront", Storefront);
        writer.WriteString("os_version", OsVerion);
        writer.WriteString("os_name", OsName);
        writer.WriteString("device", Device);
        writer.WriteString("code_version", CodeVersion);
        writer.WriteString("client_version", ClientVersion);
        writer.WriteString("client_version_short", ClientVersionShort);
        writer.WriteString("language_code", LanguageCode);
        writer.WriteNumber("up_time", UpTime);
        writer.WriteNumber("session_time", SessionTime);
        writer.WriteString("hw_uuid", HwUuid);
        if (HwAdvertisingId is not null)
        {
            writer.WriteString("hw_advertisingid", HwAdvertisingId);
        }
        // Null omits the key, while an empty list is written as an empty array.
        if (ActiveSocialServices is not null)
        {
            writer.WriteStartArray("active_social_services");
            foreach (var service in ActiveSocialServices)
            {
                writer.WriteStringValue(service);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}
