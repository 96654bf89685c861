using Velloran.Platform.ErrorReporting.Internal;
using StackTrace = Velloran.Platform.ErrorReporting.Internal.StackTrace;

namespace Velloran.Platform.ErrorReporting;

/// <summary>
/// An error report, made from an exception or from a logged message and its stack text. Building
/// one raises <see cref="RateLimitException"/> when too many reports were made lately.
/// </summary>
public sealed class ExceptionReport
{
    public ExceptionReport(Exception exception, ErrorLevel level)
    {
        ErrorPayload = new ErrorPayload();
        ErrorPayload.SetException(exception);
        ErrorPayload.ErrorLevel = level;
    }

    public ExceptionReport(string? condition, string? stackTrace, ErrorLevel level)
    {
        ErrorPayload = new ErrorPayload { ErrorLevel = level };
        ErrorPayload.SetException(condition, stackTrace);
    }

    public ErrorPayload ErrorPayload { get; set; }

    public string? GetTopExceptionType() => ErrorPayload.GetTopExceptionType();

    public string? GetTopExceptionMessage() => ErrorPayload.GetTopExceptionMessage();

    public List<string>? GetTopExceptionStrackFrameDescriptions() => ErrorPayload.GetTopExceptionStrackFrameDescriptions();

    /// <summary>Attaches one call-stack snapshot (frames only), replacing any attached before.</summary>
    public void SetContextTrace(System.Diagnostics.StackTrace? trace) => ErrorPayload.ContextTraces = [new StackTrace(trace)];

    /// <summary>Attaches call-stack snapshots (frames only), replacing any attached before.</summary>
    public void SetContextTraces(IEnumerable<System.Diagnostics.StackTrace?> traces)
    {
        ArgumentNullException.ThrowIfNull(traces);
        ErrorPayload.ContextTraces = traces.Select(trace => new StackTrace(trace)).ToList();
    }

    public void Send() => ErrorPayload.Send();
}
