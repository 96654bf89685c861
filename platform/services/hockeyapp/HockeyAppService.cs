/*
 * Passes two deliberate crash requests to the native layer, using the service pointer kept from
 * construction; neither method returns anything to check.
 */
using Velloran.Native;

namespace Velloran.Platform.HockeyApp;

/// <summary>Crash-collection test hooks: a thin layer over the native HockeyApp family.</summary>
public sealed class HockeyAppService : IHockeyAppService
{
    private readonly nint m_nativeServicePtr;

    public HockeyAppService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "hockeyapp";

    public void ForcePlatformCrash() => VLHockeyApp.VLHockeyAppForcePlatformCrash(m_nativeServicePtr);

    public void ForceNativeCrash() => VLHockeyApp.VLHockeyAppForceNativeCrash(m_nativeServicePtr);
}
