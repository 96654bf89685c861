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

    /// <summary>Summarize the local analytics file and exit.</summary>
    public bool ShowAnalytics { get; init; }

    /// <summary>Print the statistics of every room and exit.</summary>
    public bool ShowStatistics { get; init; }

    /// <summary>Open the demo room instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Level to start in instead of the one played last (a catalogue scene name), or null.</summary>
    public string? Level { get; init; }

    /// <summary>Throws the game makes by itself; 0 for none.</summary>
    public int Autoplay { get; init; }

    /// <summary>No banners or interstitials this run (rewarded videos stay).</summary>
    public bool NoAds { get; init; }

    /// <summary>Moment of autoplay at which the window's screenshot is taken, or null for the last frame.</summary>
    public ScreenshotMoment? ScreenshotAt { get; init; }

    /// <summary>Level whose kept best streak is watched instead of play (a catalogue scene name), or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Offer the debug panel in the menu.</summary>
    public bool Debug { get; init; }

    /// <summary>Throwable thrown this session instead of the paper ball, or null.</summary>
    public string? Throwable { get; init; }

    /// <summary>The game-service profile signed in at start (made when missing), or null for the one signed in last.</summary>
    public string? Profile { get; init; }
}
