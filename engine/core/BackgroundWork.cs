namespace Binshot.Engine;

/// <summary>
/// Work handed to the thread pool. Nothing it throws escapes: the failure is logged once, as a
/// warning under the work's name, and the returned task ends without a fault, so whoever waits
/// for it at exit never meets a rethrown exception.
/// </summary>
public static class BackgroundWork
{
    /// <param name="what">What the work does, for the log: "Sending an error report".</param>
    public static Task Run(string what, Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Task.Run(async () =>
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Report(what, e);
            }
        });
    }

    public static Task Run(string what, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Report(what, e);
            }
        });
    }

    // A warning, not an exception entry: an exception would become an error report, whose upload may be what failed.
    private static void Report(string what, Exception e) =>
        Log.Warning(what + " failed (" + e.GetType().Name + ": " + e.Message + ").");
}
