using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Base of every throwable: joins and leaves the swipe input, applies the physical properties,
/// lights a burning throwable's fire, records where the throw ended and plays the rewind. The
/// subclasses fly the throw.
/// </summary>
public abstract class BallBehavior : Behaviour
{
    public const float FLIGHT_TIME = 1.5f;
    public const float DEFAULT_TOSS_HEIGHT = 3.0f;
    public const float MAX_WIND = 6.0f;
    public const float BALL_CURVE = 6.0f;
    public const float WIND_POWER = 4.5f;
    public const float REWIND_PUSH_TIME = 0.35f;
    public const float BZ2_EARLY_RELEASE = 0.98f;
    public static readonly Vector3 REWIND_PUSH_OFFSET = new(0f, -2f, 0f);

    private const float REWIND_STEP = 0.016f;
    // One instance for every frame of every rewind: a wait holds only its length.
    private static readonly WaitForSeconds s_rewind_step = new(REWIND_STEP);
    private const float REWIND_START_TIME = 1.47f;

    public Animator? m_animator;
    public BasketBehavior? m_basket;
    public BallState m_state;
    /// <summary>This object only plays a rewind; it never listens to input.</summary>
    public bool m_rewind_ball;
    public Vector3 m_release_location;
    public ParticleEmitter[] m_fire_particles = Array.Empty<ParticleEmitter>();
    public float[] m_fire_speeds = Array.Empty<float>();
    public Rigidbody2D? m_rigidbody;
    public bool m_shot_recorded;
    public GameManager? m_manager;
    public bool m_in_basket;
    public float m_fire_scale = 1f;
    public Collider2D? m_collider;
    /// <summary>Set by the game controller during the slide-in; swipes are ignored.</summary>
    public bool m_entering_scene;
    public bool m_is_burning;
    public bool m_is_flammable;
    public float m_wind_effectiveness = 1f;
    public bool m_has_been_tossed;
    public BallProperties? m_properties;
    public InputManager? m_input_manager;
    public float m_original_restitution;
    public float m_current_restitution;
    public Transform? m_collision_animation_spawnpoint;

    /// <summary>Throws the ball along the flick vector.</summary>
    public virtual void toss(Vector2 swipe_direction)
    {
    }

    /// <summary>Whether a swipe may throw this ball now: the game permits a throw, the ball waits in the hand, and the swipe has a direction.</summary>
    [MemberNotNullWhen(true, nameof(m_manager))]
    protected bool acceptsSwipe(Vector2 swipe_direction)
    {
        m_manager ??= FindObjectOfType<GameManager>();
        if (m_manager is null || !m_manager.TossingPermitted || m_entering_scene || m_has_been_tossed)
        {
            return false;
        }
        if (swipe_direction.LengthSquared() <= 0f || !float.IsFinite(swipe_direction.X) || !float.IsFinite(swipe_direction.Y))
        {
            Log.Warning("Swipe without a direction ignored");
            return false;
        }
        return true;
    }

    public virtual void recordAsHit(BasketBehavior basket)
    {
    }

    public virtual void recordAsMiss()
    {
    }

    public virtual void cleanupBall()
    {
    }

    public virtual void enterWater()
    {
    }

    public virtual void exitWater()
    {
    }

    /// <summary>Scales the ball for its depth; returns the scale.</summary>
    public virtual float setScale(float ball_z) => 0f;

    /// <summary>The template's parts, taken when the object wakes (the template may already have set them).</summary>
    protected override void Awake()
    {
        m_properties ??= GetComponent<BallProperties>();
        m_rigidbody ??= GetComponent<Rigidbody2D>();
        m_collider ??= GetComponent<Collider2D>();
        m_animator ??= GetComponentInChildren<Animator>(true);
    }

    protected void sharedStart()
    {
        if (!m_rewind_ball)
        {
            // A rewind object has already begun its animation; it stays Rewinding.
            m_state = BallState.Ready;
            m_input_manager = FindObjectOfType<InputManager>();
            if (m_input_manager is not null)
            {
                m_input_manager.m_drag_delegate += toss;
            }
        }
        m_manager ??= FindObjectOfType<GameManager>();
        setDetailsFromProperties();
    }

    public void setDetailsFromProperties()
    {
        if (m_properties is null)
        {
            Log.Error($"{GameObject.Name} has no BallProperties");
            return;
        }
        if (m_properties.burning)
        {
            m_is_flammable = true;
            lightMyFire();
        }
        else
        {
            m_is_flammable = m_properties.flammable;
        }
        m_wind_effectiveness = m_properties.wind_effectiveness;
        if (m_rigidbody is not null)
        {
            m_rigidbody.AngularDrag = m_properties.angular_damping;
            m_rigidbody.Drag = m_properties.linear_damping;
        }
        m_current_restitution = m_original_restitution = m_properties.restitution;
        setRestitution();
    }

    public void setRestitution()
    {
        if (m_rewind_ball)
        {
            return;
        }
        if (m_current_restitution < 0.1f)
        {
            m_current_restitution = 0f;
        }
        if (m_collider?.SharedMaterial is { } material)
        {
            material.Bounciness = m_current_restitution;
        }
    }

    public void lightMyFire()
    {
        if (!m_is_flammable)
        {
            return;
        }
        m_is_burning = true;
        m_fire_speeds = new float[m_fire_particles.Length];
        for (var i = 0; i < m_fire_particles.Length; i++)
        {
            var fire = m_fire_particles[i];
            fire.EmissionEnabled = true;
            fire.Play();
            m_fire_speeds[i] = fire.StartSpeed.Min;
        }
    }

    /// <summary>The ready throwable is replaced: leave the input, return the material, go.</summary>
    public void removeFromTossPosition()
    {
        leaveInput();
        m_manager ??= FindObjectOfType<GameManager>();
        m_manager?.returnMaterial(m_collider?.SharedMaterial);
        Destroy(GameObject);
    }

    protected void sharedCleanupBall(bool destroy_immediately = false)
    {
        leaveInput();
        m_manager?.tossComplete(m_in_basket, this, destroy_immediately);
    }

    /// <summary>Lays this ball in the room as a missed throw lies: out of the input, done with, and free to roll.</summary>
    public void lieAsLitter(LitterPose pose)
    {
        leaveInput();
        m_has_been_tossed = true;
        m_shot_recorded = true;
        m_state = BallState.Released;
        Transform.LocalScale = new Vector3(pose.Scale, pose.Scale, 1f);
        if (m_collider is not null)
        {
            m_collider.Enabled = true;
        }
        if (m_rigidbody is not null)
        {
            m_rigidbody.IsKinematic = false;
            m_rigidbody.Position = pose.Position;
            m_rigidbody.Rotation = pose.Rotation;
            m_rigidbody.Velocity = pose.Velocity;
            m_rigidbody.AngularVelocity = pose.AngularVelocity;
        }
    }

    private void leaveInput()
    {
        if (m_input_manager is not null)
        {
            m_input_manager.m_drag_delegate -= toss;
        }
    }

    protected void recordReleaseLocation()
    {
        if (m_manager is null)
        {
            return;
        }
        var rewind = m_manager.m_rewind_state;
        rewind.release_position = Transform.Position;
        rewind.wind = m_manager.Wind;
        rewind.original_ball = GameObject;
    }

    protected void updateRewindBallStartPos()
    {
        if (m_manager is not null)
        {
            m_manager.m_rewind_state.final_position = Transform.Position;
        }
    }

    /// <summary>
    /// The classic arc at normalized flight time <paramref name="t"/>: sideways from the launch point by
    /// <paramref name="mid"/> and <paramref name="end"/>, up to 3 units over the basket's top and down to it.
    /// </summary>
    public Vector3 classicArcPosition(float t, float mid, float end)
    {
        float x;
        if ((mid > 0 && end > 0) || (mid < 0 && end < 0))
        {
            x = t * (mid + end);
        }
        else if (t < 0.5f)
        {
            x = (1f - Square(2f * t - 1f)) * mid;
        }
        else
        {
            x = mid + end - (1f - Square(2f * t - 1f)) * end;
        }
        var basket = m_basket!;
        var a = 1f - Square((t - 0.5f) * 2f);
        var top = basket.Transform.Position.Y + basket.center_to_top;
        var y0 = m_manager!.BALL_START_POS.Y;
        var y = t < 0.5f ? y0 + a * (top - y0 + DEFAULT_TOSS_HEIGHT) : top + DEFAULT_TOSS_HEIGHT * a;
        var z = t * basket.Transform.Position.Z + 0.5f;
        return new Vector3(x, y, z);
    }

    private static float Square(float v) => v * v;

    /// <summary>Plays the last throw backwards from where the ball came to rest; calls <paramref name="callback"/> at the end.</summary>
    public void showRewind(RewindBallState rewind_state, GameManager.VoidCallback? callback)
    {
        m_rewind_ball = true;
        Transform.Position = rewind_state.final_position;
        m_manager = FindObjectOfType<GameManager>();
        m_basket = m_manager?.m_baskets.Length > 0 ? m_manager.m_baskets[0] : null;
        if (m_manager is null || m_basket is null)
        {
            Log.Error("Rewind needs the level's GameManager and its basket");
            Destroy(GameObject);
            callback?.Invoke();
            return;
        }
        setScale(Transform.Position.Z);
        m_release_location = rewind_state.release_position;
        StartCoroutine(runRewindAnimation(rewind_state.mid_x, rewind_state.end_x, callback));
    }

    private IEnumerator runRewindAnimation(float mid, float end, GameManager.VoidCallback? callback)
    {
        m_state = BallState.Rewinding;
        var to_release = m_release_location - Transform.Position;
        var distance = to_release.Length();
        m_animator?.SetTrigger("Rewind");
        while (distance > 0.1f)
        {
            Transform.Position += 0.1f * to_release;
            distance = (m_release_location - Transform.Position).Length();
            yield return s_rewind_step;
        }
        Transform.Position = m_release_location;
        var rewind_time = REWIND_START_TIME;
        m_animator?.SetTrigger("Launch");
        while (rewind_time > 0f)
        {
            Transform.Position = classicArcPosition(rewind_time / FLIGHT_TIME, mid, end);
            setScale(Transform.Position.Z);
            if (rewind_time < REWIND_PUSH_TIME)
            {
                pushReadyBall((REWIND_PUSH_TIME - rewind_time) / REWIND_PUSH_TIME);
            }
            rewind_time -= REWIND_STEP;
            yield return s_rewind_step;
        }
        Destroy(GameObject);
        if (m_manager!.ReadyBall.IsAlive())
        {
            m_manager.ReadyBall!.Transform.Position = m_manager.BALL_START_POS;
        }
        callback?.Invoke();
    }

    private void pushReadyBall(float pushiness)
    {
        if (m_manager!.ReadyBall is { } ready && ready.IsAlive())
        {
            ready.Transform.Position = m_manager.BALL_START_POS + pushiness * REWIND_PUSH_OFFSET;
        }
    }
}
