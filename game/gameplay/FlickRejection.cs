namespace Binshot.Game.Gameplay;

/// <summary>Why a press and release threw nothing.</summary>
public enum FlickRejection
{
    /// <summary>The flick was long enough but took a second or more.</summary>
    TooSlow,

    /// <summary>The flick travelled too little.</summary>
    TooShort,

    /// <summary>A press and release on the ball with almost no travel.</summary>
    Tap,

    /// <summary>The flick went down, and what it had sideways was too little.</summary>
    Downward,

    /// <summary>The press began away from the ball.</summary>
    OffTheBall,
}
