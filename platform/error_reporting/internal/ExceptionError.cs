using System.Text.Json;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>
/// The traces of a failure: the top exception, the innermost cause as the base trace and every
/// cause in between as inner traces, outermost first.
/// </summary>
public sealed class ExceptionError
{
    public ExceptionError(StackTrace? topTrace, StackTrace? baseTrace, List<StackTrace>? innerTraces)
    {
        TopTrace = topTrace;
        BaseTrace = baseTrace;
        InnerTraces = innerTraces;
    }

    public ExceptionError(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        TopTrace = new StackTrace(exception);
        var inner = exception.InnerException;
        if (inner is null)
        {
            return;
        }
        if (inner.InnerException is not null)
        {
            InnerTraces = [];
        }
        while (inner.InnerException is not null)
        {
            InnerTraces!.Add(new StackTrace(inner));
            inner = inner.InnerException;
        }
        BaseTrace = new StackTrace(inner);
    }

    /// <summary>A failure seen only through the log: a top trace and nothing else.</summary>
    public ExceptionError(string? condition, string? stackTrace)
    {
        TopTrace = new StackTrace(condition, stackTrace);
    }

    public StackTrace? TopTrace { get; set; }

    public StackTrace? BaseTrace { get; set; }

    public List<StackTrace>? InnerTraces { get; set; }

    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("top_trace");
        if (TopTrace is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            TopTrace.WriteJson(writer);
        }
        if (BaseTrace is not null)
        {
            writer.WritePropertyName("base_trace");
            BaseTrace.WriteJson(writer);
        }
        if (InnerTraces is not null)
        {
            writer.WritePropertyName("inner_traces");
            StackTrace.WriteList(writer, InnerTraces);
        }
        writer.WriteEndObject();
    }
}
