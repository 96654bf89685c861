using System.Text.Json;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>The device and build a report comes from, read from the information service.</summary>
public sealed class ClientInfo
{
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

    public List<string>? ActiveSocialServices { get; set; }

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
