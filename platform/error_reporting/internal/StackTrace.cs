using System.Text.Json;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>One trace of a report: the frames and, for an exception, its type, message and data.</summary>
public sealed class StackTrace
{
    public StackTrace(List<StackFrame>? frames, ExceptionData? exceptionData)
    {
        Frames = frames;
        ExceptionData = exceptionData;
    }

    /// <summary>The exception's data and the frames of its captured call stack, with file information.</summary>
    public StackTrace(Exception exception)
        : this(new System.Diagnostics.StackTrace(exception ?? throw new ArgumentNullException(nameof(exception)), true))
    {
        ExceptionData = new ExceptionData(exception);
    }

    /// <summary>Frames only; a null stack leaves <see cref="Frames"/> null.</summary>
    public StackTrace(System.Diagnostics.StackTrace? callStack)
    {
        if (callStack is null)
        {
            return;
        }
        var captured = callStack.GetFrames();
        Frames = new List<StackFrame>(captured.Length);
        foreach (var frame in captured)
        {
            Frames.Add(new StackFrame(frame));
        }
    }

    /// <summary>A trace seen only through the log: the message and the stack text, one frame a line.</summary>
    public StackTrace(string? condition, string? stackTrace)
    {
        ExceptionData = new ExceptionData(condition);
        Frames = [];
        if (string.IsNullOrEmpty(stackTrace))
        {
            return;
        }
        foreach (var line in stackTrace.Split('\n'))
        {
            if (line.Length > 0)
            {
                Frames.Add(new StackFrame(line));
            }
        }
    }

    public List<StackFrame>? Frames { get; set; }

    public ExceptionData? ExceptionData { get; set; }

    /// <summary>The text form of each frame, in order; null when there are no frames.</summary>
    public List<string>? GetTopExceptionStrackFrameDescriptions() => Frames?.Select(frame => frame.ToString()).ToList();

    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("frames");
        if (Frames is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var frame in Frames)
            {
                frame.WriteJson(writer);
            }
            writer.WriteEndArray();
        }
        if (ExceptionData is not null)
        {
            writer.WritePropertyName("exception_data");
            ExceptionData.WriteJson(writer);
        }
        writer.WriteEndObject();
    }

    internal static void WriteList(Utf8JsonWriter writer, List<StackTrace> traces)
    {
        writer.WriteStartArray();
        foreach (var trace in traces)
        {
            trace.WriteJson(writer);
        }
        writer.WriteEndArray();
    }
}
