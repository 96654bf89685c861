using System.Runtime.CompilerServices;
using Binshot.Engine;

namespace Velloran.Platform.Core;

internal static class PlatformModule
{
    // The engine's process reset must know the registry as soon as the platform is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReset() => ProcessState.RegisterReset("Velloran.Platform.Core", () =>
    {
        ServiceRegistry.Reset();
        ApplicationLifeCycleListener.Reset();
    });
}
