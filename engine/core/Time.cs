namespace Binshot.Engine;

/// <summary>
/// Frame timing, owned by the frame loop: hosts feed it the elapsed time (real for the window, a
/// fixed 1/60 s for the headless host) and behaviours read it.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time in seconds since the host started.</summary>
    public static float Seconds
    {
        get => (float)SecondsExact;
        internal set => SecondsExact = value;
    }

    /// <summary>Unscaled time in seconds since the host started (not affected by pause or scale).</summary>
    public static float RealSeconds
    {
        get => (float)RealSecondsExact;
        internal set => RealSecondsExact = value;
    }

    /// <summary>Game time summed in double, so that a wait of whole frames ends on its frame however long the run.</summary>
    internal static double SecondsExact { get; set; }

    internal static double RealSecondsExact { get; set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public static float FixedSeconds { get; internal set; }

    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest frame the loop accepts; longer frames are clipped so physics does not spiral.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static int FrameCount { get; internal set; }

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host aims at; 0 or less means the host's default.</summary>
    public static int TargetFrameRate { get; set; }

    internal static bool InFixedStep { get; set; }

    private static float s_timeScale = 1f;

    /// <summary>Whether game time has reached <paramref name="due"/>; the tolerance absorbs the rounding of float frame lengths.</summary>
    internal static bool GameTimeReached(double due) => SecondsExact >= due - DueTolerance;

    internal static bool RealTimeReached(double due) => RealSecondsExact >= due - DueTolerance;

    private const double DueTolerance = 1e-5;

    public static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = Seconds = RealSeconds = FixedSeconds = 0;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        s_timeScale = 1f;
        TargetFrameRate = 0;
        InFixedStep = false;
    }
}
