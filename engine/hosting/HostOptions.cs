using Microsoft.Xna.Framework;

namespace Binshot.Engine.Hosting;

/// <summary>What the command line asks of a host.</summary>
public sealed record HostOptions
{
    /// <summary>Frames to run before exiting; 0 runs until the player quits.</summary>
    public int Frames { get; init; }

    public int Seed { get; init; } = Environment.ProcessId;

    /// <summary>Ends the run (after the screenshot, when one is asked for) at the first drawn frame for which this holds; checked every frame.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Write the last frame to this PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = Screen.DefaultWidth;

    public int WindowHeight { get; init; } = Screen.DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>No size was asked for: the window takes the largest play area the display fits, centred (<see cref="Rendering.WindowFit"/>).</summary>
    public bool FitToDisplay { get; init; }

    /// <summary>A line the window shows over the play area all through the run (progress not being saved), or null.</summary>
    public string? Notice { get; init; }

    /// <summary>Once the first throw is permitted, count this many frames, log their CPU time and exit; 0 for no count.</summary>
    public int MeasureFrames { get; init; }

    /// <summary>
    /// Called with the window's size as soon as it is known, before the window
    /// opens: the first scene's pictures can start rasterizing there (<see cref="Rendering.ArtCache.RasterizeAhead"/>).
    /// </summary>
    public Action<Point>? FirstFramePictures { get; init; }

    /// <summary>The scene the host opens first.</summary>
    public string StartScene { get; init; } = string.Empty;
}
