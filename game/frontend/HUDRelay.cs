using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// The HUD over play, driven by the level's game controller. Keeps what it was told so that the
/// widgets (and tests) can show it.
/// </summary>
public sealed class HUDRelay : Behaviour
{
    public int Score { get; private set; }

    public int HiScore { get; private set; }

    public float Wind { get; private set; }

    public bool WindIndicatorShown { get; private set; }

    public bool PauseMenuEnabled { get; private set; } = true;

    public bool ClassicLayout { get; private set; }

    /// <summary>The swipe path's angle in degrees while it is shown, else null.</summary>
    public float? SwipePathAngle { get; private set; }

    public float SwipeDirection { get; private set; }

    public int RewindOffers { get; private set; }

    public Vector2 WindArrowPosition { get; private set; }

    /// <summary>The embedded menu button's world position, or null while it is hidden.</summary>
    public Vector3? EmbeddedButtonPosition { get; private set; }

    public void setScore(int score) => Score = score;

    public void setHiScore(int hi_score) => HiScore = hi_score;

    public void setWind(float wind) => Wind = wind;

    public void showWindIndicator() => WindIndicatorShown = true;

    public void hideWindIndicator() => WindIndicatorShown = false;

    public void endPulseWindDisplay()
    {
    }

    /// <summary>The angle of the throw just made, in radians.</summary>
    public void setSwipeDirection(float swipe_angle) => SwipeDirection = swipe_angle;

    public void dismissMissionNotification(bool immediate)
    {
    }

    public void hidePrivacyPolicy()
    {
    }

    public void disablePauseMenuAccess() => PauseMenuEnabled = false;

    public void enablePauseMenuAccess() => PauseMenuEnabled = true;

    public void hideRewindTab()
    {
    }

    public void hideSwipePath() => SwipePathAngle = null;

    /// <summary>Shows the perfect swipe path at <paramref name="angle"/> degrees.</summary>
    public void showSwipePathAtAngle(float angle) => SwipePathAngle = angle;

    public void presentRewindOffer() => RewindOffers++;

    public void forceClosePopup()
    {
    }

    public void forceCloseAllMenus()
    {
    }

    public void preloadVideoAd()
    {
    }

    public void setWindArrowPosition(Vector2 position) => WindArrowPosition = position;

    public void setEmbeddedButtonPosition(Vector3 world_position) => EmbeddedButtonPosition = world_position;

    public void hideEmbeddedButton() => EmbeddedButtonPosition = null;

    /// <summary>Switches the HUD to the classic layout.</summary>
    public void diminishForBZ1() => ClassicLayout = true;
}
