namespace Velloran.Platform.ErrorReporting;

/// <summary>What the reporting service reads from and completes on a report before it is delivered.</summary>
public interface IErrorReport
{
    /// <summary>The exception the report was made from; null for a report made from a log message.</summary>
    Exception? Exception { get; set; }

    string? ApplicationId { get; set; }

    string? Uuid { get; set; }

    ErrorLevel ErrorLevel { get; set; }

    /// <summary>Data of the registered providers by their identifiers; null when there is none.</summary>
    Dictionary<string, IDictionary<string, object?>>? ProductData { get; set; }

    /// <summary>Short ids of the social services the player is signed in to; null when unknown.</summary>
    List<string>? ActiveSocialServices { get; set; }

    long UtcTimeStampUnixSeconds { get; }

    /// <summary>The report as one line of JSON.</summary>
    string ToJson();
}
