using Binshot.Engine;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Frontend;

/// <summary>
/// A short hint over the ball when a gesture threw nothing ("Flick faster!", "Flick up toward the
/// basket", …): only while the ball waits to be thrown, never over a mission card or the tutorial's
/// swipe path, and at most once every <see cref="QUIET_SECONDS"/>.
/// </summary>
public sealed class FlickHint : Behaviour
{
    public const float SHOW_SECONDS = 1.6f;
    public const float QUIET_SECONDS = 4f;

    public HUDRelay? relay;

    /// <summary>The hint's text; its key is set for each hint.</summary>
    public LocalizedText? m_text;

    private InputManager? m_input;

    public FlickRejection? Reason { get; private set; }

    public float ShownAt { get; private set; } = float.NegativeInfinity;

    public int Shown { get; private set; }

    /// <summary>Seconds since the hint appeared while it shows, else null.</summary>
    public float? Age => Reason is not null && Time.Seconds - ShownAt < SHOW_SECONDS ? Time.Seconds - ShownAt : null;

    public static string KeyFor(FlickRejection reason) => reason switch
    {
        FlickRejection.TooSlow => "hint_flick_faster",
        FlickRejection.TooShort => "hint_flick_longer",
        FlickRejection.OffTheBall => "hint_start_on_ball",
        _ => "hint_flick_up",
    };

    protected override void Start()
    {
        m_input = FindObjectOfType<InputManager>();
        if (m_input is not null)
        {
            m_input.m_rejected_delegate += rejected;
        }
    }

    protected override void OnDestroy()
    {
        if (m_input.IsAlive() && m_input!.m_rejected_delegate is not null)
        {
            m_input.m_rejected_delegate -= rejected;
        }
    }

    /// <summary>Shows the hint for <paramref name="reason"/> when the player is free to throw and no hint came lately.</summary>
    public void rejected(FlickRejection reason)
    {
        var game = GameManager.getInstance();
        var ready = game?.ReadyBall?.GetComponent<BallBehavior>();
        var tutorial = relay is not null && (relay.m_mission_notification_showing || relay.SwipePathAngle is not null);
        if (game is null || !game.TossingPermitted || ready is null || ready.m_entering_scene || tutorial
            || Time.Seconds - ShownAt < QUIET_SECONDS)
        {
            return;
        }
        Reason = reason;
        ShownAt = Time.Seconds;
        Shown++;
        m_text?.setLocalizedString(KeyFor(reason));
    }
}
