/*
 * Runs small 2D physics scenes on a headless host and checks what a game object sees of them:
 * positions, contact callbacks, query results and log entries. A test builds its objects through
 * Ball and Box, steps the shared m_host with RunFrame, RunFrames or RunUntil, then compares
 * transforms, bodies or a ContactProbe journal with figures worked out from the shapes. Objects
 * have to exist before the frames that should move them are run. The engine's static state is used
 * throughout, so the class belongs to the ProcessState collection.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.World2D;

[Collection("ProcessState")]
public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every test starts with its
    /// own host and the same seed, and Dispose ends that host when the test is over.
    /// </summary>
    private readonly HeadlessHost m_host = new(seed: 3);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds a body with a circle collider at z = 0. A null material is passed on as it is. The
    /// default radius of 0.25 is what the resting heights in the tests are worked from: a ball on a
    /// floor whose top is at 0.1 rests with its centre near 0.35.
    /// </summary>
    private static GameObject Ball(string name, Vector2 position, float radius = 0.25f, PhysicsMaterial2D? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        go.AddComponent<Rigidbody2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Adds a collider without a Rigidbody2D, so the box stays where it is put and can serve as
    /// floor or obstacle. A test that needs it to move adds the body itself, as the pusher test
    /// does.
    /// </summary>
    private static GameObject Box(string name, Vector2 centre, Vector2 size, bool trigger = false, PhysicsMaterial2D? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.SharedMaterial = material;
        return go;
    }

    private static Vector2 XY(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void A_ball_dropped_into_a_basket_comes_to_rest_inside_it()
    {
        var basket = new GameObject("basket");
        basket.Transform.Position = new Vector3(2, 0, 0);
        // An open chain of four points: a bottom 0.8 wide at y = 0 and two walls leaning outwards
        // up to y = 1. The basket stands at x = 2, so its rim spans 1.5 to 2.5.
        basket.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-0.5f, 1), new Vector2(-0.4f, 0), new Vector2(0.4f, 0), new Vector2(0.5f, 1) };
        var ball = Ball("ball", new Vector2(2.1f, 3));
        // Physics works in x and y; the depth of 5 is set to prove that writing the simulated
        // position back leaves z alone.
        ball.Transform.Position = new Vector3(2.1f, 3, 5);
        var body = ball.GetComponent<Rigidbody2D>()!;

        m_host.RunUntil(() => body.IsSleeping, 600, "the ball settles");

        var rest = ball.Transform.Position;
        Assert.InRange(rest.X, 1.55f, 2.45f);
        // The bottom is at y = 0 and the radius is 0.25, so the centre should settle near 0.25.
        Assert.InRange(rest.Y, 0.2f, 0.3f);
        Assert.Equal(5, rest.Z);
        Assert.Equal(rest.X, body.Position.X, 4);
    }

    [Fact]
    public void A_trigger_area_reports_enter_once_and_exit_once()
    {
        var area = Box("area", new Vector2(0, 0), new Vector2(2, 1), trigger: true);
        var probe = area.AddComponent<ContactProbe>();
        var ball = Ball("ball", new Vector2(0, 2));
        var ballProbe = ball.AddComponent<ContactProbe>();

        // The area spans y from -0.5 to 0.5, so a ball of radius 0.25 enters near 0.75 and has
        // left by -0.75. Waiting for -2 puts both events in the past before the journals are read.
        m_host.RunUntil(() => ball.Transform.Position.Y < -2, 300, "the ball falls through the area");

        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, probe.Journal);
        Assert.Equal(new[] { "trigger-enter:area", "trigger-exit:area" }, ballProbe.Journal);
    }

    [Fact]
    public void A_collider_switched_off_lets_a_body_pass_and_back_on_stops_it()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(4, 0.2f));
        var ball = Ball("ball", new Vector2(0, 1));
        var probe = ball.AddComponent<ContactProbe>();
        m_host.RunUntil(() => ball.GetComponent<Rigidbody2D>()!.IsSleeping, 600, "the ball rests on the floor");
        Assert.Equal(new[] { "enter:floor" }, probe.Journal);

        // The ball is asleep by now, so the wait below succeeds only if losing the floor wakes it.
        floor.GetComponent<BoxCollider2D>()!.Enabled = false;
        m_host.RunUntil(() => ball.Transform.Position.Y < -1, 120, "the ball falls through the switched-off floor");
        Assert.Equal(new[] { "enter:floor", "exit:floor" }, probe.Journal);

        // The floor is moved while switched off, so it must come back at its new place. Its top is
        // then at -2.9, and the ball comes to rest at -2.9 + 0.25 = -2.65.
        floor.Transform.Position = new Vector3(0, -3, 0);
        floor.GetComponent<BoxCollider2D>()!.Enabled = true;
        m_host.RunFrames(120);
        Assert.InRange(ball.Transform.Position.Y, -2.7f, -2.6f);
    }

    [Fact]
    public void Changing_a_shared_material_changes_the_bounce_of_every_collider_using_it()
    {
        var shared = new PhysicsMaterial2D("shared", friction: 0.4f, bounciness: 0f);
        // Starts with the same values as the shared material, so ball c is the control: it must
        // stay flat when the other material changes.
        var own = new PhysicsMaterial2D("own", friction: 0.4f, bounciness: 0f);
        Box("floor", new Vector2(0, 0), new Vector2(20, 0.2f));
        var a = Ball("a", new Vector2(-3, 1), material: shared);
        var b = Ball("b", new Vector2(0, 1), material: shared);
        var c = Ball("c", new Vector2(3, 1), material: own);
        // Let them land and touch the floor, then change the material under existing contacts.
        m_host.RunUntil(() => a.GetComponent<Rigidbody2D>()!.Velocity.Y > -0.01f && a.Transform.Position.Y < 0.4f, 120, "the balls land");

        // The wait above tests height as well as velocity, because a ball that has not started to
        // fall also has a velocity of about zero.
        shared.Bounciness = 0.9f;
        // All three get the same downward push, so a difference in height can come only from the
        // material. Keeping 0.9 of a speed of 5 gives 4.5 upwards, a rise of 4.5² / 19.62, about
        // 1.03 above the resting 0.35.
        foreach (var go in new[] { a, b, c })
        {
            go.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, -5);
        }
        var peaks = new Dictionary<string, float>();
        for (var i = 0; i < 60; i++)
        {
            m_host.RunFrame();
            foreach (var go in new[] { a, b, c })
            {
                // A name not seen yet counts as 0, below any height reached here. A ball that does
                // not bounce peaks near its resting 0.35, just under the 0.4 limit.
                peaks[go.Name] = Math.Max(peaks.GetValueOrDefault(go.Name), go.Transform.Position.Y);
            }
        }

        Assert.True(peaks["a"] > 0.8f, $"a bounced to {peaks["a"]}");
        Assert.True(peaks["b"] > 0.8f, $"b bounced to {peaks["b"]}");
        Assert.True(peaks["c"] < 0.4f, $"c bounced to {peaks["c"]}");
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_with_a_velocity_flies_ballistic()
    {
        var ball = Ball("ball", new Vector2(0, 0));
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Kinematic;
        m_host.RunFrames(5);
        // Without a velocity a kinematic body stays put, as gravity does not act on it. The flight
        // below therefore starts at the origin, and position equals displacement.
        Assert.Equal(Vector2.Zero, XY(ball));

        var v0 = new Vector2(3, 4);
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Velocity = v0;
        const int steps = 45;
        m_host.RunFrames(steps);

        // Over n steps the integrator adds up g·dt²·n(n+1)/2, while the closed form gives
        // g·dt²·n²/2. The gap is g·dt²·n/2, which equals g·dt·t/2 because t = n·dt.
        var t = steps * Time.FixedDeltaTime;
        var expected = v0 * t + 0.5f * Physics2D.Gravity * t * t;
        // Semi-implicit Euler runs ahead of the closed form by g·dt·t/2.
        var tolerance = 9.81f * Time.FixedDeltaTime * t / 2 + 1e-3f;
        Assert.InRange(Vector2.Distance(expected, XY(ball)), 0, tolerance);
        // Velocity has no such gap: n equal steps of g·dt add up to exactly g·t, so a small fixed
        // margin is enough.
        Assert.InRange(body.Velocity.Y, 4 - 9.81f * t - 0.01f, 4 - 9.81f * t + 0.01f);
    }

    [Fact]
    public void Contact_callbacks_may_destroy_switch_and_retype_without_physics_errors()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 0.2f));
        // Has no body, so it hangs at y 0.25 to 0.75 above the floor and holds up the other ball
        // until it is destroyed.
        var crate = Box("crate", new Vector2(3, 0.5f), new Vector2(0.5f, 0.5f));
        var ball = Ball("ball", new Vector2(0, 1));
        var other = Ball("other", new Vector2(3, 2));
        var probe = ball.AddComponent<ContactProbe>();
        // Changes the scene from inside a contact callback in every way the test name lists:
        // destroys an object, switches off the collider that was hit, retypes the ball's own body
        // and creates a new one.
        probe.OnEnter = collision =>
        {
            EngineObject.DestroyImmediate(crate);
            collision.Collider.Enabled = false;
            var body = ball.GetComponent<Rigidbody2D>()!;
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vector2(0, -1);
            var spawned = Ball("spawned", new Vector2(-3, 1));
            spawned.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 1);
        };

        m_host.RunUntil(() => probe.Journal.Count > 0, 120, "the ball hits the floor");
        m_host.RunFrames(30);

        Assert.DoesNotContain(m_host.Logs, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.True(crate.IsDestroyed);
        Assert.False(floor.GetComponent<BoxCollider2D>()!.IsInWorld);
        Assert.True(ball.Transform.Position.Y < 0.2f, "the kinematic ball keeps sinking at its set velocity");
        // The crate and the floor are both gone for this ball; had either stayed, it would have
        // stopped above y = 0.
        Assert.True(other.Transform.Position.Y < -1, "the other ball falls through where the crate was");
        // Switching the floor off inside the enter callback must still produce the matching exit.
        Assert.Equal(new[] { "enter:floor", "exit:floor" }, probe.Journal);
    }

    [Fact]
    public void Contacts_report_points_normals_and_relative_velocity_from_each_side()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(4, 0.2f));
        var floorProbe = floor.AddComponent<ContactProbe>();
        var ball = Ball("ball", new Vector2(0.5f, 1));
        var ballProbe = ball.AddComponent<ContactProbe>();

        m_host.RunUntil(() => ballProbe.Enters.Count > 0, 120, "the ball lands");

        var seenByBall = ballProbe.Enters[0];
        // GameObject is the other party of the contact, while OtherCollider is the collider on the
        // receiving object's own side.
        Assert.Same(floor, seenByBall.GameObject);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seenByBall.OtherCollider);
        Assert.Single(seenByBall.Contacts);
        Assert.Equal(0.5f, seenByBall.Contacts[0].Point.X, 2);
        Assert.Equal(0.1f, seenByBall.Contacts[0].Point.Y, 1);
        // The normal points towards the object that receives the callback: up for the ball, down
        // for the floor.
        Assert.Equal(new Vector2(0, 1), seenByBall.Contacts[0].Normal);
        // Relative velocity is the other object's minus one's own. Falling from 1 to 0.35 gives
        // about √(2 · 9.81 · 0.65) = 3.6 downwards, so the resting floor seems to rise at +3.6.
        Assert.True(seenByBall.RelativeVelocity.Y > 3, $"the floor rises at the ball: {seenByBall.RelativeVelocity}");

        var seenByFloor = Assert.Single(floorProbe.Enters);
        Assert.Same(ball, seenByFloor.GameObject);
        Assert.Same(ball.GetComponent<Rigidbody2D>(), seenByFloor.Rigidbody);
        Assert.Equal(new Vector2(0, -1), seenByFloor.Contacts[0].Normal);
        Assert.Equal(-seenByBall.RelativeVelocity, seenByFloor.RelativeVelocity);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_body_and_notifies_both()
    {
        Box("floor", new Vector2(0, 0), new Vector2(10, 0.2f));
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rootProbe = root.AddComponent<ContactProbe>();
        root.AddComponent<Rigidbody2D>();
        var child = new GameObject("foot");
        // The child is parented and placed before it gets its collider, and it has no body of its
        // own, so the circle attaches to the root's body. Its world height is 2 - 1 = 1.
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var childProbe = child.AddComponent<ContactProbe>();

        m_host.RunUntil(() => rootProbe.Journal.Count > 0, 120, "the foot lands");

        Assert.Equal(new[] { "enter:floor" }, rootProbe.Journal);
        Assert.Equal(new[] { "enter:floor" }, childProbe.Journal);
        // The floor's top at 0.1 plus the radius of 0.2 puts the foot at about 0.3.
        Assert.InRange(child.Transform.Position.Y, 0.2f, 0.35f);
        Assert.Same(root.GetComponent<Rigidbody2D>(), child.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_moves_it_in_the_world()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(4, 0.2f));
        var ball = Ball("ball", new Vector2(0, 1));
        m_host.RunUntil(() => ball.GetComponent<Rigidbody2D>()!.IsSleeping, 600, "the ball rests");

        // The move goes through the transform alone. The physics world has to pick it up, and the
        // sleeping ball has to notice that its support is gone.
        floor.Transform.Position = new Vector3(10, 0, 0);
        m_host.RunFrames(60);

        Assert.True(ball.Transform.Position.Y < -1, "the ball falls once the floor moved away");
        Assert.Same(floor.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(10, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0)));
    }

    [Fact]
    public void Scaling_a_transform_scales_its_colliders()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(1, 1));
        // Turns the unit box into one of 4 by 0.2, reaching x = 2. Unscaled it would end at x =
        // 0.5, and the ball at 1.5 would miss it.
        floor.Transform.LocalScale = new Vector3(4, 0.2f, 1);
        var ball = Ball("ball", new Vector2(1.5f, 1), radius: 0.5f);
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        m_host.RunUntil(() => ball.GetComponent<Rigidbody2D>()!.IsSleeping, 600, "the ball rests on the scaled floor");

        // The scaled radius is 0.5 · 0.5 = 0.25, and the floor's top is at 0.1, which gives 0.35.
        Assert.InRange(ball.Transform.Position.Y, 0.33f, 0.37f);
        // At x = 1.9 the ray passes the ball, which ends at 1.75, but still meets the scaled
        // floor.
        var hit = Physics2D.Raycast(new Vector2(1.9f, 5), new Vector2(0, -1));
        Assert.Same(floor.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Equal(0.1f, hit.Point.Y, 2);
    }

    [Fact]
    public void Destroying_or_deactivating_an_object_removes_its_bodies_in_the_same_frame()
    {
        var ball = Ball("ball", new Vector2(0, 0));
        var crate = Box("crate", new Vector2(3, 0), new Vector2(1, 1));
        m_host.RunFrame();
        var world = PhysicsWorld2D.Current;
        // The crate counts too: a collider without a Rigidbody2D still has a body in the world.
        Assert.Equal(2, world.BodyCount);

        // Deactivating takes the body out at once, with no frame in between, whereas Destroy is
        // given a frame to take effect.
        crate.SetActive(false);
        Assert.Equal(1, world.BodyCount);
        EngineObject.Destroy(ball);
        m_host.RunFrame();
        Assert.Equal(0, world.BodyCount);

        crate.SetActive(true);
        m_host.RunFrame();
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void Gravity_scale_drag_and_mass_shape_the_motion()
    {
        var floating = Ball("floating", new Vector2(0, 0));
        floating.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var heavy = Ball("heavy", new Vector2(2, 0));
        heavy.GetComponent<Rigidbody2D>()!.GravityScale = 2;
        var plain = Ball("plain", new Vector2(4, 0));
        var dragged = Ball("dragged", new Vector2(6, 0));
        dragged.GetComponent<Rigidbody2D>()!.Drag = 5;
        var pushed = Ball("pushed", new Vector2(8, 0));
        var pushedBody = pushed.GetComponent<Rigidbody2D>()!;
        pushedBody.Mass = 2;
        pushedBody.GravityScale = 0;

        m_host.RunFrame();
        // An impulse changes velocity by impulse over mass: 4 / 2 = 2. With gravity scaled to 0,
        // that speed is still there 29 frames later.
        pushedBody.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        m_host.RunFrames(29);

        Assert.Equal(0, floating.Transform.Position.Y, 4);
        Assert.Equal(2 * plain.Transform.Position.Y, heavy.Transform.Position.Y, 2);
        // Heights are negative here, so greater means the dragged ball fell less than half as far
        // as the plain one.
        Assert.True(dragged.Transform.Position.Y > plain.Transform.Position.Y / 2);
        Assert.Equal(2f, pushedBody.Velocity.X, 3);
        Assert.Equal(2f, pushedBody.Mass);
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_a_dynamic_one()
    {
        Box("floor", new Vector2(0, 0), new Vector2(20, 0.2f));
        var pusher = Box("pusher", new Vector2(-1, 0.6f), new Vector2(0.5f, 1f));
        var pusherBody = pusher.AddComponent<Rigidbody2D>();
        pusherBody.BodyType = RigidbodyType2D.Kinematic;
        var ball = Ball("ball", new Vector2(0, 0.35f));
        m_host.RunFrames(10);

        for (var i = 1; i <= 60; i++)
        {
            // Asks for 0.05 more each frame, ending at -1 + 60 · 0.05 = 2. The right face is then
            // at 2.25, so a ball of radius 0.25 has been pushed to about 2.5.
            pusherBody.MovePosition(new Vector2(-1 + i * 0.05f, 0.6f));
            m_host.RunFrame();
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The motion came from position targets and must not remain as velocity once the last
        // target is reached.
        Assert.Equal(Vector2.Zero, pusherBody.Velocity);
        Assert.True(ball.Transform.Position.X > 2.4f, $"the ball was pushed ahead to {ball.Transform.Position.X}");
    }

    [Fact]
    public void Overlap_queries_find_colliders_and_can_skip_triggers()
    {
        var crate = Box("crate", new Vector2(0, 0), new Vector2(1, 1));
        var area = Box("area", new Vector2(3, 0), new Vector2(2, 2), trigger: true);
        var ring = new GameObject("ring");
        ring.Transform.Position = new Vector3(1.5f, 3, 0);
        ring.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var found = new List<Collider2D>();

        // The circle covers x 0.3 to 2.7, reaching the crate's edge at 0.5 and the area's at 2,
        // but not the ring, whose lowest point is y = 2.5. No frame has run, so queries must see
        // new colliders immediately.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(1.5f, 0), 1.2f, found));
        // Sorted by name, so the check does not depend on the order in which the query reports its
        // hits.
        Assert.Equal(new Collider2D[] { area.GetComponent<BoxCollider2D>()!, crate.GetComponent<BoxCollider2D>()! }, found.OrderBy(c => c.GameObject.Name));
        Assert.Same(area.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3.5f, 0.5f)));

        // A static switch that applies to point queries and rays alike. The ring is no trigger and
        // must still be hit.
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.5f, 0.5f)));
        Assert.Same(ring.GetComponent<CircleCollider2D>(), Physics2D.Raycast(new Vector2(3.5f, 3), new Vector2(-1, 0)).Collider);
        Assert.False(Physics2D.Raycast(new Vector2(3.5f, 0.5f), new Vector2(1, 0)));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_holds_a_ball_in_its_hollow()
    {
        var cup = new GameObject("cup");
        // A U-shaped outline with walls and bottom 0.2 thick. The ball of radius 0.2 rests at 0.2
        // + 0.2 = 0.4, and the inner walls at ±0.8 keep its centre within ±0.6.
        cup.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0.8f, 1),
            new Vector2(0.8f, 0.2f), new Vector2(-0.8f, 0.2f), new Vector2(-0.8f, 1), new Vector2(-1, 1),
        };
        var ball = Ball("ball", new Vector2(0.2f, 2), radius: 0.2f);

        m_host.RunUntil(() => ball.GetComponent<Rigidbody2D>()!.IsSleeping, 600, "the ball settles in the cup");

        Assert.InRange(ball.Transform.Position.Y, 0.38f, 0.42f);
        Assert.InRange(ball.Transform.Position.X, -0.6f, 0.6f);
        Assert.True(cup.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vector2(0.9f, 0.9f)));
        // This point lies in the hollow, but inside the convex hull, so it would be reported as a
        // hit if the shape were not split.
        Assert.False(cup.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vector2(0f, 0.9f)));
    }

    [Fact]
    public void Changes_made_while_the_world_is_locked_apply_right_after_the_step()
    {
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 0.2f));
        var crate = Box("crate", new Vector2(3, 0.5f), new Vector2(0.5f, 0.5f));
        var ball = Ball("ball", new Vector2(0, 0.5f));
        var body = ball.GetComponent<Rigidbody2D>()!;
        m_host.RunFrame();
        var lockedCalls = 0;
        GameObject? spawned = null;
        // Aether's own callback runs inside the step, with the world locked.
        ball.GetComponent<CircleCollider2D>()!.Fixtures[0].OnCollision += (_, _, _) =>
        {
            lockedCalls++;
            Assert.True(PhysicsWorld2D.Current.IsLocked);
            // Velocity is set before the type here, and both have to survive until they are
            // applied after the step.
            body.Velocity = new Vector2(0, 5);
            body.BodyType = RigidbodyType2D.Kinematic;
            floor.GetComponent<BoxCollider2D>()!.Enabled = false;
            EngineObject.DestroyImmediate(crate);
            spawned = Box("spawned", new Vector2(-3, 0), new Vector2(1, 1));
            // Returning true accepts the contact, so the callback itself does not cancel the
            // collision.
            return true;
        };

        m_host.RunUntil(() => lockedCalls > 0, 60, "the ball touches the floor");
        m_host.RunFrame();

        Assert.DoesNotContain(m_host.Logs, l => l.Kind is LogKind.Error or LogKind.Exception);
        // One call shows that the floor really left the world: the ball did not touch it again in
        // the following frame.
        Assert.Equal(1, lockedCalls);
        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Equal(new Vector2(0, 5), body.Velocity);
        Assert.False(floor.GetComponent<BoxCollider2D>()!.IsInWorld);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0.5f)));
        Assert.Same(spawned!.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(-3, 0)));
        m_host.RunFrames(10);
        Assert.True(ball.Transform.Position.Y > 1f, "the ball rises at its new velocity");
    }

    [Fact]
    public void A_kinematic_body_without_colliders_follows_its_transform_asleep_and_wakes_when_released()
    {
        var floor = Box("floor", new Vector2(0, -1), new Vector2(20, 0.2f));
        var ball = Ball("ball", new Vector2(0, 3));
        var body = ball.GetComponent<Rigidbody2D>()!;
        var circle = ball.GetComponent<CircleCollider2D>()!;
        // With the collider off and the body kinematic, nothing can touch or move it but its
        // transform, which is the condition for leaving it asleep.
        body.IsKinematic = true;
        circle.Enabled = false;
        m_host.RunFrame();
        Assert.True(body.IsSleeping, "a still kinematic body that touches nothing is not simulated");

        for (var i = 1; i <= 30; i++)
        {
            ball.Transform.Position = new Vector3(0.1f * i, 3, 0);
            m_host.RunFrame();
            Assert.True(body.IsSleeping, $"frame {i}: moved by its transform, it stays asleep");
            Assert.Equal(0.1f * i, body.Position.X, 4);
        }

        body.Velocity = new Vector2(1, 0);
        m_host.RunFrames(30);
        Assert.True(body.IsAwake, "a velocity wakes it");
        // From x = 3, thirty frames at speed 1 add about 0.5.
        Assert.InRange(ball.Transform.Position.X, 3.4f, 3.6f);

        circle.Enabled = true;
        body.IsKinematic = false;
        // Clears the sideways speed of 1, so the ball drops straight down. The floor's top is at
        // -0.9, so it rests at -0.9 + 0.25 = -0.65.
        body.Velocity = Vector2.Zero;
        m_host.RunUntil(() => body.IsSleeping, 600, "the released ball falls and rests on the floor");
        Assert.InRange(ball.Transform.Position.Y, -0.7f, -0.6f);
        Assert.DoesNotContain(m_host.Logs, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
