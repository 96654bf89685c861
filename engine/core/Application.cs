using System.Reflection;

namespace Binshot.Engine;

/// <summary>Facts about the running application and requests to its host.</summary>
public static class Application
{
    public static bool IsHeadless { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    public static bool IsPaused => FrameLoop.IsPaused;

    /// <summary>The application's version, from the entry assembly.</summary>
    public static string Version
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                var plus = informational.IndexOf('+');
                return plus > 0 ? informational[..plus] : informational;
            }
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Asked when the player closes the window (not when the game quits by itself): returns true to
    /// keep the window open, for instance to ask first. Null lets the window close.
    /// </summary>
    public static Func<bool>? CloseRequested { get; set; }

    /// <summary>Whether the window should stay open when the player closes it; a failing handler lets it close.</summary>
    public static bool KeepOpenOnClose()
    {
        try
        {
            return CloseRequested?.Invoke() == true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    internal static void Reset(bool headless)
    {
        QuitRequested = false;
        CloseRequested = null;
        IsHeadless = headless;
    }
}
