/*
 * Checks that exceptions in background work end up as one log entry each and do not fault the
 * returned task, for both a synchronous and an asynchronous body.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class BackgroundWorkTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public async Task What_background_work_throws_is_logged_once_and_the_task_ends_without_a_fault()
    {
        var sync = BackgroundWork.Run("Counting the stars", () => throw new UriFormatException("Invalid URI"));
        var async = BackgroundWork.Run("Fetching the moon", async () =>
        {
            // Yielding first makes the exception arise after the body has already returned its
            // task.
            await Task.Yield();
            throw new InvalidOperationException("no moon");
        });

        // A faulted task would rethrow here; the timeout keeps a hung one from blocking the run.
        await Task.WhenAll(sync, async).WaitAsync(TimeSpan.FromSeconds(10));
        // Entries logged on other threads reach the host only when a frame runs.
        m_host.RunFrame();

        Assert.False(sync.IsFaulted || async.IsFaulted);
        Assert.Equal(1, m_host.CountLogged("Counting the stars failed (UriFormatException: Invalid URI)."));
        Assert.Equal(1, m_host.CountLogged("Fetching the moon failed (InvalidOperationException: no moon)."));
    }
}
