using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// The soft shadow under a ball that sits on something: shown while the ball waits at the launch spot or has
/// come to rest, faded out while it flies or bounces, so a ball on the floor looks grounded and one in the air
/// does not drag a shadow along.
/// </summary>
public sealed class BallContactShadow : Behaviour
{
    /// <summary>Speed in world units per second above which a released ball counts as moving.</summary>
    private const float RestingSpeed = 1.5f;

    /// <summary>How fast the shadow fades in or out, in full opacity per second.</summary>
    private const float FadeRate = 5f;

    /// <summary>Drop of the shadow's centre below the ball's centre, in ball radii.</summary>
    private const float Drop = 0.84f;

    public BallBehavior? m_ball;

    public SpriteRenderer? m_renderer;

    /// <summary>Half the throwable's height at depth scale 1: how far below its centre it touches the ground.</summary>
    public float m_radius = PaperBallTemplate.Radius;

    private float m_opacity;

    private Rigidbody2D? m_body;

    protected override void Start()
    {
        m_ball ??= GetComponentInParent<BallBehavior>();
        m_body = m_ball?.GetComponent<Rigidbody2D>();
    }

    protected override void LateUpdate()
    {
        if (!m_ball.IsAlive() || m_renderer is null)
        {
            return;
        }
        var ball = m_ball!.Transform;
        var target = m_ball.m_state switch
        {
            BallState.Ready => 1f,
            BallState.Released or BallState.Complete => m_body is not null && m_body.Velocity.LengthSquared() < RestingSpeed * RestingSpeed ? 1f : 0f,
            _ => 0f,
        };
        var step = FadeRate * Time.DeltaTime;
        m_opacity = MathHelper.Clamp(target > m_opacity ? m_opacity + step : m_opacity - step, 0f, 1f);
        // Straight up under the ball whatever the ball's own turn.
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = ball.Position - new Vector3(0f, Drop * m_radius * ball.LossyScale.Y, 0f);
        var tint = m_renderer.Color;
        m_renderer.Color = new Color(tint.R, tint.G, tint.B, (byte)MathF.Round(255f * m_opacity));
    }
}
