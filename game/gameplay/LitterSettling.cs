using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Brings a missed paper ball to rest on the floor: crumpled paper does not roll on like a marble.
/// While the ball lies on the ground (the floor, a furniture top, other litter) it is damped as paper
/// on wood is; once every landed ball has barely moved for <see cref="rest_seconds"/> they are put to
/// sleep together, so the physics stops stepping them until something knocks them again. In the air a
/// ball flies as before.
/// </summary>
public sealed class LitterSettling : Behaviour
{
    /// <summary>Tag of the colliders litter comes to rest on.</summary>
    public const string GROUND_TAG = "Ground";

    /// <summary>Linear damping while on the ground (per second).</summary>
    public float ground_drag = 4f;

    /// <summary>Angular damping while on the ground: the rolling resistance of crumpled paper.</summary>
    public float ground_angular_drag = 12f;

    /// <summary>Below this speed (world units per second) and <see cref="rest_spin"/> a ball counts as still.</summary>
    public float rest_speed = 0.25f;

    /// <summary>Radians per second.</summary>
    public float rest_spin = 1f;

    /// <summary>How long every ball of litter must stay still before the pile is put to sleep.</summary>
    public float rest_seconds = 0.2f;

    /// <summary>The balls of litter that have landed in the loaded rooms.</summary>
    private static readonly List<LitterSettling> s_landed = new();

    private BallBehavior? m_ball;
    private Rigidbody2D? m_body;
    private readonly HashSet<Collider2D> m_ground = new();
    private float m_still_for;

    /// <summary>When the ball first touched the ground after its throw (game seconds), or null.</summary>
    public float? LandedAt { get; private set; }

    /// <summary>When the ball last fell asleep on the ground (game seconds), or null while it moves.</summary>
    public float? RestedAt { get; private set; }

    public bool OnGround => m_ground.Count > 0;

    protected override void Awake()
    {
        m_ball = GetComponent<BallBehavior>();
        m_body = GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsGround(collision) || m_body is not { IsKinematic: false } || m_ball is not { m_has_been_tossed: true, m_in_basket: false })
        {
            return;
        }
        m_ground.Add(collision.Collider);
        LandedAt ??= Time.Seconds;
        if (!s_landed.Contains(this))
        {
            s_landed.Add(this);
        }
        m_body.Drag = ground_drag;
        m_body.AngularDrag = ground_angular_drag;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (!m_ground.Remove(collision.Collider))
        {
            return;
        }
        if (m_ground.Count == 0)
        {
            // Off the ground (a bounce, a fall from a table): the air's damping again.
            AirDamping();
        }
    }

    private void AirDamping()
    {
        if (m_ball?.m_properties is { } properties && m_body is not null)
        {
            m_body.Drag = properties.linear_damping;
            m_body.AngularDrag = properties.angular_damping;
        }
    }

    private void Lift()
    {
        LandedAt = null;
        RestedAt = null;
        m_still_for = 0f;
        m_ground.Clear();
        s_landed.Remove(this);
        AirDamping();
    }

    protected override void OnDisable() => s_landed.Remove(this);

    protected override void FixedUpdate()
    {
        if (m_body is { IsKinematic: true } && LandedAt is not null)
        {
            // Taken back out of the litter (a rewind flies it back): it lands afresh next time.
            Lift();
            return;
        }
        // Every ball that has landed counts, on the floor or lying on other balls.
        if (LandedAt is null || m_body is not { } body)
        {
            m_still_for = 0f;
            return;
        }
        if (body.IsSleeping)
        {
            RestedAt ??= Time.Seconds;
            return;
        }
        RestedAt = null;
        var still = body.Velocity.Length() <= rest_speed && MathF.Abs(body.AngularVelocity * MathF.PI / 180f) <= rest_spin;
        if (still && OnGround)
        {
            // Crumpled paper sticks where it lies on a gentle slope instead of creeping down a pile.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        m_still_for = still ? m_still_for + Time.FixedDeltaTime : 0f;
        if (m_still_for >= rest_seconds && AllLitterStill())
        {
            // A pile sleeps together: one ball put to sleep alone is woken again by a neighbour still moving.
            foreach (var litter in s_landed)
            {
                if (litter.m_body is { IsSleeping: false, IsKinematic: false } awake)
                {
                    awake.Sleep();
                    litter.m_still_for = 0f;
                    litter.RestedAt = Time.Seconds;
                }
            }
        }
    }

    private static bool AllLitterStill()
    {
        foreach (var litter in s_landed)
        {
            if (litter.m_body is { IsSleeping: false, IsKinematic: false } && litter.m_still_for < litter.rest_seconds)
            {
                return false;
            }
        }
        return true;
    }

    [ProcessReset]
    internal static void Reset() => s_landed.Clear();

    private static bool IsGround(Collision2D collision) =>
        collision.Collider.CompareTag(GROUND_TAG) || collision.Collider.GetComponent<LitterSettling>() is { OnGround: true };
}
