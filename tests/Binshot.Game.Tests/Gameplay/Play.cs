using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>A real room (Easy unless told) on a headless host, with helpers to wait for the ready ball and flick it.</summary>
internal sealed class Play : IDisposable
{
    public const float FlickPixels = 300f;

    /// <param name="tutorial">Start as a fresh player, with the tutorial missions; otherwise as a player past them.</param>
    /// <param name="throwable">The throwable chosen for the session instead of the paper ball.</param>
    public Play(int seed = 7, ISettingsStore? store = null, bool tutorial = false, string level = EasyRoom.Name, string? throwable = null)
    {
        Host = new HeadlessHost(seed, tutorial ? store : SavedProgress.PastTutorial(store), GameContent.Install);
        ThrowableChoice.Choose(throwable);
        Host.LoadScene(level);
        Host.RunUntil(() => GameManager.getInstance()?.ReadyBall is not null, 30, "the level makes its first ball");
        WaitForReadyBall();
    }

    public HeadlessHost Host { get; }

    public GameManager Manager => GameManager.getInstance()!;

    public BZ1Ball Ball => Manager.ReadyBall!.GetComponent<BZ1Ball>()!;

    /// <summary>The ready throwable when a modern one was chosen for the session.</summary>
    public BZ2Ball Modern => Manager.ReadyBall!.GetComponent<BZ2Ball>()!;

    public BasketBehavior Basket => Manager.m_baskets[0];

    /// <summary>The screen point of the ball waiting at the launch position.</summary>
    public Vector2 LaunchScreenPoint
    {
        get
        {
            var p = Camera.Main!.WorldToScreenPoint(Manager.BALL_START_POS);
            return new Vector2(p.X, p.Y);
        }
    }

    public void WaitForReadyBall() =>
        Host.RunUntil(() => Manager.ReadyBall?.GetComponent<BallBehavior>() is { m_entering_scene: false, m_state: BallState.Ready } && Manager.TossingPermitted,
            300, "a ball is ready to throw");

    /// <summary>Flicks the ready ball so that, in no wind, its arc ends at <paramref name="endX"/>.</summary>
    public BZ1Ball FlickToward(float endX, float seconds = 0.2f) => Flick(Ball, endX, seconds);

    /// <summary>Flicks the ready modern throwable so that, in no wind, its flight ends at <paramref name="endX"/>.</summary>
    public BZ2Ball ThrowToward(float endX, float seconds = 0.2f) => Flick(Modern, endX, seconds);

    private T Flick<T>(T ball, float endX, float seconds) where T : BallBehavior
    {
        var sin = endX / BallBehavior.BALL_CURVE;
        var cos = MathF.Sqrt(1f - sin * sin);
        var from = LaunchScreenPoint;
        Host.Input.Flick(from, from + FlickPixels * new Vector2(sin, cos), seconds);
        Host.RunUntil(() => ball.m_state == BallState.Tossed, 120, "the flick throws the ball");
        return ball;
    }

    public void CalmWind() => Manager.setWind(0f);

    /// <summary>Sets a remote setting's attribute as if the server had sent it.</summary>
    public static void Remote(string resource, string attribute, string value)
    {
        SwrveManager.DEBUG = true;
        SwrveManager.debug_resources ??= new();
        if (!SwrveManager.debug_resources.TryGetValue(resource, out var attributes))
        {
            SwrveManager.debug_resources[resource] = attributes = new();
        }
        attributes[attribute] = value;
    }

    /// <summary>A free paper ball of the given weight (and on fire, if asked) let go of at <paramref name="at"/>, as a released throw falls.</summary>
    public static BallBehavior DropBall(Vector3 at, Weight weight = Weight.light, bool burning = false)
    {
        var ball = EngineObject.Instantiate(Resources.Load<GameObjectTemplate>("Throwables_BZ1/paper_ball")!, at, Quaternion.Identity);
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        ball.GetComponent<BallProperties>()!.weight = weight;
        ball.GetComponent<BallProperties>()!.burning = burning;
        ball.GetComponent<CircleCollider2D>()!.Enabled = true;
        ball.GetComponent<Rigidbody2D>()!.IsKinematic = false;
        return ball.GetComponent<BallBehavior>()!;
    }

    public void Dispose() => Host.Dispose();
}
