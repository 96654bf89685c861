using System.Runtime.CompilerServices;
using Binshot.Engine;

namespace Velloran.Platform.Core;

internal static class PlatformModule
{
    // The engine's process reset must know the platform's [ProcessReset] methods as soon as the platform is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets() => ProcessState.RegisterResets(typeof(PlatformModule).Assembly);
}
