using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The sounds that tell a throw's outcome ("In", "BounceIn", "Out") and the applause of a new best:
/// played like any sound group, and announced, so that the HUD can caption them for a player who
/// plays muted.
/// </summary>
public static class SoundCue
{
    public const string IN = "In";
    public const string BOUNCE_IN = "BounceIn";
    public const string OUT = "Out";
    public const string APPLAUSE = "applause";

    /// <summary>Raised after each cue is played, with its sound group.</summary>
    public static event Action<string>? Played;

    public static void play(string group)
    {
        Engine.Audio.Audio.Current.Play(group);
        Played?.Invoke(group);
    }

    [ProcessReset]
    internal static void Reset() => Played = null;
}
