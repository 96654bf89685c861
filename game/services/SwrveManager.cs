using System.Globalization;
using Binshot.Engine;
using Velloran.Platform.Core;
using Velloran.Platform.Swrve;

namespace Binshot.Game.Services;

/// <summary>
/// The game's remote settings: starts the remote-configuration session, registers a default for
/// every setting the game reads, asks for a refresh, and answers typed reads. Reads never throw and
/// never block; a missing value reads as 0, false, or an empty or null text.
/// </summary>
public class SwrveManager : Behaviour
{
    /// <summary>When true, reads are answered locally from the registered defaults and the service is not used.</summary>
    public static bool DEBUG;

    /// <summary>The registered defaults by resource, then attribute; filled only when <see cref="DEBUG"/> is true.</summary>
    public static Dictionary<string, Dictionary<string, string>>? debug_resources;

    public static void startSession() => ServiceRegistry.GetService<ISwrveService>()?.StartSession();

    /// <summary>Registers the default of every entry of <see cref="RemoteSettings"/>, then asks for a refresh.</summary>
    public static void populateDefaultResources()
    {
        if (DEBUG)
        {
            debug_resources = new Dictionary<string, Dictionary<string, string>>();
        }
        foreach (var (resource, defaults) in RemoteSettings.DefaultsByResource())
        {
            setDefaults(resource, defaults);
        }
        refreshResources();
    }

    public static void setDefaults(string resource_name, Dictionary<string, string> resource_dictionary)
    {
        if (DEBUG)
        {
            debug_resources ??= new Dictionary<string, Dictionary<string, string>>();
            debug_resources[resource_name] = resource_dictionary;
            return;
        }
        var service = ServiceRegistry.GetService<ISwrveService>();
        if (service is null)
        {
            Log.Error("No swrve service to set default resources");
            return;
        }
        service.SetResourceDefaults(resource_name, resource_dictionary);
    }

    /// <summary>Asks the service for the server's values without waiting for them.</summary>
    public static void refreshResources()
    {
        if (DEBUG)
        {
            return;
        }
        var service = ServiceRegistry.GetService<ISwrveService>();
        if (service is null)
        {
            Log.Error("No swrve service to refresh resources");
            return;
        }
        service.RefreshResources();
    }

    public static float getResourceAttributeFloat(string resource_name, string attribute_name) =>
        Read(resource_name, attribute_name, 0f, "a float", ParseFloat, static (ISwrveService service, string resource, string attribute, out float value) =>
            service.GetResourceAttributeAsFloat(resource, attribute, out value));

    public static int getResourceAttributeInt(string resource_name, string attribute_name) =>
        Read(resource_name, attribute_name, 0, "an integer", ParseInt, static (ISwrveService service, string resource, string attribute, out int value) =>
            service.GetResourceAttributeAsInt(resource, attribute, out value));

    public static bool getResourceAttributeBool(string resource_name, string attribute_name) =>
        Read(resource_name, attribute_name, false, "a boolean", ParseBool, static (ISwrveService service, string resource, string attribute, out bool value) =>
            service.GetResourceAttributeAsBool(resource, attribute, out value));

    /// <summary>The text; empty when the service is missing, null when it is present but has no value.</summary>
    public static string? getResourceAttributeString(string resource_name, string attribute_name) =>
        Read(resource_name, attribute_name, string.Empty, "a text", ParseText, static (ISwrveService service, string resource, string attribute, out string? value) =>
            service.GetResourceAttributeAsString(resource, attribute, out value));

    /// <summary>Back to the shipped configuration; part of the process-wide reset between runs.</summary>
    [ProcessReset]
    internal static void Reset()
    {
        DEBUG = false;
        debug_resources = null;
    }

    private static string? DebugText(string resource_name, string attribute_name)
    {
        if (debug_resources is null || resource_name is null || !debug_resources.TryGetValue(resource_name, out var attributes))
        {
            Log.Error("Debug resource dictionary not found for resource name : " + resource_name);
            return null;
        }
        if (attribute_name is null || !attributes.TryGetValue(attribute_name, out var text))
        {
            Log.Error("Debug resource attribute not found for attribute name : " + attribute_name);
            return null;
        }
        return text;
    }

    private delegate bool Parser<T>(string text, out T value);

    private delegate PlatformError<SwrveResponseCode>? ServiceRead<T>(ISwrveService service, string resource_name, string attribute_name, out T value);

    /// <summary>
    /// One typed read: from the debug defaults when <see cref="DEBUG"/>, else from the service,
    /// whose error is ignored; <paramref name="failed"/> when neither can answer.
    /// </summary>
    private static T Read<T>(string resource_name, string attribute_name, T failed, string type_name, Parser<T> parser, ServiceRead<T> read)
    {
        if (DEBUG)
        {
            if (DebugText(resource_name, attribute_name) is not { } text)
            {
                return failed;
            }
            if (parser(text, out var parsed))
            {
                return parsed;
            }
            Log.Error("Debug resource attribute " + attribute_name + " does not read as " + type_name + ": " + text);
            return failed;
        }
        var service = ServiceRegistry.GetService<ISwrveService>();
        if (service is null)
        {
            Log.Error("Swrve service not found");
            return failed;
        }
        read(service, resource_name, attribute_name, out var attribute);
        return attribute;
    }

    private static bool ParseText(string text, out string? value)
    {
        value = text;
        return true;
    }

    internal static bool ParseFloat(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    internal static bool ParseInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    internal static bool ParseBool(string text, out bool value) => bool.TryParse(text, out value);
}
