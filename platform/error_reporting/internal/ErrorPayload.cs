/*
 * Holds one error report from creation to JSON. The constructor takes a token from a static bucket
 * shared by all payloads, SetException fills in the error, and Send stamps the time and passes the
 * payload to the registered service. ErrorReportingService then sets the ids and product data
 * before calling ToJson, which writes whatever the properties hold at that moment.
 */
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;
using Velloran.Platform.Utility;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>
/// The report as it is sent: identifiers, level, product data, client info and traces, written as
/// one line of JSON. Building one takes a token of the process-wide rate limit.
/// </summary>
public sealed class ErrorPayload : IErrorReport
{
    public const string RATE_LIMIT_MESSAGE = "The rate limit for error reports has been reached.";

    /// <summary>Names the client's programming language to the collection service.</summary>
    public const string LANGUAGE = "csharp";

    public const int API_VERSION = 1;

    // 3 reports at once, then one every 6 seconds.
    private const double RATE_PER_SECOND = 1.0 / 6.0;
    private const double BURST = 3;

    private static TokenBucket m_reportRateLimit = NewRateLimit();

    /// <summary>Raises <see cref="RateLimitException"/> when the rate limit has no token left.</summary>
    public ErrorPayload()
        : this(new ClientInfo())
    {
    }

    /// <summary>
    /// The token is spent on building, not on sending, so a payload that is never sent still costs
    /// one. The public constructor creates its ClientInfo before this check, so the information
    /// service is queried even for a report that is then refused.
    /// </summary>
    internal ErrorPayload(ClientInfo clientInfo)
    {
        // Three payloads built back to back succeed; a fourth built right after them throws.
        if (!m_reportRateLimit.ConsumeTokens(1))
        {
            throw new RateLimitException(RATE_LIMIT_MESSAGE);
        }
        ClientInfo = clientInfo;
    }

    public Exception? Exception { get; set; }

    public string? ApplicationId { get; set; }

    public string? Uuid { get; set; }

    public ErrorLevel ErrorLevel { get; set; }

    public Dictionary<string, IDictionary<string, object?>>? ProductData { get; set; }

    /// <summary>
    /// Kept on ClientInfo, which writes it to the JSON. Without a ClientInfo, reading gives null
    /// and setting does nothing; replacing ClientInfo replaces these ids too.
    /// </summary>
    public List<string>? ActiveSocialServices
    {
        get => ClientInfo?.ActiveSocialServices;
        set
        {
            if (ClientInfo is not null)
            {
                ClientInfo.ActiveSocialServices = value;
            }
        }
    }

    public int ApiVersion => API_VERSION;

    /// <summary>
    /// Stays 0 until Send sets it, so JSON made earlier carries a timestamp of 0.
    /// </summary>
    public long UtcTimeStampUnixSeconds { get; internal set; }

    public string Language => LANGUAGE;

    public ClientInfo? ClientInfo { get; set; }

    public ExceptionError? ExceptionError { get; set; }

    public List<StackTrace>? ContextTraces { get; set; }

    /// <summary>Gives the next report a full bucket again; part of the process-wide reset between runs.</summary>
    [ProcessReset]
    public static void ResetRateLimit() => m_reportRateLimit = NewRateLimit();

    /// <summary>
    /// Keeps the exception itself as well as the error built from it, because data providers are
    /// handed the exception.
    /// </summary>
    public void SetException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Exception = exception;
        ExceptionError = new ExceptionError(exception);
    }

    public void SetException(string? condition, string? stackTrace)
    {
        // Clears any exception set earlier, so that providers do not receive one that no longer
        // matches the error.
        Exception = null;
        ExceptionError = new ExceptionError(condition, stackTrace);
    }

    /// <summary>
    /// Null when no error has been set or a link in the chain is missing.
    /// </summary>
    public string? GetTopExceptionType() => ExceptionError?.TopTrace?.ExceptionData?.Type;

    public string? GetTopExceptionMessage() => ExceptionError?.TopTrace?.ExceptionData?.Message;

    public List<string>? GetTopExceptionStrackFrameDescriptions() => ExceptionError?.TopTrace?.GetTopExceptionStrackFrameDescriptions();

    /// <summary>Stamps the report with the time and hands it to the reporting service; without one it is dropped.</summary>
    public void Send()
    {
        var service = ServiceRegistry.GetService<IErrorReportingService>();
        if (service is null)
        {
            return;
        }
        // Rounds to the nearest second with halves going up for positive times: 2.5 gives 3, where
        // the default rounding would give 2.
        UtcTimeStampUnixSeconds = (long)Math.Round(Clock.UtcNow.ToUnixTime(), MidpointRounding.AwayFromZero);
        service.ReportError(this);
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream is read.
        using (var writer = new Utf8JsonWriter(buffer, JsonValues.WriterOptions))
        {
            WriteJson(writer);
        }
        // GetBuffer returns the whole internal array, which can be longer than the content, so
        // Length limits what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Product data, the error and context traces are left out when null, whereas client_info is
    /// always present and may be null.
    /// </summary>
    private void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("app_id", ApplicationId);
        writer.WriteString("uuid", Uuid);
        // Written by name, such as "Critical", so renaming an enum member changes the JSON.
        writer.WriteString("error_level", ErrorLevel.ToString());
        if (ProductData is not null)
        {
            writer.WriteStartObject("product");
            foreach (var (identifier, data) in ProductData)
            {
                writer.WritePropertyName(identifier);
                WriteMap(writer, data);
            }
            writer.WriteEndObject();
        }
        writer.WriteNumber("api", ApiVersion);
        writer.WriteNumber("timestamp", UtcTimeStampUnixSeconds);
        writer.WriteString("language", Language);
        writer.WritePropertyName("client_info");
        if (ClientInfo is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            ClientInfo.WriteJson(writer);
        }
        if (ExceptionError is not null)
        {
            writer.WritePropertyName("exception_payload");
            ExceptionError.WriteJson(writer);
        }
        if (ContextTraces is not null)
        {
            writer.WritePropertyName("context_traces");
            StackTrace.WriteList(writer, ContextTraces);
        }
        writer.WriteEndObject();
    }

    private static void WriteMap(Utf8JsonWriter writer, IDictionary<string, object?>? map)
    {
        if (map is null)
        {
            // The caller has already written the property name, so a value must follow even for a
            // null map.
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        foreach (var (key, value) in map)
        {
            writer.WritePropertyName(key);
            JsonValues.WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Serves both the initial bucket and the reset, so the two have the same limits and start
    /// full.
    /// </summary>
    private static TokenBucket NewRateLimit() => new(RATE_PER_SECOND, BURST, BURST);
}
