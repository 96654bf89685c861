using Binshot.Engine;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The classic paper ball. A throw flies a fixed 1.5-second arc set by the flick's direction and
/// the wind; at its end plain geometry decides in, bounce in, bounce out or miss, and only then does
/// the physics engine take the ball, with a velocity chosen for that outcome.
/// </summary>
public sealed class BZ1Ball : BallBehavior
{
    public const float RIM_OUT_MISS_DELAY = 1.5f;
    public const float CLEAN_MISS_DELAY = 0.5f;
    public const float CLEANUP_DELAY = 0.5f;

    public float m_start_scale;
    public float m_final_scale;
    /// <summary>Seconds since launch; −1 once the arc has ended.</summary>
    public float m_ball_time;
    public Vector3 last_position;
    public Vector3 release_velocity;
    /// <summary>The end-of-arc test found a miss; later basket contacts are ignored.</summary>
    public bool m_destined_to_miss;
    public float m_ball_mid;
    public float m_ball_end;
    public float m_wind_accel_rate;
    public float m_active_wind;
    public Vector3[] m_land_anim = Array.Empty<Vector3>();
    /// <summary>x of the basket's left rim (0) and right rim (1).</summary>
    public float[] m_collision = new float[2];
    public float m_basket_half_width;
    public float m_basket_half_height;
    /// <summary>Size of the 2D gravity.</summary>
    public float g;

    protected override void Start()
    {
        g = -Physics2D.Gravity.Y;
        sharedStart();
    }

    protected override void Update()
    {
        if (m_state != BallState.Tossed)
        {
            return;
        }
        flightArc();
        setScale();
    }

    public override void toss(Vector2 swipe_direction)
    {
        if (!acceptsSwipe(swipe_direction))
        {
            return;
        }
        m_has_been_tossed = true;
        var assist = Replays.assistFor(RemoteSettings.AimAssistAmount.Read());
        Replays.throwStarted(m_manager, this, swipe_direction, assist);
        var theta = MathF.Atan2(swipe_direction.X, swipe_direction.Y);
        var direction = swipe_direction;
        if (assist > 0f)
        {
            var perfect = m_manager.getPerfectSwipeAngle();
            var off = theta + perfect;
            if (MathF.Abs(off) < assist / 6f * (MathF.PI / 4f))
            {
                direction = RotateCounterclockwise(direction, off / 2f * 57.295776f);
            }
        }
        m_ball_time = 0f;
        m_state = BallState.Tossed;
        m_destined_to_miss = false;
        m_shot_recorded = false;
        Engine.Audio.Audio.Current.Play("swipe_normal_object");
        launchBZ1Ball(Vector2.Normalize(direction));
        m_manager.swipeComplete(-theta);
    }

    private static Vector2 RotateCounterclockwise(Vector2 v, float degrees)
    {
        var radians = degrees / 57.295776f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Sets up the arc for the unit direction <paramref name="dir"/> and the current wind.</summary>
    public void launchBZ1Ball(Vector2 dir)
    {
        m_manager ??= FindObjectOfType<GameManager>();
        m_wind_accel_rate = m_manager?.Wind ?? 0f;
        m_active_wind = 0f;
        m_animator?.SetTrigger("Launch");
        var sign = dir.X < 0 ? -1f : 1f;
        var up = BALL_CURVE * dir.Y;
        // Rounding can push |dir.y| a hair over 1; the reach is then 0, not NaN.
        m_ball_mid = sign * MathF.Sqrt(MathF.Max(0f, BALL_CURVE * BALL_CURVE - up * up));
        m_ball_end = m_wind_accel_rate * WIND_POWER / MAX_WIND;
        if (m_manager is not null)
        {
            m_manager.m_rewind_state.mid_x = m_ball_mid;
            m_manager.m_rewind_state.end_x = m_ball_end;
        }
        chooseBasket();
        if (m_basket is null)
        {
            return;
        }
        m_basket_half_width = m_basket.half_width;
        m_basket_half_height = m_basket.center_to_top;
        var bx = m_basket.Transform.Position.X;
        m_collision = new[] { bx - m_basket.half_width, bx + m_basket.half_width };
    }

    public void chooseBasket()
    {
        var baskets = m_manager?.m_baskets;
        m_basket = baskets is { Length: > 0 } ? baskets[0] : null;
        if (m_basket is null)
        {
            Log.Error("No target basket in the level");
        }
    }

    public void flightArc()
    {
        if (m_basket is null || m_manager is null)
        {
            // Without a target there is no arc; the throw counts as a miss so play goes on.
            m_state = BallState.Released;
            m_destined_to_miss = true;
            Invoke(recordAsMiss, CLEAN_MISS_DELAY);
            return;
        }
        m_ball_time += Time.DeltaTime;
        var t = m_ball_time / FLIGHT_TIME;
        if (t >= 1f)
        {
            m_ball_time = -1f;
            doCollision();
            return;
        }
        var position = classicArcPosition(t, m_ball_mid, m_ball_end);
        last_position = Transform.Position;
        Transform.Position = position;
    }

    /// <summary>Applies <see cref="setScale(float)"/> for the ball's own depth.</summary>
    public float setScale() => setScale(Transform.Position.Z);

    public override float setScale(float ball_z)
    {
        var basket_z = m_basket is not null ? m_basket.Transform.Position.Z : 0f;
        var s = 1f - ball_z / (basket_z + 3f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        return s;
    }

    /// <summary>Whether the ball at <paramref name="ball_pos"/> touches a rim edge at <paramref name="rim_position"/>.</summary>
    public bool checkRimCollision(float rim_position, float ball_pos, float rim_width) =>
        MathF.Abs(ball_pos - rim_position) < rim_width / 2f;

    /// <summary>The end of the arc: decides the outcome by geometry and hands the ball to physics.</summary>
    public void doCollision()
    {
        var x = Transform.Position.X;
        recordReleaseLocation();
        var s = setScale();
        var inside = m_collision[0] <= x && x <= m_collision[1];
        var on_rim = checkRimCollision(m_collision[0], x, 2f * s) || checkRimCollision(m_collision[1], x, 2f * s);
        m_animator?.SetTrigger("Release");
        if (inside && !on_rim)
        {
            SoundCue.play(SoundCue.IN);
            bounceOffBackboard();
        }
        else if (inside)
        {
            SoundCue.play(SoundCue.BOUNCE_IN);
            bounceOffRimIntoBasket();
        }
        else if (on_rim)
        {
            SoundCue.play(SoundCue.OUT);
            m_destined_to_miss = true;
            bounceOffRimOutOfBasket();
            Invoke(recordAsMiss, RIM_OUT_MISS_DELAY);
        }
        else
        {
            m_destined_to_miss = true;
            cleanRelease();
            Invoke(recordAsMiss, CLEAN_MISS_DELAY);
        }
    }

    public void bounceOffRimOutOfBasket()
    {
        var v = RimBounceVelocity();
        release(new Vector3(-v.X, v.Y, 0f));
    }

    public void bounceOffRimIntoBasket() => release(RimBounceVelocity());

    public void bounceOffBackboard()
    {
        var toward = BasketX - Transform.Position.X < 0 ? -1f : 1f;
        release(new Vector3(toward * m_basket_half_width, -2f * m_basket_half_width, 0f));
    }

    public void cleanRelease()
    {
        var dt = Time.DeltaTime;
        release(dt > 0 ? (Transform.Position - last_position) / dt : Vector3.Zero);
    }

    /// <summary>Rises and falls back to its height in 1.5·c seconds, landing over the basket's centre.</summary>
    private Vector3 RimBounceVelocity()
    {
        var c = MathF.Pow(m_basket_half_height, 0.75f);
        var dx = BasketX - Transform.Position.X;
        var sign = dx < 0 ? -1f : 1f;
        return new Vector3(sign * MathF.Abs(dx) / (1.5f * c), g * 0.75f * c, 0f);
    }

    private float BasketX => m_basket is not null ? m_basket.Transform.Position.X : 0f;

    private void release(Vector3 velocity)
    {
        release_velocity = velocity;
        m_state = BallState.Released;
        if (m_collider is not null)
        {
            m_collider.Enabled = true;
        }
        if (m_rigidbody is not null)
        {
            m_rigidbody.IsKinematic = false;
            m_rigidbody.Velocity = new Vector2(velocity.X, velocity.Y);
        }
    }

    public override void recordAsHit(BasketBehavior basket)
    {
        if (m_destined_to_miss || m_shot_recorded)
        {
            return;
        }
        m_in_basket = true;
        m_shot_recorded = true;
        m_manager?.recordHit(basket, this);
        Invoke(cleanupBall, CLEANUP_DELAY);
    }

    public override void recordAsMiss()
    {
        if (m_shot_recorded)
        {
            Log.Info("NOPE, already recorded");
            return;
        }
        m_shot_recorded = true;
        m_manager?.recordMiss(this);
        Invoke(cleanupBall, CLEANUP_DELAY);
    }

    public override void cleanupBall()
    {
        updateRewindBallStartPos();
        sharedCleanupBall(false);
    }
}
