using System.Collections;
using System.Text;
using System.Text.Json;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>Type, message and key/value data of one exception of a trace.</summary>
public sealed class ExceptionData
{
    public ExceptionData(string? type, string? message, IDictionary? data)
    {
        Type = type;
        Message = message;
        Data = data;
    }

    public ExceptionData(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Type = exception.GetType().FullName;
        Message = exception.Message;
        Data = exception.Data;
    }

    /// <summary>Reads a log message of the form "Type: message"; a null condition leaves everything null.</summary>
    public ExceptionData(string? condition)
    {
        if (condition is null)
        {
            return;
        }
        var pieces = condition.Split(':');
        Type = pieces[0].Trim();
        if (pieces.Length == 2)
        {
            Message = pieces[1].Trim();
        }
        else if (pieces.Length > 2)
        {
            var message = new StringBuilder();
            for (var i = 1; i < pieces.Length; i++)
            {
                message.Append(pieces[i]).Append(' ');
            }
            Message = message.ToString();
        }
    }

    public string? Type { get; set; }

    public string? Message { get; set; }

    /// <summary>The exception's own data; written as a JSON object with its keys as text.</summary>
    public IDictionary? Data { get; set; }

    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("type", Type);
        writer.WriteString("message", Message);
        writer.WritePropertyName("data");
        JsonValues.WriteDictionary(writer, Data);
        writer.WriteEndObject();
    }
}
