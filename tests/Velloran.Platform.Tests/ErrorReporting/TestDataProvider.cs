/*
 * Acts as a data provider for error report tests, handing out the very dictionaries it was built
 * with, so a test can see whether the service changes them.
 */
using Velloran.Platform.ErrorReporting;

namespace Velloran.Platform.Tests.ErrorReporting;

internal sealed class TestDataProvider(string identifier, IDictionary<string, object?>? data, IDictionary<string, object?>? toCompress)
    : IErrorReportingDataProvider
{
    public string DataIdentifier => identifier;

    /// <summary>
    /// Filled by GetData only, in call order, so one report adds one entry.
    /// </summary>
    public List<Exception?> SeenExceptions { get; } = [];

    public IDictionary<string, object?>? GetData(Exception? exception, ErrorLevel level)
    {
        SeenExceptions.Add(exception);
        return data;
    }

    public IDictionary<string, object?>? GetDataToCompress(Exception? exception, ErrorLevel level) => toCompress;
}
