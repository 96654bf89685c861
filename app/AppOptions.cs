using Binshot.Engine.Hosting;

namespace Binshot.App;

/// <summary>Everything the command line asks for.</summary>
public sealed record AppOptions
{
    public HostOptions Host { get; init; } = new();

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Collector that error reports are also POSTed to.</summary>
    public string? ErrorReportsUrl { get; init; }

    /// <summary>Where the remote-settings document is fetched from; null leaves it to the environment.</summary>
    public string? RemoteSettingsUrl { get; init; }

    /// <summary>List the stored error reports and exit.</summary>
    public bool ListReports { get; init; }
}
