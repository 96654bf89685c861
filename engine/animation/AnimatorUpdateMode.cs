namespace Binshot.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Normal,

    /// <summary>Real time: menus keep moving while the game is paused.</summary>
    UnscaledTime,
}
