using System.Diagnostics;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// A private X server (Xvfb) with xdotool to send real mouse events into a window on it; null from
/// <see cref="TryStart"/> when either tool is missing.
/// </summary>
internal sealed class XSession : IDisposable
{
    private readonly Process m_server;
    private readonly string m_xdotool;

    private XSession(Process server, string xdotool)
    {
        m_server = server;
        m_xdotool = xdotool;
        Display = ":" + server.StandardOutput.ReadLine();
    }

    public string Display { get; }

    public static XSession? TryStart()
    {
        if (AppProcess.OnPath("Xvfb") is not { } xvfb || AppProcess.OnPath("xdotool") is not { } xdotool)
        {
            return null;
        }
        var server = Process.Start(new ProcessStartInfo(xvfb) { ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24" }, RedirectStandardOutput = true, RedirectStandardError = true })!;
        return new XSession(server, xdotool);
    }

    /// <summary>Starts the app on this display.</summary>
    public AppProcess.Running StartApp(params string[] arguments) =>
        AppProcess.Start(new Dictionary<string, string> { ["DISPLAY"] = Display }, arguments);

    /// <summary>Starts the app on this display after <paramref name="prepare"/> has filled its data folder.</summary>
    public AppProcess.Running StartApp(Action<string> prepare, params string[] arguments)
    {
        var dataDir = AppProcess.NewDataDir();
        prepare(dataDir);
        return AppProcess.StartIn(dataDir, new Dictionary<string, string> { ["DISPLAY"] = Display }, arguments);
    }

    /// <summary>Runs xdotool with these arguments and returns what it printed.</summary>
    public string Tool(params string[] args)
    {
        var info = new ProcessStartInfo(m_xdotool) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Display;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var tool = Process.Start(info)!;
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit(30_000);
        return text.Trim();
    }

    /// <summary>The app's window, moved to the screen's corner and focused.</summary>
    public string FocusAppWindow()
    {
        var window = Tool("search", "--sync", "--name", "Binshot").Split('\n')[0];
        Tool("windowmove", window, "0", "0");
        Tool("windowfocus", "--sync", window);
        return window;
    }

    public void Dispose()
    {
        m_server.Kill();
        m_server.Dispose();
    }
}
