using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Binshot.Game.Tests.Services;

/// <summary>
/// A headless run with the platform's services up over a headless shell (whose overlays a test
/// closes as the player would), the remote settings at their defaults and the player's sound on.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public AdsRun(ISettingsStore? store = null)
    {
        Host = new HeadlessHost(seed: 5, store, content: () => SceneManager.Register("Room", _ => new GameObject("Room")));
        VLCore.Start(Shell);
        Host.LoadScene("Room");
        VelloranApplication.Initialize();
        SwrveManager.DEBUG = true;
        SwrveManager.populateDefaultResources();
        UserdataManager.setAudioOn(true);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public HeadlessShell Shell { get; } = new() { ShowsOverlays = true };

    public int Callbacks { get; private set; }

    public void Callback() => Callbacks++;

    public static void Remote(string resource, string attribute, string value) => SwrveManager.debug_resources![resource][attribute] = value;

    public bool Showing(ShellOverlayKind kind) => Shell.Overlays.Any(o => o.Kind == kind);

    /// <summary>The player closes the ad of <paramref name="kind"/> (a video watched to its end when <paramref name="completed"/>) and the answer arrives.</summary>
    public void Close(ShellOverlayKind kind, bool completed = false)
    {
        Shell.CloseOverlay(Shell.Overlays.First(o => o.Kind == kind).Id, completed);
        Host.RunFrames(3);
    }

    /// <summary>Preloads a rewarded video and waits for it to be ready.</summary>
    public void PreloadVideo()
    {
        IncentAdManager.preloadAd(null);
        Host.RunUntil(IncentAdManager.isVideoAvailable, 10, "the video preloads");
    }

    public void Dispose()
    {
        Host.Dispose();
        // The shell outlives a run: later runs must not find ads they cannot close.
        VLCore.Start(new HeadlessShell());
    }
}
