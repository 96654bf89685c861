using Binshot.Engine;

namespace Velloran.Platform.ErrorReporting;

/// <summary>Sends every exception that reaches the engine log as a critical error report.</summary>
public static class ErrorReportingLogHook
{
    public const string FAILURE_WARNING = "Error logging exception to Tabbit: ";

    /// <summary>Registers <see cref="LogHandler"/> with the engine log; installing twice registers it once.</summary>
    public static void Install()
    {
        Log.MessageReceived -= LogHandler;
        Log.MessageReceived += LogHandler;
    }

    public static void Uninstall() => Log.MessageReceived -= LogHandler;

    /// <summary>
    /// Reports exceptions only. A failure to build or send (the rate limit among them) becomes a
    /// warning, which is not an exception and so never comes back here.
    /// </summary>
    public static void LogHandler(string condition, string stackTrace, LogKind kind)
    {
        if (kind != LogKind.Exception)
        {
            return;
        }
        try
        {
            new ExceptionReport(condition, stackTrace, ErrorLevel.Critical).Send();
        }
        catch (Exception e)
        {
            Log.Warning(FAILURE_WARNING + e.Message);
        }
    }
}
