using System.Net.Http.Headers;
using System.Text;

namespace Velloran.Native.ErrorReporting;

/// <summary>Posts one report document to the collector; any answer but a 2xx within the time limit is a failure.</summary>
public sealed class ReportUploader
{
    private static readonly HttpClient s_client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public ReportUploader(Uri collector, TimeSpan timeLimit)
    {
        ArgumentNullException.ThrowIfNull(collector);
        Collector = collector;
        TimeLimit = timeLimit;
    }

    public Uri Collector { get; }

    public TimeSpan TimeLimit { get; }

    /// <summary>Null when the collector took the report, else why not (never the URL, which may hold a key).</summary>
    public async Task<string?> PostAsync(string json)
    {
        using var limit = new CancellationTokenSource(TimeLimit);
        using var content = new StringContent(json, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        try
        {
            using var response = await s_client.PostAsync(Collector, content, limit.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : "the collector answered " + (int)response.StatusCode;
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return "no answer within " + TimeLimit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
        catch (HttpRequestException e)
        {
            return e.HttpRequestError.ToString();
        }
        catch (Exception e)
        {
            // A redirect to an address the client refuses, among others: still only a report not sent.
            return e.GetType().Name + ": " + e.Message;
        }
    }
}
