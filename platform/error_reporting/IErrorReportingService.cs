namespace Velloran.Platform.ErrorReporting;

public interface IErrorReportingService
{
    /// <summary>Adds a provider; its identifier must not be taken.</summary>
    void RegisterDataProvider(IErrorReportingDataProvider provider);

    void UnregisterDataProvider(IErrorReportingDataProvider provider);

    /// <summary>Completes the report with the native layer's ids and the providers' data, and hands it over.</summary>
    void ReportError(IErrorReport report);
}
