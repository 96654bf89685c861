using Binshot.Engine;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.App;

/// <summary>
/// For the throwables screenshot: in calm air, two throwables are thrown wide to either side of the basket, where
/// they come to rest on the floor, and a third waits in the hand; each is chosen for the session as the debug panel
/// does. Lives across level loads.
/// </summary>
internal sealed class ThrowableShowcase : Behaviour
{
    /// <summary>The throwables thrown, with where each flight ends, from the basket's centre.</summary>
    private static readonly (string Name, float Offset)[] s_throws = [("cola", -2.7f), ("ragdoll", 2.6f)];

    /// <summary>The throwable left waiting in the hand.</summary>
    private const string Waiting = "burning_ball";

    private int m_next;
    private float m_waiting_since = -1f;

    /// <summary>Game seconds the last throwable has waited in the hand with the others at rest; −1 before.</summary>
    public float SecondsWaiting => m_waiting_since < 0f ? -1f : Time.Seconds - m_waiting_since;

    public static ThrowableShowcase Create()
    {
        var go = new GameObject(nameof(ThrowableShowcase));
        DontDestroyOnLoad(go);
        return go.AddComponent<ThrowableShowcase>();
    }

    protected override void Update()
    {
        if (GameManager.getInstance() is not { } game || !game.IsAlive() || LevelLoader.isLoadingInProgress() || game.m_baskets.Length == 0)
        {
            return;
        }
        if (game.m_wind != 0f)
        {
            game.setWind(0f);
        }
        if (m_waiting_since >= 0f || !game.TossingPermitted
            || game.ReadyBall?.GetComponent<BallBehavior>() is not { m_entering_scene: false, m_state: BallState.Ready } ready)
        {
            return;
        }
        var name = m_next < s_throws.Length ? s_throws[m_next].Name : Waiting;
        if (ready.m_properties?.ball_type != name)
        {
            ThrowableChoice.ChooseForPlay(name);
            return;
        }
        if (m_next == s_throws.Length)
        {
            m_waiting_since = Time.Seconds;
            return;
        }
        var sin = Math.Clamp((game.m_baskets[0].Transform.Position.X + s_throws[m_next].Offset) / BallBehavior.BALL_CURVE, -1f, 1f);
        ready.toss(new Vector2(sin, MathF.Sqrt(1f - sin * sin)));
        m_next++;
    }
}
