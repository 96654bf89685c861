using System.Runtime.CompilerServices;
using Binshot.Engine;
using Velloran.Platform.ErrorReporting.Internal;

namespace Velloran.Platform.ErrorReporting;

internal static class ErrorReportingModule
{
    // Each run starts with a full report bucket, as a fresh process would.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReset() => ProcessState.RegisterReset("Velloran.Platform.ErrorReporting", ErrorPayload.ResetRateLimit);
}
