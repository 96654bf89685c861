namespace Binshot.App;

/// <summary>Moments of an autoplay run that a screenshot can be taken at.</summary>
public enum ScreenshotMoment
{
    /// <summary>The first throw, half a second into its flight.</summary>
    Flight,

    /// <summary>A quarter of a second after the first basket is made.</summary>
    Made,

    /// <summary>When every throw asked for has ended.</summary>
    Done,
}
