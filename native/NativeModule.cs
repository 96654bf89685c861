using System.Runtime.CompilerServices;
using Binshot.Engine;

namespace Velloran.Native;

internal static class NativeModule
{
    // The engine's process reset must know the layer's [ProcessReset] methods as soon as the layer is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets() => ProcessState.RegisterResets(typeof(NativeModule).Assembly);
}
