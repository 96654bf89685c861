/*
 * Carries a swiped throwable toward a basket in computed steps, then leaves it to physics until it
 * scores or comes to rest. toss turns swipe and wind into a sideways bend and a drift, activate
 * turns those into accelerations, and animate applies them until endTossAnimation frees the body.
 * m_active marks the computed part and m_released_from_flight the part after it, and animate picks
 * its branch from the two. A basket, a contact or waitForTheEnd may decide the throw, so
 * recordAsHit and recordAsMiss share m_shot_recorded and the first one wins. Both lead to
 * cleanupBall, which hands m_in_basket to the manager, so the outcome must be set before it.
 */
using System.Collections;
using Binshot.Engine;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The modern throwable: heavy, explosive, burning, breaking or gliding things. A throw integrates a velocity under
/// a rising and a falling acceleration for most of its 1.5 s, hands the body to the physics engine at 1.47 s (or at
/// its first contact), and learns its outcome by watching the body come to rest.
/// Lifecycle: Start joins the input; Update steps the flight, the fire and the smoothed speed every frame; contacts
/// arrive after each physics step; the rest watch is a routine that looks every 0.1 s after the release.
/// </summary>
public sealed class BZ2Ball : BallBehavior
{
    public const float FIRE_RISE_VELOCITY = 5.0f;
    public const float GRENADE_EXPLOSION_RADIUS = 5.0f;
    public const float CORRECTIVE_AIM_POWER = 0.5f;
    /// <summary>
    /// Longest step the flight takes, in seconds. A frame of 0.3 s advances it by only 0.075 s, so
    /// a stall slows the throw instead of jumping over a phase: the rise alone takes at least ten
    /// steps.
    /// </summary>
    public const float MAX_DT = 0.075f;

    /// <summary>End of the rising phase, in seconds of flight.</summary>
    public const float APEX_TIME = 0.75f;

    /// <summary>Seconds of flight after which the body is handed to the physics engine.</summary>
    public const float RELEASE_TIME = BZ2_EARLY_RELEASE * FLIGHT_TIME;

    public const float HIT_CLEANUP_DELAY = 0.25f;
    public const float REST_CHECK_INTERVAL = 0.1f;

    /// <summary>Acceleration scale that makes the rising phase peak 3 units over the rim at 0.75 s.</summary>
    private const float K = 6.1f / 1.6875f;
    /// <summary>
    /// Over the 0.75 s from the apex to the end this drops the throwable 0.5 * 10.844 * 0.75²,
    /// about 3.05 units, which is the height gained over the rim.
    /// </summary>
    private const float FALL_ACCELERATION = -10.844444f;

    // One instance for every look of every throw: a wait holds only its length.
    private static readonly WaitForSeconds s_rest_check = new(REST_CHECK_INTERVAL);

    public float m_time;
    public Vector2 m_g_up;
    public Vector2 m_g_down;
    public float m_basket_z;
    public bool m_active;
    public Vector3 m_velocity;
    /// <summary>The flight ends over the main basket: the collider stays off until the release.</summary>
    public bool m_dead_on_target;
    public Vector3 last_pos;
    public Vector3 instantaneous_velocity;
    public GameObject? m_attached_actor;
    public bool m_has_exploded;
    /// <summary>
    /// Set by endTossAnimation and cleared by cleanupBall. While it is set, animate no longer
    /// steers x and y; it only finishes the move in depth and smooths the speed.
    /// </summary>
    public bool m_released_from_flight;
    public bool m_right_side_up;
    /// <summary>Smoothed speed used to tell when the throwable has come to rest.</summary>
    public float m_average_speed;
    public bool m_underwater;
    public bool m_deferred_shot_recorded;
    public bool m_destroyed_by_impact;
    /// <summary>Names of the objects touched, without immediate repeats.</summary>
    public List<string> m_objects_hit = new();
    public float time_of_last_impact_animation;

    /// <summary>
    /// Where the computed flight has got to. It is kept apart from the transform because the next
    /// step starts from here, whatever physics has done to the body since.
    /// </summary>
    private Vector3 m_flight_position;
    private readonly List<Collider2D> m_blast_hits = new();
    /// <summary>
    /// Grown on demand by updateFireParticles and shared by all the emitters, so a burning
    /// throwable does not allocate every frame.
    /// </summary>
    private Particle[] m_particle_buffer = Array.Empty<Particle>();

    public float LinearDamping
    {
        set
        {
            if (m_rigidbody is not null)
            {
                m_rigidbody.Drag = value;
            }
        }
    }

    public float AngularDamping
    {
        set
        {
            if (m_rigidbody is not null)
            {
                m_rigidbody.AngularDrag = value;
            }
        }
    }

    public float Restitution
    {
        set { }
    }

    /// <summary>The basket this throw aims at (basket 0 unless the flight ends by another).</summary>
    public BasketBehavior? TargetBasket => m_basket;

    protected override void Start()
    {
        sharedStart();
        m_time = 0f;
        m_dead_on_target = false;
        m_objects_hit.Clear();
        m_velocity = Vector3.Zero;
        m_average_speed = 0f;
        m_released_from_flight = false;
        m_fire_scale = 1f;
        // Without this the first Update would measure a jump from the old last_pos and report a
        // false speed.
        last_pos = Transform.Position;
    }

    protected override void Update()
    {
        // The rewind routine moves this object itself, so neither the flight nor the speed
        // measurement may run.
        if (m_rewind_ball)
        {
            return;
        }
        var frame = Time.DeltaTime;
        animate(Math.Clamp(frame, 0f, MAX_DT));
        updateFireParticles();
        var position = Transform.Position;
        // A zero frame time would divide by zero. The speed uses the real frame time, not the
        // clamped one, because physics may have moved the body for the whole frame.
        if (frame > 0f)
        {
            instantaneous_velocity = (position - last_pos) / frame;
            m_average_speed = 0.6f * m_average_speed + 0.4f * instantaneous_velocity.Length();
        }
        last_pos = position;
    }

    public override void toss(Vector2 swipe_direction)
    {
        if (!acceptsSwipe(swipe_direction))
        {
            return;
        }
        if (m_manager.m_baskets.Length == 0 || !m_manager.m_baskets[0].IsAlive())
        {
            Log.Error("No target basket in the level");
            return;
        }
        // From here acceptsSwipe refuses further swipes, so this stays below the checks that can
        // still abandon the throw.
        m_has_been_tossed = true;
        var wind = m_manager.Wind;
        // With full effectiveness a wind of 4 drifts the throw 4 * 4.5 / 6 = 3 units sideways by
        // the end of the flight.
        var drift = wind * m_wind_effectiveness * WIND_POWER / MAX_WIND;
        var aimed_elsewhere = false;
        if (m_manager.m_baskets.Length >= 2)
        {
            var unassisted = Vector2.Normalize(swipe_direction);
            // Judged on the raw swipe, before any correction, so that the assist does not pull a
            // throw meant for another basket toward basket 0. chooseBasket also sets m_basket; the
            // later call with the final direction overwrites it.
            aimed_elsewhere = chooseBasket(BALL_CURVE * unassisted.X + drift) != m_manager.m_baskets[0];
        }

        var assist = RemoteSettings.AimAssistAmount.Read() * UserdataManager.retrieveAndDiminishAAMultiplier();
        // Angle from straight up, positive to the right, hence X before Y. The manager counts
        // angles the other way, which is why the perfect angle is added below and swipeComplete
        // gets -theta.
        var theta = MathF.Atan2(swipe_direction.X, swipe_direction.Y);
        var direction = swipe_direction;
        if (assist > 0f && !aimed_elsewhere && wind != 0f && m_manager.Level != "Intern")
        {
            var off = theta + m_manager.getPerfectSwipeAngle();
            // The assist sets how near a swipe must be to be helped: an amount of 1 gives 45° / 6
            // = 7.5° either side of the perfect angle.
            if (MathF.Abs(off) < assist / 6f * (MathF.PI / 4f))
            {
                // A counterclockwise turn lowers theta, so turning by half the error halves it: a
                // swipe 6° off flies 3° off.
                direction = RotateCounterclockwise(direction, off / 2f);
            }
        }

        var d = Vector2.Normalize(direction);
        // Only the direction of the swipe counts, not its length. A swipe of (3, 4) normalizes to
        // (0.6, 0.8) and bends the throw 6 * 0.6 = 3.6 units to the right.
        var mid_x = BALL_CURVE * d.X;
        var end_x = drift;
        var rewind = m_manager.m_rewind_state;
        rewind.launch_direction = d.X < 0f ? "left" : "right";
        rewind.mid_x = mid_x;
        rewind.end_x = end_x;
        var basket = chooseBasket(mid_x + end_x);
        m_state = BallState.Tossed;
        m_shot_recorded = false;
        Engine.Audio.Audio.Current.Play(m_properties?.weight is Weight.heavy or Weight.explosive ? "swipe_heavy_object" : "swipe_normal_object");
        activate(Transform.Position, mid_x, end_x, basket.GameObject, basket.center_to_top);
        m_manager.swipeComplete(-theta);
    }

    private static Vector2 RotateCounterclockwise(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The last basket whose x is within 1.5 half widths of <paramref name="end_x"/>; basket 0 when none is.</summary>
    public BasketBehavior chooseBasket(float end_x)
    {
        var baskets = m_manager!.m_baskets;
        var chosen = baskets[0];
        foreach (var basket in baskets)
        {
            if (basket.IsAlive() && MathF.Abs(basket.Transform.Position.X - end_x) <= 1.5f * basket.half_width)
            {
                chosen = basket;
            }
        }
        // Choosing has a side effect: m_basket feeds BasketZ, and through it the scale of the
        // throwable and its effects.
        m_basket = chosen;
        return chosen;
    }

    /// <summary>Sets up the flight from <paramref name="start_pos"/> to 3 units over the basket's rim and down to it.</summary>
    public void activate(Vector3 start_pos, float mid_x, float end_x, GameObject basket_actor, float height_offset)
    {
        Transform.Position = start_pos;
        m_flight_position = start_pos;
        m_active = true;
        var basket_position = basket_actor.Transform.Position;
        // Height to climb from the hand to 3 units over the rim.
        var h = basket_position.Y + height_offset + DEFAULT_TOSS_HEIGHT - start_pos.Y;
        // Bend and drift to the same side fly at a constant sideways speed: 3.6 and 3 give 6.6 /
        // 1.5 = 4.4 units per second. Otherwise the throw goes out to mid_x, where its sideways
        // speed has fallen to about zero at the apex, and then moves by end_x: 3.6 and -3 end near
        // 0.6. No wind counts as the second case, so the throw drops at mid_x.
        var same_way = mid_x * end_x > 0f;
        var g_up = new Vector2(same_way ? 0f : -mid_x * K, -h * K);
        var g_down = new Vector2(same_way ? 0f : end_x * K, FALL_ACCELERATION);
        var velocity = new Vector3(
            same_way ? (mid_x + end_x) / FLIGHT_TIME : -APEX_TIME * g_up.X,
            -APEX_TIME * g_up.Y,
            (basket_position.Z + 0.5f - start_pos.Z) / FLIGHT_TIME);
        var target = m_manager!.m_baskets[0];
        // Wider than the 1.5 half widths of chooseBasket and measured to basket 0, whichever
        // basket was chosen. With the collider off, a near throw cannot touch anything and end its
        // flight early on the way down.
        m_dead_on_target = MathF.Abs(target.Transform.Position.X - (mid_x + end_x)) < 2f * target.half_width;
        nativeActivate(basket_position.Z, g_up, g_down, velocity, 0f);
    }

    public void nativeActivate(float basket_z, Vector2 a_g_up, Vector2 a_g_down, Vector3 velocity, float starting_restitution)
    {
        m_basket_z = basket_z;
        m_g_up = a_g_up;
        m_g_down = a_g_down;
        m_velocity = velocity;
        m_time = 0f;
        m_average_speed = 0f;
        m_released_from_flight = false;
        m_active = true;
        // Backdated by one whole interval, so the first contact after the launch is not held back
        // by the pause between impact animations.
        time_of_last_impact_animation = Time.Seconds - (m_properties?.time_between_impacts ?? 0f);
        var trigger = "Launch";
        if (m_properties?.ball_type == "airplane")
        {
            trigger = velocity.X < 0f ? "LaunchLeft" : "LaunchRight";
        }
        m_animator?.SetTrigger(trigger);
    }

    /// <summary>One step of the throw: the computed flight, then the move into the basket's plane, then the rest.</summary>
    public void animate(float dt)
    {
        if (m_active)
        {
            m_time += dt;
            if (m_time < APEX_TIME)
            {
                m_velocity += new Vector3(m_g_up, 0f) * dt;
            }
            else if (m_time < RELEASE_TIME)
            {
                // A throw that will land elsewhere can hit things from the apex on, and such a
                // contact ends the flight before 1.47 s.
                if (!m_dead_on_target)
                {
                    makePhysical();
                }
                m_velocity += new Vector3(m_g_down, 0f) * dt;
            }
            else
            {
                if (m_dead_on_target)
                {
                    SetColliderOn();
                }
                endTossAnimation(new Vector2(m_velocity.X, m_velocity.Y));
            }
            if (m_active)
            {
                // The computed flight owns the position; the body only carries it, so contacts see the right speed.
                m_flight_position += m_velocity * dt;
                Transform.Position = m_flight_position;
                if (m_rigidbody is { IsKinematic: false })
                {
                    m_rigidbody.Velocity = new Vector2(m_velocity.X, m_velocity.Y);
                }
            }
            else
            {
                // endTossAnimation has just cleared m_active, so physics now owns x and y and only
                // the depth is still moved here.
                MoveInDepth(dt);
            }
            setRestitution(setScale(Transform.Position.Z));
        }
        else if (m_released_from_flight && m_time > 0f && m_time <= FLIGHT_TIME)
        {
            // A contact may end the flight early: released at 0.9 s, the throwable still needs 0.6
            // s to reach the basket's depth. The clock runs on to 1.5 s for that.
            m_time += dt;
            MoveInDepth(dt);
            setRestitution(setScale(Transform.Position.Z));
        }
        else if (m_released_from_flight)
        {
            MoveToRestPlane();
            // Works on the velocity measured by the previous Update, since this frame's is taken
            // after animate. Depth is left out so that only movement physics controls counts.
            var planar = new Vector2(instantaneous_velocity.X, instantaneous_velocity.Y).Length();
            m_average_speed = 0.5f * planar + 0.5f * m_average_speed;
        }
    }

    /// <summary>The depth a released throwable comes to rest at: just in front of the basket.</summary>
    private float RestZ => m_basket_z + 0.5f;

    /// <summary>The basket's depth, or the one the flight was set up with once the basket is gone.</summary>
    private float BasketZ => m_basket.IsAlive() ? m_basket!.Transform.Position.Z : m_basket_z;

    /// <summary>
    /// m_velocity.Z was set to cover the whole depth in 1.5 s. The minimum keeps a last step that
    /// runs past that time from overshooting the rest depth.
    /// </summary>
    private void MoveInDepth(float dt)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, MathF.Min(p.Z + m_velocity.Z * dt, RestZ));
    }

    private void MoveToRestPlane()
    {
        var p = Transform.Position;
        if (p.Z != RestZ)
        {
            Transform.Position = new Vector3(p.X, p.Y, RestZ);
            setScale(RestZ);
        }
    }

    /// <summary>
    /// Runs on every falling step of a throw that is off target, and again at the release, so it
    /// writes only what has to change.
    /// </summary>
    private void makePhysical()
    {
        SetColliderOn();
        if (m_rigidbody is { IsKinematic: true })
        {
            m_rigidbody.IsKinematic = false;
        }
    }

    private void SetColliderOn()
    {
        if (m_collider is { Enabled: false })
        {
            m_collider.Enabled = true;
        }
    }

    public Vector3 getLocation() => Transform.Position;

    /// <summary>
    /// Both positions are set, or the next flight step would put the throwable back on its old
    /// path.
    /// </summary>
    public void setLocation(Vector3 pos)
    {
        Transform.Position = pos;
        m_flight_position = pos;
    }

    public Vector2 getVelocity() => m_rigidbody?.Velocity ?? new Vector2(m_velocity.X, m_velocity.Y);

    /// <summary>Far-away throwables bounce less: the restitution in force for the depth scale <paramref name="scale"/>.</summary>
    public void setRestitution(float scale)
    {
        var r = m_original_restitution;
        // With a restitution of 0.6 and a scale of 0.25, f is 0.6 * 0.63 = 0.38 and the result
        // 0.49. From 0.9 up the original counts double, so very bouncy things lose less with
        // distance.
        var f = r * MathF.Min(MathF.Pow(MathF.Max(scale, 0f), 0.33f), 1f);
        m_current_restitution = r >= 0.9f ? (2f * r + f) / 3f : (r + f) / 2f;
        setRestitution();
    }

    /// <summary>Ends the computed flight with the flight's own velocity and marks where it ended for a rewind.</summary>
    public void endTossAnimation()
    {
        endTossAnimation(new Vector2(m_velocity.X, m_velocity.Y));
        updateRewindBallStartPos();
    }

    /// <summary>Hands the throwable to the physics engine with <paramref name="velocity"/> and starts watching for rest.</summary>
    public void endTossAnimation(Vector2 velocity)
    {
        // Contacts, water and the clock can each ask for the release; only the first does it, so a
        // single rest watch is started.
        if (!m_active)
        {
            return;
        }
        m_active = false;
        m_animator?.SetTrigger("Release");
        recordReleaseLocation();
        makePhysical();
        m_released_from_flight = true;
        m_state = BallState.Released;
        if (m_rigidbody is not null)
        {
            m_rigidbody.Velocity = velocity;
        }
        StartCoroutine(waitForTheEnd());
    }

    /// <summary>Looks every 0.1 s: at rest, down on the floor for a throwable that cannot bounce, or out of time.</summary>
    public IEnumerator waitForTheEnd()
    {
        var waited = 0f;
        while (true)
        {
            yield return s_rest_check;
            waited += REST_CHECK_INTERVAL;
            // Without properties both the threshold and the timeout are 0, so the watch ends at
            // its first look.
            var threshold = m_properties?.threshold_speed ?? 0f;
            if (m_manager is { m_baskets.Length: > 0 } manager && manager.m_baskets[0].IsAlive()
                && Transform.Position.Y > manager.m_baskets[0].Transform.Position.Y)
            {
                // Above the basket a slow throwable may be at the top of a bounce or balancing on
                // the rim, so it must be five times slower to count as resting.
                threshold /= 5f;
            }
            if (m_average_speed < threshold)
            {
                break;
            }
            setScale(Transform.Position.Z);
            if (m_properties is { bouncing_impossible: true } && hasHitObjectNamed("Floor"))
            {
                break;
            }
            if (waited > (m_properties?.final_timeout ?? 0f))
            {
                break;
            }
        }
        // The rewind starts from final_position, so the depth is settled before it is stored, and
        // both come before the miss that cleans up. After a hit the miss does nothing.
        MoveToRestPlane();
        updateRewindBallStartPos();
        recordAsMiss();
    }

    public override float setScale(float ball_z)
    {
        // The depth is read from the transform, so move the throwable first. The scale is 1 at
        // depth 0 and shrinks with distance: with the basket at 7, the rest depth of 7.5 gives 1 -
        // 7.5 / 10 = 0.25.
        var s = 1f - Transform.Position.Z / (BasketZ + 3f);
        Transform.LocalScale = new Vector3(s, s, s);
        m_fire_scale = s;
        return s;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_rewind_ball)
        {
            return;
        }
        if (m_current_restitution > 0f)
        {
            // Each contact takes a fifth of the bounce: 0.5 becomes 0.4, then 0.32. The base
            // method turns anything under 0.1 into 0 and writes the value to the material.
            m_current_restitution *= 0.8f;
            setRestitution();
        }
        if (!m_released_from_flight && m_active)
        {
            // The body gets the flight's velocity, not the one the contact left it with.
            endTossAnimation();
        }
        var name = collision.Collider.GameObject.Name;
        if (m_objects_hit.Count == 0 || m_objects_hit[^1] != name)
        {
            m_objects_hit.Add(name);
        }
        if (shouldDestroyOnImpact())
        {
            // Further contacts may arrive after the first, and the effect and its blast must
            // happen once.
            if (!m_destroyed_by_impact)
            {
                m_destroyed_by_impact = true;
                recordAsMiss();
                makeDestructionAnimation();
            }
        }
        else if (m_is_flammable && !m_is_burning && HitSensor.ThrowableOf(collision.Collider) is { m_is_burning: true })
        {
            m_is_burning = true;
            lightMyFire();
            // Sets m_fire_scale, which updateFireParticles reads next, so the new flames start at
            // the right size.
            setScale(Transform.Position.Z);
            updateFireParticles();
        }
        // A throwable destroyed above has its miss recorded by now, so it does not show an impact
        // effect as well.
        if (!m_shot_recorded && m_properties?.impact_animation is not null)
        {
            makeImpactAnimation();
        }
    }

    /// <summary>
    /// An impulse destroys the throwable even under water; a destruction animation alone does so
    /// only while it is dry.
    /// </summary>
    public bool shouldDestroyOnImpact() =>
        m_properties is { } p && (p.destruction_impulse != 0f || (p.destruction_animation is not null && !m_underwater));

    public bool hasHitObjectNamed(string object_name) => m_objects_hit.Contains(object_name);

    public void makeImpactAnimation()
    {
        var properties = m_properties;
        if (properties?.impact_animation is null || Time.Seconds - time_of_last_impact_animation <= properties.time_between_impacts)
        {
            return;
        }
        time_of_last_impact_animation = Time.Seconds;
        var at = m_collision_animation_spawnpoint.IsAlive() ? m_collision_animation_spawnpoint!.Position : Transform.Position;
        MakeEffect(properties.impact_animation, at, properties.destruction_scale);
        if (properties.destruction_impulse > 0f)
        {
            applyExplosiveImpulse(properties.destruction_impulse);
        }
    }

    public void makeDestructionAnimation()
    {
        var properties = m_properties;
        if (properties is null)
        {
            return;
        }
        if (properties.destruction_animation is not null)
        {
            MakeEffect(properties.destruction_animation, Transform.Position, properties.destruction_scale);
        }
        if (properties.destruction_impulse > 0f)
        {
            applyExplosiveImpulse(properties.destruction_impulse);
        }
    }

    private void MakeEffect(GameObjectTemplate effect, Vector3 at, float size)
    {
        var basket_z = BasketZ;
        // Sized for the basket's depth, not the throwable's own, and equal to size * 3 / (basket_z
        // + 3): with the basket at 6, a third of size.
        var scale = size * (1f - basket_z / (basket_z + 3f));
        var made = Instantiate(effect, at, Quaternion.Identity);
        made.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void explosiveDestruction()
    {
        m_destroyed_by_impact = true;
        recordAsMiss();
        makeDestructionAnimation();
    }

    /// <summary>Pushes every body within the blast radius away from the throwable with <paramref name="impulse"/>.</summary>
    public void applyExplosiveImpulse(float impulse)
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        m_blast_hits.Clear();
        Physics2D.OverlapCircle(centre, GRENADE_EXPLOSION_RADIUS, m_blast_hits);
        foreach (var collider in m_blast_hits)
        {
            var body = collider.AttachedRigidbody;
            // Its own body, kinematic bodies and static ones are left alone. The others get the
            // same impulse at any distance within the radius.
            if (body is null || body == m_rigidbody || body.IsKinematic || body.BodyType == Engine.RigidbodyType2D.Static)
            {
                continue;
            }
            var away = body.Position - centre;
            // A body right at the centre has no direction, and normalizing a zero vector gives
            // NaN, so it is pushed straight up.
            if (away.LengthSquared() < 1e-6f)
            {
                away = Vector2.UnitY;
            }
            body.WakeUp();
            body.AddForce(Vector2.Normalize(away) * impulse, ForceMode2D.Impulse);
        }
    }

    public override void recordAsHit(BasketBehavior basket)
    {
        if (m_shot_recorded)
        {
            return;
        }
        Engine.Audio.Audio.Current.Play("In");
        // Both flags are set before anything is reported: cleanupBall passes m_in_basket on, and
        // m_shot_recorded stops the rest watch from adding a miss during the 0.25 s before
        // cleanup.
        m_in_basket = true;
        m_shot_recorded = true;
        m_manager?.recordHit(basket, this);
        if (m_is_burning)
        {
            ceaseFireParticles();
        }
        if (m_properties?.destruction_animation is not null)
        {
            m_destroyed_by_impact = true;
            makeDestructionAnimation();
            cleanupBall();
        }
        else
        {
            Invoke(cleanupBall, HIT_CLEANUP_DELAY);
        }
    }

    public override void recordAsMiss()
    {
        if (m_shot_recorded)
        {
            return;
        }
        m_shot_recorded = true;
        m_manager?.recordMiss(this);
        cleanupBall();
    }

    public override void cleanupBall()
    {
        sharedCleanupBall(shouldDestroyOnImpact());
        m_time = 0f;
        m_velocity = Vector3.Zero;
        m_average_speed = 0f;
        // Ends animate's work after the release, so the depth and speed steps stop once the throw
        // is over.
        m_released_from_flight = false;
    }

    public override void enterWater()
    {
        ceaseFireParticles();
        if (m_rigidbody is not null)
        {
            m_rigidbody.Drag = 10f;
            m_rigidbody.AngularDrag = 2f;
        }
        // Must come before the slowing below, because the release sets the body's velocity to the
        // flight's. If the flight has already ended, this only updates where a rewind starts.
        endTossAnimation();
        if (m_rigidbody is not null)
        {
            m_rigidbody.Velocity *= 0.2f;
        }
        m_underwater = true;
    }

    public override void exitWater()
    {
        if (m_rigidbody is not null)
        {
            m_rigidbody.Drag = 0f;
        }
    }

    /// <summary>While burning, the flames follow the throwable's size and lean into the wind.</summary>
    public void updateFireParticles()
    {
        if (!m_is_burning)
        {
            return;
        }
        var wind = m_manager?.Wind ?? 0f;
        var toward = new Vector3(wind, FIRE_RISE_VELOCITY, 0f) * m_fire_scale;
        // Particles close part of the gap to the wanted velocity each frame, about 1/30 at 60
        // frames per second. The cap at 1 stops them overshooting when a frame lasts over 0.5 s.
        var fraction = MathF.Min(1f, 2f * Time.DeltaTime);
        for (var i = 0; i < m_fire_particles.Length; i++)
        {
            var fire = m_fire_particles[i];
            if (fire is null || fire.IsDestroyed)
            {
                continue;
            }
            fire.StartSize = m_fire_scale;
            if (i < m_fire_speeds.Length)
            {
                // Scaled from the speed lightMyFire stored, not from the emitter's current one,
                // which would shrink again every frame.
                fire.StartSpeed = m_fire_speeds[i] * m_fire_scale;
            }
            if (m_particle_buffer.Length < fire.MaxParticles)
            {
                m_particle_buffer = new Particle[fire.MaxParticles];
            }
            var count = fire.GetParticles(m_particle_buffer);
            for (var p = 0; p < count; p++)
            {
                ref var particle = ref m_particle_buffer[p];
                particle.Velocity += (toward - particle.Velocity) * fraction;
            }
            fire.SetParticles(m_particle_buffer, count);
        }
    }

    public void ceaseFireParticles()
    {
        foreach (var fire in m_fire_particles)
        {
            if (fire is { IsDestroyed: false })
            {
                // Only new flames stop. m_is_burning stays set, so updateFireParticles goes on
                // steering the particles still alive.
                fire.EmissionEnabled = false;
            }
        }
    }
}
