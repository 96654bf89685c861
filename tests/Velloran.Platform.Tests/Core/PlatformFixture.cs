using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

/// <summary>A headless run with a fresh native layer, registry and URL listener over a throw-away data folder.</summary>
public abstract class PlatformFixture : IDisposable
{
    protected PlatformFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "binshot-platform-" + Guid.NewGuid().ToString("N"));
        AppFolders.Configure(Root);
        Clock.Source = TestClock;
        Host = new HeadlessHost();
        VLCore.Reset();
        ServiceRegistry.Reset();
        ApplicationLifeCycleListener.Reset();
        VLCore.Start(Shell, typeof(PlatformFixture).Assembly);
    }

    protected string Root { get; }

    protected HeadlessHost Host { get; }

    protected HeadlessShell Shell { get; } = new() { ShowsOverlays = true };

    protected ManualClock TestClock { get; } = new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        Host.Dispose();
        // Analytics lines reach the disk off the caller's thread: let them land before the folder goes.
        Velloran.Native.Analytics.AnalyticsLog.Flush();
        Clock.Reset();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
