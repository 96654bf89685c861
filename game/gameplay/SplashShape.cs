namespace Binshot.Game.Gameplay;

/// <summary>The three screen shapes the splash has a picture for.</summary>
public enum SplashShape
{
    Ipad,
    IphoneShort,
    IphoneTall,
}
