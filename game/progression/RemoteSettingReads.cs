namespace Binshot.Game.Progression;

/// <summary>
/// The remote settings the catalogue and the prices read, by resource and attribute. Until the
/// remote-settings manager is wired in, every setting reads as absent (empty text, 0).
/// </summary>
public static class RemoteSettingReads
{
    private static readonly Func<string, string, string?> s_absentText = static (_, _) => string.Empty;
    private static readonly Func<string, string, int> s_absentInt = static (_, _) => 0;

    /// <summary>Reads a text setting; null and empty both mean absent.</summary>
    public static Func<string, string, string?> ReadString { get; set; } = s_absentText;

    public static Func<string, string, int> ReadInt { get; set; } = s_absentInt;

    internal static string Text(string resource, string attribute) => ReadString(resource, attribute) ?? string.Empty;

    internal static int Int(string resource, string attribute) => ReadInt(resource, attribute);

    internal static void Reset()
    {
        ReadString = s_absentText;
        ReadInt = s_absentInt;
    }
}
