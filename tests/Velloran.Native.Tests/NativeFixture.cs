using Binshot.Engine;

namespace Velloran.Native.Tests;

/// <summary>A fresh native layer over a headless shell, a manual clock and a throw-away data folder.</summary>
public abstract class NativeFixture : IDisposable
{
    protected NativeFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "binshot-native-" + Guid.NewGuid().ToString("N"));
        AppFolders.Configure(Root);
        Clock.Source = TestClock;
        VLCore.Reset();
        VLCore.Start(Shell, typeof(NativeFixture).Assembly);
    }

    protected string Root { get; }

    protected ManualClock TestClock { get; } = new(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));

    protected HeadlessShell Shell { get; } = new() { ShowsOverlays = true };

    protected static nint Information => VLCore.PointerOf("information");

    /// <summary>Runs <paramref name="action"/> and returns the lines the log said meanwhile.</summary>
    protected static List<string> Logged(Action action)
    {
        var logged = new List<string>();
        void Listener(string condition, string stack, LogKind kind) => logged.Add(condition);
        Log.MessageReceived += Listener;
        try
        {
            action();
        }
        finally
        {
            Log.MessageReceived -= Listener;
        }
        return logged;
    }

    public void Dispose()
    {
        VLCore.Reset();
        Clock.Reset();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
