using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Core;

/// <summary>Pumps the native layer once a frame on the main thread; its object survives scene loads.</summary>
public sealed class PlatformUpdateLink : Behaviour
{
    public static void StaticUpdate() => VLCore.VLPlatformUpdate();

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update() => StaticUpdate();

    // The native layer counts foreground time from this.
    protected override void OnApplicationPause(bool paused) => VLApplication.VLApplicationNotifyPause(paused.ToInt32());
}
