using Binshot.Engine;
using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>
/// The remote settings the catalogue and the prices read, through their <see cref="RemoteSettings"/>
/// entries; tests put their own answers in.
/// </summary>
public static class RemoteSettingReads
{
    private static readonly Func<RemoteSetting<string?>, string?> s_remoteText = static setting => setting.Read();
    private static readonly Func<RemoteSetting<int>, int> s_remoteInt = static setting => setting.Read();

    /// <summary>Reads a text setting; null and empty both mean absent.</summary>
    public static Func<RemoteSetting<string?>, string?> ReadString { get; set; } = s_remoteText;

    public static Func<RemoteSetting<int>, int> ReadInt { get; set; } = s_remoteInt;

    internal static string Text(RemoteSetting<string?> setting) => ReadString(setting) ?? string.Empty;

    internal static int Int(RemoteSetting<int> setting) => ReadInt(setting);

    [ProcessReset]
    internal static void Reset()
    {
        ReadString = s_remoteText;
        ReadInt = s_remoteInt;
    }
}
