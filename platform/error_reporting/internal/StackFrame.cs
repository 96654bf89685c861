using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>One frame of a trace: method text, file name and line number ("&lt;unknown&gt;" and 0 when missing).</summary>
public sealed class StackFrame
{
    public const string m_unknown = "<unknown>";

    // A method text ending in a parenthesised list, then optionally " (at file:line". The first
    // alternative lets the method text stop before the file group, so the file and line of the
    // engine's log lines are kept; NonBacktracking keeps long hostile lines linear.
    private static readonly Regex s_linePattern = new(
        @"^(?:(?<methodName>.+\([^)]*\)) \(at (?<fileName>.+\.cs|.*):(?<lineNumber>[0-9]+)|(?<methodName>.+\([^)]*\)).*)",
        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    public StackFrame(string method, string fileName, int lineNumber)
    {
        Method = method;
        FileName = fileName;
        LineNumber = lineNumber;
    }

    /// <summary>A frame of a captured call stack.</summary>
    public StackFrame(System.Diagnostics.StackFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Method = GenerateMethodName(frame.GetMethod());
        var file = frame.GetFileName();
        FileName = string.IsNullOrEmpty(file) ? m_unknown : file;
        LineNumber = frame.GetFileLineNumber();
    }

    /// <summary>Parses one line of a logged stack text; never fails.</summary>
    public StackFrame(string line)
    {
        Method = m_unknown;
        FileName = m_unknown;
        LineNumber = 0;
        if (line is null)
        {
            return;
        }
        var match = s_linePattern.Match(line);
        if (!match.Success)
        {
            return;
        }
        var method = match.Groups["methodName"].Value;
        var file = match.Groups["fileName"].Value;
        Method = method.Length > 0 ? method : m_unknown;
        FileName = file.Length > 0 ? file : m_unknown;
        if (int.TryParse(match.Groups["lineNumber"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var lineNumber))
        {
            LineNumber = lineNumber;
        }
    }

    public string Method { get; set; }

    public string FileName { get; set; }

    public int LineNumber { get; set; }

    /// <summary>"Namespace.Type.Method[GenericArgs](ParamType name, ...)", with "&lt;unknown&gt;" for missing parts.</summary>
    public static string GenerateMethodName(MethodBase? method)
    {
        if (method is null)
        {
            return m_unknown;
        }
        var text = new StringBuilder();
        text.Append(method.DeclaringType?.FullName ?? m_unknown).Append('.').Append(NameOrUnknown(method.Name));
        if (method.IsGenericMethod)
        {
            text.Append('[');
            var arguments = method.GetGenericArguments();
            for (var i = 0; i < arguments.Length; i++)
            {
                if (i > 0)
                {
                    text.Append(", ");
                }
                text.Append(NameOrUnknown(arguments[i]?.Name));
            }
            text.Append(']');
        }
        text.Append('(');
        var parameters = method.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            var parameter = parameters[i];
            if (parameter is null)
            {
                text.Append(m_unknown);
                continue;
            }
            text.Append(NameOrUnknown(parameter.ParameterType?.Name)).Append(' ').Append(NameOrUnknown(parameter.Name));
        }
        text.Append(')');
        return text.ToString();
    }

    /// <summary>"method file:line", each of method and file only when not empty.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(Method))
        {
            text.Append(Method).Append(' ');
        }
        if (!string.IsNullOrEmpty(FileName))
        {
            text.Append(FileName).Append(':');
        }
        text.Append(LineNumber.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    internal void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("method", Method);
        writer.WriteString("filename", FileName);
        writer.WriteNumber("lineno", LineNumber);
        writer.WriteEndObject();
    }

    private static string NameOrUnknown(string? name) => string.IsNullOrEmpty(name) ? m_unknown : name;
}
