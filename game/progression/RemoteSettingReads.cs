using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>
/// The remote settings the catalogue and the prices read, by resource and attribute, through
/// <see cref="SwrveManager"/>; tests put their own answers in.
/// </summary>
public static class RemoteSettingReads
{
    private static readonly Func<string, string, string?> s_remoteText = SwrveManager.getResourceAttributeString;
    private static readonly Func<string, string, int> s_remoteInt = SwrveManager.getResourceAttributeInt;

    /// <summary>Reads a text setting; null and empty both mean absent.</summary>
    public static Func<string, string, string?> ReadString { get; set; } = s_remoteText;

    public static Func<string, string, int> ReadInt { get; set; } = s_remoteInt;

    internal static string Text(string resource, string attribute) => ReadString(resource, attribute) ?? string.Empty;

    internal static int Int(string resource, string attribute) => ReadInt(resource, attribute);

    internal static void Reset()
    {
        ReadString = s_remoteText;
        ReadInt = s_remoteInt;
    }
}
