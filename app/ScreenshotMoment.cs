namespace Binshot.App;

/// <summary>Moments of an autoplay run that a screenshot can be taken at.</summary>
public enum ScreenshotMoment
{
    /// <summary>The first throw, half a second into its flight.</summary>
    Flight,

    /// <summary>A ball reaching the basket's mouth, on a throw after the first basket has been made (the streak shows).</summary>
    Made,

    /// <summary>When every throw asked for has ended.</summary>
    Done,

    /// <summary>A mission card fully on screen.</summary>
    Mission,

    /// <summary>A mission's reward card fully on screen.</summary>
    Reward,

    /// <summary>An achievement popup fully on screen.</summary>
    Achievement,

    /// <summary>The points of the first basket flying from the basket to the score.</summary>
    Points,

    /// <summary>The "New best!" banner of a streak passing the stored best.</summary>
    Best,

    /// <summary>A lost streak of two or more shaking loose from the score.</summary>
    Lost,

    /// <summary>The hint over the ball after a gesture that threw nothing.</summary>
    Hint,

    /// <summary>The pause overlay, the window having lost focus.</summary>
    Paused,

    /// <summary>The boss (in the Hard room) asleep at his desk, his snore bubble swelling.</summary>
    Asleep,

    /// <summary>The boss (in the Hard room) startled by a throw that hit him.</summary>
    Startled,

    /// <summary>A prop set alight by a burning ball (in the Medium room unless another is asked for), its smoke blown by a fan.</summary>
    Fire,

    /// <summary>Three throwables in the Easy room: two thrown wide resting on the floor, a burning ball waiting in the hand.</summary>
    Throwables,

    /// <summary>The leaderboards panel of the game service, opened once the HUD is up (someone must be signed in: see --profile).</summary>
    Leaderboards,

    /// <summary>The achievements panel of the game service, opened once the HUD is up (someone must be signed in: see --profile).</summary>
    Achievements,

    /// <summary>The game service's sign-in panel (who is playing), opened once the HUD is up.</summary>
    SignIn,

    /// <summary>A notification's toast fully in the window (one due in the data folder shows once the level is up).</summary>
    Toast,

    /// <summary>The multiplier meter levelling up: its burst half grown, the new number popping.</summary>
    LevelUp,

    /// <summary>The first frame in which a throw is permitted: on a first start, the room as the splash leaves it.</summary>
    Ready,
}
