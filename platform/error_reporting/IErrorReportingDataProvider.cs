namespace Velloran.Platform.ErrorReporting;

/// <summary>Adds product data to every report, under its own identifier.</summary>
public interface IErrorReportingDataProvider
{
    string DataIdentifier { get; }

    /// <summary>Data sent as it is; <paramref name="exception"/> is null for reports made from a log message.</summary>
    IDictionary<string, object?>? GetData(Exception? exception, ErrorLevel level);

    /// <summary>Data sent compressed: each value is written as JSON, compressed and Base64 encoded.</summary>
    IDictionary<string, object?>? GetDataToCompress(Exception? exception, ErrorLevel level);
}
