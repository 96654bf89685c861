using Binshot.Engine;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.App;

/// <summary>
/// For the fire screenshot: once the room is ready, a fan blows and a burning ball is dropped onto the room's first
/// flammable prop, which catches fire as it would from a throw. Lives across level loads.
/// </summary>
internal sealed class FireShowcase : Behaviour
{
    public const string BurningBall = GameManager.THROWABLE_FOLDER + "burning_ball";

    private const float WindSize = 4.8f;

    private BallBehavior? m_dropped;
    private FlammableObject? m_target;
    private float m_lit_at = -1f;
    private bool m_moved;

    /// <summary>Game seconds since the prop caught fire; −1 before.</summary>
    public float SecondsBurning => m_lit_at < 0f ? -1f : Time.Seconds - m_lit_at;

    public static FireShowcase Create()
    {
        var go = new GameObject(nameof(FireShowcase));
        DontDestroyOnLoad(go);
        return go.AddComponent<FireShowcase>();
    }

    protected override void Update()
    {
        if (GameManager.getInstance() is not { } game || !game.IsAlive() || LevelLoader.isLoadingInProgress())
        {
            return;
        }
        if (m_target is not null)
        {
            // The fan nearest the prop blows across the room for as long as the shot waits, whatever each throw draws.
            var wind = -MathF.Sign(m_target.Transform.Position.X) * WindSize;
            if (game.Wind != wind)
            {
                game.setWind(wind);
            }
        }
        if (m_lit_at >= 0f)
        {
            return;
        }
        if (m_target is { fire_started: true })
        {
            m_lit_at = Time.Seconds;
            // The ball has done its work; the picture is of the fire.
            if (m_dropped.IsAlive())
            {
                Destroy(m_dropped!.GameObject);
            }
            return;
        }
        if (m_target is not null || !game.TossingPermitted)
        {
            return;
        }
        // The prop nearest a side of the room stands nearest a fan.
        foreach (var prop in FindObjectsOfType<FlammableObject>())
        {
            if (m_target is null || MathF.Abs(prop.Transform.Position.X) > MathF.Abs(m_target.Transform.Position.X))
            {
                m_target = prop;
            }
        }
        if (m_target is not null)
        {
            m_dropped = Drop(m_target);
        }
        else if (!m_moved)
        {
            // A room with nothing that burns would keep the shot waiting for ever.
            m_moved = true;
            Log.Warning($"Nothing in {game.m_current_level_name} can burn; the fire is shown in {Content.FireRoom}");
            LevelLoader.loadLevelWithLoadScreen(Content.FireRoom);
        }
    }

    /// <summary>A burning ball let go of just over the prop's top, falling onto it.</summary>
    private static BallBehavior? Drop(FlammableObject prop)
    {
        var template = Resources.Load<GameObjectTemplate>(BurningBall) ?? Resources.Load<GameObjectTemplate>(GameManager.THROWABLE_FOLDER + GameManager.PAPER_BALL);
        if (template is null)
        {
            Log.Error("No throwable to set the prop on fire with");
            return null;
        }
        var top = prop.Transform.Position;
        if (prop.GetComponent<BoxCollider2D>() is { } box)
        {
            top += new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f + 0.4f, 0f);
        }
        var ball = Instantiate(template, top, Quaternion.Identity);
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        if (ball.GetComponent<BallProperties>() is { } properties)
        {
            properties.burning = true;
        }
        if (ball.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = true;
        }
        if (ball.GetComponent<Rigidbody2D>() is { } body)
        {
            body.IsKinematic = false;
        }
        return ball.GetComponent<BallBehavior>();
    }
}
