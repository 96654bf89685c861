/*
 * Ties Rigidbody2D and Collider2D components to the bodies and fixtures of an Aether world and
 * turns its contact changes into behaviour callbacks. Enabled colliders are queued, and Flush puts
 * them on the nearest body at or above them, or on a static body of their own. Transform versions
 * and the last written pose tell a move made by game code from one made by the solver. Structural
 * changes asked for while the world is locked wait in m_deferred until FixedStep has stepped it;
 * the order of calls in FixedStep matters.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Binshot.Engine;

/// <summary>
/// The one 2D world. Registered with the frame loop when the first body or collider appears and
/// stepped on the fixed step: pending colliders are attached, moved transforms are pushed to their
/// bodies, the world steps, changes queued during the step are applied, dynamic bodies write their
/// pose back, then contact and trigger notifications are delivered (behaviours may change anything
/// in them).
/// </summary>
internal sealed class PhysicsWorld2D : IEngineSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static PhysicsWorld2D? s_current;

    private readonly World m_world;
    /// <summary>
    /// Holds only rigidbodies whose Body is set: RigidbodyEnabled adds after creating the body and
    /// RigidbodyDisabled removes when it clears it. The loops over this list rely on that when they
    /// write Body!.
    /// </summary>
    private readonly List<Rigidbody2D> m_bodies = new();
    private readonly List<Collider2D> m_colliders = new();
    private readonly List<Collider2D> m_pendingAttach = new();
    private readonly List<Collider2D> m_shapeDirty = new();
    private readonly List<(Component Target, Action<Component> Action)> m_deferred = new();
    private readonly List<ContactEvent2D> m_events = new();
    /// <summary>
    /// Contacts that began in the current step. CollectStays skips them, so a new contact reports
    /// Enter in its first step and Stay from the next one at the earliest.
    /// </summary>
    private readonly HashSet<Contact> m_begunThisStep = new();
    /// <summary>
    /// Shared by Stay deliveries together with the two arrays below, to avoid an allocation per
    /// contact and step.
    /// </summary>
    private readonly Collision2D m_stayCollision = new();
    private readonly ContactPoint2D[] m_stayOne = new ContactPoint2D[1];
    private readonly ContactPoint2D[] m_stayTwo = new ContactPoint2D[2];
    private bool m_dispatching;

    private PhysicsWorld2D()
    {
        m_world = new World(Gravity);
        // Aether farms contacts out to worker threads past these counts; callbacks must stay on the main thread.
        m_world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        m_world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        m_world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        m_world.ContactManager.BeginContact = OnBeginContact;
        m_world.ContactManager.EndContact = OnEndContact;
    }

    /// <summary>The world, made and registered on first use.</summary>
    public static PhysicsWorld2D Current
    {
        get
        {
            if (s_current is null)
            {
                s_current = new PhysicsWorld2D();
                FrameLoop.AddSystem(s_current);
            }
            return s_current;
        }
    }

    /// <summary>
    /// Unlike Current this creates nothing, so a query can find out that there is no world and
    /// return at once.
    /// </summary>
    public static PhysicsWorld2D? Existing => s_current;

    /// <summary>
    /// Setting this does not touch the world; PushTransforms compares the two values at the start
    /// of a step and copies the new one over.
    /// </summary>
    public static Vector2 Gravity { get; set; } = DefaultGravity;

    public static bool QueriesHitTriggers { get; set; } = true;

    internal World World => m_world;

    public bool IsLocked => m_world.IsLocked;

    public int BodyCount => m_world.BodyList.Count;

    /// <summary>Runs <paramref name="action"/> now, or right after the step when the world is locked.</summary>
    public void RunWhenUnlocked(Component target, Action<Component> action)
    {
        // Deferred actions run in the order they were queued, and ApplyDeferred logs what they
        // throw. An action run directly throws to the caller instead.
        if (m_world.IsLocked)
        {
            m_deferred.Add((target, action));
            return;
        }
        action(target);
    }

    public void FixedStep(float fixedDeltaTime)
    {
        // Colliders must have fixtures before transforms are compared with them, so Flush comes
        // first.
        Flush();
        PushTransforms(fixedDeltaTime);
        // Must be emptied before Step, because OnBeginContact fills it during the step and
        // CollectStays reads it afterwards.
        m_begunThisStep.Clear();
        m_world.Step(fixedDeltaTime);
        // Runs before poses are pulled and stays collected, so that a body switched off during the
        // step is already out of both.
        ApplyDeferred();
        PullTransforms();
        CollectStays();
        Dispatch();
    }

    public void FrameStep(float deltaTime)
    {
    }

    public void Reset()
    {
        // Only the reference is dropped; the next use of Current builds and registers a new world.
        if (s_current == this)
        {
            s_current = null;
        }
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
    }

    public void RigidbodyEnabled(Rigidbody2D rigidbody)
    {
        if (m_world.IsLocked)
        {
            m_deferred.Add((rigidbody, static c => Current.RigidbodyEnabled((Rigidbody2D)c)));
            return;
        }
        // Makes repeated calls harmless, and also filters a deferred call: a rigidbody enabled and
        // disabled again within one step gets no body.
        if (rigidbody.Body is not null || !rigidbody.EnabledDelivered || rigidbody.IsDestroyed)
        {
            return;
        }
        var pose = Pose2D.Of(rigidbody.Transform);
        var body = m_world.CreateBody(pose.Position, pose.Angle, Rigidbody2D.ToAether(rigidbody.BodyType));
        body.Tag = rigidbody;
        rigidbody.Body = body;
        // Version and pose are recorded at creation, so the first PushTransforms does not mistake
        // the starting pose for a move.
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        rigidbody.WrittenPose = pose;
        rigidbody.ApplyAll();
        m_bodies.Add(rigidbody);
        // Colliders below that are already in the world move onto this body.
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider2D>())
        {
            if (collider.Listed)
            {
                QueueAttach(collider);
            }
        }
        // Attaches the queued colliders now rather than at the next step. Wake has to follow it,
        // since a still kinematic body counts as worth waking only once it has fixtures.
        Flush();
        Wake(body);
    }

    public void RigidbodyDisabled(Rigidbody2D rigidbody)
    {
        if (m_world.IsLocked)
        {
            m_deferred.Add((rigidbody, static c =>
            {
                // Checked when the action runs: if the component was enabled again in the
                // meantime, its body stays.
                if (!c.EnabledDelivered)
                {
                    Current.RigidbodyDisabled((Rigidbody2D)c);
                }
            }));
            return;
        }
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }
        // The fixtures go with the body removed below, so only the references to them are cleared.
        // Attached and Body must be null before the next Flush, or Attach would take the collider
        // for one that is already in place.
        foreach (var collider in rigidbody.Colliders)
        {
            collider.Fixtures.Clear();
            collider.Body = null;
            collider.Attached = null;
            // They fall back to another body or a static one before the next step, unless they go too.
            QueueAttach(collider);
        }
        rigidbody.Colliders.Clear();
        rigidbody.Body = null;
        m_bodies.Remove(rigidbody);
        m_world.Remove(body);
    }

    public void ColliderEnabled(Collider2D collider)
    {
        // Listed mirrors membership of m_colliders and spares a search of the list. This method
        // needs no lock check, as it only changes lists and leaves the world alone.
        if (!collider.Listed)
        {
            collider.Listed = true;
            m_colliders.Add(collider);
        }
        QueueAttach(collider);
    }

    public void ColliderDisabled(Collider2D collider)
    {
        if (m_world.IsLocked)
        {
            m_deferred.Add((collider, static c =>
            {
                if (!c.EnabledDelivered)
                {
                    Current.ColliderDisabled((Collider2D)c);
                }
            }));
            return;
        }
        Detach(collider);
        if (collider.Listed)
        {
            collider.Listed = false;
            m_colliders.Remove(collider);
        }
        // Also leaves both queues, so a later Flush does no work for a collider that is gone.
        m_pendingAttach.Remove(collider);
        m_shapeDirty.Remove(collider);
    }

    public void MarkShapeDirty(Collider2D collider)
    {
        // A collider without a body needs no mark: Attach will build its shapes from the current
        // values anyway.
        if (collider.Body is not null && !m_shapeDirty.Contains(collider))
        {
            m_shapeDirty.Add(collider);
        }
    }

    private void QueueAttach(Collider2D collider)
    {
        if (!m_pendingAttach.Contains(collider))
        {
            m_pendingAttach.Add(collider);
        }
    }

    /// <summary>Attaches pending colliders and rebuilds changed shapes (before a step or a query).</summary>
    public void Flush()
    {
        // The queues are kept, and ApplyDeferred flushes them once the step is over.
        if (m_world.IsLocked)
        {
            return;
        }
        // An index loop with a live count also takes in entries added while it runs, where foreach
        // would throw.
        for (var i = 0; i < m_pendingAttach.Count; i++)
        {
            Attach(m_pendingAttach[i]);
        }
        m_pendingAttach.Clear();
        for (var i = 0; i < m_shapeDirty.Count; i++)
        {
            var collider = m_shapeDirty[i];
            // The body may have been lost since the collider was marked.
            if (collider.Body is not null)
            {
                Rebuild(collider, forceNew: false);
            }
        }
        m_shapeDirty.Clear();
    }

    private static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        // The search starts at the collider's own object and climbs. With a body on both a ship
        // and its turret, a collider under the turret goes to the turret. A rigidbody without a
        // Body is passed over, so disabling the turret's sends the collider to the ship's.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody2D>();
            if (rigidbody is not null && rigidbody.Body is not null)
            {
                return rigidbody;
            }
        }
        return null;
    }

    private void Attach(Collider2D collider)
    {
        // An entry may be out of date by the time it is flushed, so its state is checked again
        // here.
        if (!collider.EnabledDelivered || collider.IsDestroyed || !collider.Listed)
        {
            return;
        }
        var rigidbody = FindRigidbody(collider);
        // Already on the right body, nothing to do. A collider with its own static body has no
        // Attached, so it goes on to be detached and built again.
        if (collider.Body is not null && rigidbody is not null && collider.Attached == rigidbody)
        {
            return;
        }
        Detach(collider);
        var colliderPose = Pose2D.Of(collider.Transform);
        Pose2D pose;
        if (rigidbody is not null)
        {
            collider.Body = rigidbody.Body;
            collider.Attached = rigidbody;
            rigidbody.Colliders.Add(collider);
            // Shapes are built in body space. Without rotation, a rigidbody at (10, 0) and a
            // collider at (12, 1) give a pose of (2, 1). A static body made for the collider
            // carries the world pose itself, hence the identity in the other branch.
            pose = Pose2D.Relative(Pose2D.Of(rigidbody.Transform), colliderPose);
        }
        else
        {
            var body = m_world.CreateBody(colliderPose.Position, colliderPose.Angle, BodyType.Static);
            body.Tag = collider;
            collider.Body = body;
            collider.OwnsBody = true;
            pose = Pose2D.Identity;
        }
        Build(collider, pose);
    }

    private static Vector2 ScaleOf(Transform transform)
    {
        var scale = transform.LossyScale;
        return new Vector2(scale.X, scale.Y);
    }

    private static void Build(Collider2D collider, in Pose2D pose)
    {
        var scale = ScaleOf(collider.Transform);
        collider.CreateShapes(collider.Body!, pose, scale);
        collider.ApplyFixtureSettings();
        // PushTransforms compares later poses and scales with these to decide whether the shapes
        // still fit.
        collider.BuiltPose = pose;
        collider.BuiltScale = scale;
        collider.SyncedVersion = collider.Transform.Version;
        // Comes after the shapes and settings, because the mass has to reflect the fixtures just
        // made.
        collider.Attached?.ApplyMass();
    }

    private void RemoveFixtures(Collider2D collider)
    {
        var body = collider.Body;
        // A body that has left its world has nothing to remove fixtures from; then only the list
        // is cleared.
        if (body?.World is not null)
        {
            foreach (var fixture in collider.Fixtures)
            {
                body.Remove(fixture);
            }
        }
        collider.Fixtures.Clear();
    }

    private void Detach(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }
        // Removing an owned body takes its fixtures along, whereas a rigidbody's body stays and
        // must give up just this collider's.
        if (collider.OwnsBody)
        {
            collider.Fixtures.Clear();
            m_world.Remove(body);
        }
        else
        {
            RemoveFixtures(collider);
        }
        var rigidbody = collider.Attached;
        collider.Body = null;
        collider.OwnsBody = false;
        collider.Attached = null;
        // The rigidbody outlives the collider, so its mass is worked out again. It is woken
        // because the lost fixture may have been what held it up.
        if (rigidbody?.Body is not null)
        {
            rigidbody.Colliders.Remove(collider);
            rigidbody.ApplyMass();
            Wake(rigidbody.Body);
        }
    }

    /// <summary>Refits a collider to its transform: in place when the shape allows it, else made anew.</summary>
    private void Rebuild(Collider2D collider, bool forceNew)
    {
        var body = collider.Body!;
        var pose = collider.OwnsBody || collider.Attached is null
            ? Pose2D.Identity
            : Pose2D.Relative(Pose2D.Of(collider.Attached.Transform), Pose2D.Of(collider.Transform));
        var scale = ScaleOf(collider.Transform);
        // TryReshape returning true means the existing fixtures now fit, so their contacts need
        // not end and begin again. Otherwise the fixtures are replaced.
        if (!forceNew && collider.TryReshape(pose, scale))
        {
            collider.BuiltPose = pose;
            collider.BuiltScale = scale;
            collider.SyncedVersion = collider.Transform.Version;
            collider.Attached?.ApplyMass();
            // Refreshes the broad-phase boxes of the reshaped fixtures.
            body.SetTransform(body.Position, body.Rotation);
        }
        else
        {
            RemoveFixtures(collider);
            Build(collider, pose);
        }
        // Sleeping neighbours would not notice that the shape has shrunk or moved away.
        WakeTouching(body);
    }

    private void PushTransforms(float dt)
    {
        // Sleeping bodies are not integrated, so they are woken or they would ignore the new
        // gravity.
        if (m_world.Gravity != Gravity)
        {
            m_world.Gravity = Gravity;
            foreach (var rigidbody in m_bodies)
            {
                rigidbody.Body!.Awake = true;
            }
        }
        foreach (var rigidbody in m_bodies)
        {
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            // A changed version only says that the transform was written. The pose check then
            // avoids a teleport when the body is already there, for instance after a scale change.
            if (transform.Version != rigidbody.SyncedVersion)
            {
                var pose = Pose2D.Of(transform);
                if (!pose.NearlyEquals(new Pose2D(body.Position, body.Rotation)))
                {
                    Teleport(body, pose);
                }
                // Stored even without a teleport, so the same change is not examined again next
                // step.
                rigidbody.SyncedVersion = transform.Version;
                rigidbody.WrittenPose = pose;
            }
            PushMove(rigidbody, body, dt);
            var gravityScale = rigidbody.GravityScale;
            // The world already applies full gravity, so only the difference is added. With scale
            // 0.5, mass 2 and gravity −9.81, the world pulls with −19.62 N, this adds 9.81 N, and
            // −9.81 N remains. Scales of 1 and 0 get no force here, nor does a sleeping body.
            if (gravityScale != 1f && gravityScale != 0f && body.BodyType == BodyType.Dynamic && body.Awake)
            {
                body.ApplyForce(Gravity * ((gravityScale - 1f) * body.Mass));
            }
        }
        // Colliders can move apart from their body. When the whole rigidbody moves, the pose
        // relative to it stays the same and nothing is rebuilt; a shift inside the body or a new
        // scale does lead to a rebuild.
        foreach (var collider in m_colliders)
        {
            if (collider.Body is null || collider.Transform.Version == collider.SyncedVersion)
            {
                continue;
            }
            collider.SyncedVersion = collider.Transform.Version;
            var scale = ScaleOf(collider.Transform);
            if (collider.OwnsBody)
            {
                Teleport(collider.Body, Pose2D.Of(collider.Transform));
                if (scale != collider.BuiltScale)
                {
                    Rebuild(collider, forceNew: false);
                }
            }
            else if (collider.Attached is not null)
            {
                var pose = Pose2D.Relative(Pose2D.Of(collider.Attached.Transform), Pose2D.Of(collider.Transform));
                if (scale != collider.BuiltScale || !pose.NearlyEquals(collider.BuiltPose))
                {
                    Rebuild(collider, forceNew: false);
                }
            }
        }
    }

    /// <summary>Moves a body by its transform and wakes what touches it, which would otherwise sleep on in the air.</summary>
    private static void Teleport(Body body, in Pose2D pose)
    {
        body.SetTransform(pose.Position, pose.Angle);
        WakeTouching(body);
    }

    /// <summary>
    /// Wakes a body, unless it is a still kinematic body without fixtures: that touches nothing and moves
    /// only by a velocity, which wakes it when set, and awake it would be solved every step for nothing.
    /// </summary>
    internal static void Wake(Body body) =>
        body.Awake = body.BodyType != BodyType.Kinematic || body.FixtureList.Count > 0 || body.LinearVelocity != Vector2.Zero || body.AngularVelocity != 0f;

    internal static void WakeTouching(Body body)
    {
        if (body.BodyType != BodyType.Static)
        {
            Wake(body);
        }
        // The body's contacts form a linked list of edges, and Other is the body at the far end of
        // each.
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    private static void PushMove(Rigidbody2D rigidbody, Body body, float dt)
    {
        if (!rigidbody.HasMoveTarget && !rigidbody.HasRotationTarget)
        {
            return;
        }
        if (body.BodyType == BodyType.Kinematic)
        {
            // A kinematic body reaches the target by velocity so that it pushes what is in the way.
            rigidbody.VelocityBeforeMove = body.LinearVelocity;
            rigidbody.AngularVelocityBeforeMove = body.AngularVelocity;
            if (rigidbody.HasMoveTarget)
            {
                // Covers the whole distance in one step: from x = 1 to x = 1.5 with dt = 1/60
                // needs 30 units/s. PullTransforms puts the saved velocity back afterwards.
                body.LinearVelocity = (rigidbody.MoveTarget - body.Position) / dt;
            }
            if (rigidbody.HasRotationTarget)
            {
                body.AngularVelocity = (rigidbody.RotationTarget - body.Rotation) / dt;
            }
        }
        else
        {
            Teleport(body, new Pose2D(rigidbody.HasMoveTarget ? rigidbody.MoveTarget : body.Position, rigidbody.HasRotationTarget ? rigidbody.RotationTarget : body.Rotation));
            // Cleared here because PullTransforms reads these flags as "restore the saved
            // velocities", and none were saved on this path. The kinematic path leaves them set
            // for that reason.
            rigidbody.HasMoveTarget = rigidbody.HasRotationTarget = false;
        }
        WakeTouching(body);
    }

    private void ApplyDeferred()
    {
        for (var i = 0; i < m_deferred.Count; i++)
        {
            var (target, action) = m_deferred[i];
            // Each action has its own try, so one that throws does not hold back the rest.
            try
            {
                action(target);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        m_deferred.Clear();
        // Colliders queued during the step or by these actions get their fixtures here, before
        // poses and contacts are read.
        Flush();
    }

    private void PullTransforms()
    {
        foreach (var rigidbody in m_bodies)
        {
            var body = rigidbody.Body!;
            // Ends a MovePosition-style kinematic move: without this the body would coast on at
            // the speed computed for one step.
            if (rigidbody.HasMoveTarget || rigidbody.HasRotationTarget)
            {
                body.LinearVelocity = rigidbody.VelocityBeforeMove;
                body.AngularVelocity = rigidbody.AngularVelocityBeforeMove;
                rigidbody.HasMoveTarget = rigidbody.HasRotationTarget = false;
            }
            // The solver does not move static, sleeping or disabled bodies, so their transforms
            // need no write.
            if (body.BodyType == BodyType.Static || !body.Awake || !body.Enabled)
            {
                continue;
            }
            var pose = new Pose2D(body.Position, body.Rotation);
            // Skipping an unchanged pose avoids raising the transform's version for nothing.
            if (pose == rigidbody.WrittenPose)
            {
                continue;
            }
            var transform = rigidbody.Transform;
            // Physics knows only X and Y, so the object's depth is carried over. The rotation, by
            // contrast, is replaced by a pure turn about Z.
            var z = transform.Position.Z;
            transform.Position = new Vector3(pose.Position.X, pose.Position.Y, z);
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Angle);
            rigidbody.WrittenPose = pose;
            // Read after the two writes, so that PushTransforms does not take them for a move by
            // game code. The colliders of the body are synced for the same reason.
            rigidbody.SyncedVersion = transform.Version;
            foreach (var collider in rigidbody.Colliders)
            {
                collider.SyncedVersion = collider.Transform.Version;
            }
        }
    }

    private bool OnBeginContact(Contact contact)
    {
        Record(contact, begin: true);
        m_begunThisStep.Add(contact);
        // Returning true lets the contact stay enabled.
        return true;
    }

    private void OnEndContact(Contact contact) => Record(contact, begin: false);

    private void Record(Contact contact, bool begin)
    {
        // Fixtures carry their collider in Tag; a contact in which either side has none is not
        // reported.
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
        {
            return;
        }
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var e = new ContactEvent2D
        {
            Kind = trigger
                ? begin ? ContactEventKind2D.TriggerEnter : ContactEventKind2D.TriggerExit
                : begin ? ContactEventKind2D.Enter : ContactEventKind2D.Exit,
            A = a,
            B = b,
        };
        // Trigger callbacks receive only the other collider, so normal, points and velocities are
        // left at zero.
        if (!trigger)
        {
            Describe(contact, ref e, withPoints: begin);
        }
        m_events.Add(e);
    }

    private static void Describe(Contact contact, ref ContactEvent2D e, bool withPoints)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        // With points, velocities are taken at the first one and include spin: a body turning at 2
        // rad/s gives (0, 1) at a point 0.5 to the right of its centre. An Exit has no points to
        // use and falls back to the bodies' linear velocities.
        if (withPoints && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            e.Normal = normal;
            e.PointCount = contact.Manifold.PointCount;
            e.Point0 = points[0];
            e.Point1 = points[1];
            e.VelocityA = bodyA.GetLinearVelocityFromWorldPoint(e.Point0);
            e.VelocityB = bodyB.GetLinearVelocityFromWorldPoint(e.Point0);
        }
        else
        {
            e.VelocityA = bodyA.LinearVelocity;
            e.VelocityB = bodyB.LinearVelocity;
        }
    }

    private void CollectStays()
    {
        var head = m_world.ContactList;
        // The contact list is a ring with a sentinel head, so the walk starts after the head and
        // ends on returning to it.
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || m_begunThisStep.Contains(contact))
            {
                continue;
            }
            var fixtureA = contact.FixtureA;
            var fixtureB = contact.FixtureB;
            if (fixtureA.IsSensor || fixtureB.IsSensor)
            {
                continue;
            }
            // If neither body is awake and movable, no Stay is sent; objects that have come to
            // rest and sleep go quiet.
            if (!IsActive(fixtureA.Body) && !IsActive(fixtureB.Body))
            {
                continue;
            }
            // Stays can recur every step, so listeners are looked for before the contact is
            // described and queued.
            if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b || (!Wants(a, ContactCallbacks2D.Stay) && !Wants(b, ContactCallbacks2D.Stay)))
            {
                continue;
            }
            var e = new ContactEvent2D { Kind = ContactEventKind2D.Stay, A = a, B = b };
            Describe(contact, ref e, withPoints: true);
            m_events.Add(e);
        }
    }

    private static bool IsActive(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private void Dispatch()
    {
        // A nested call returns, and the outer loop picks up whatever was added, since it reads
        // the count afresh.
        if (m_dispatching)
        {
            return;
        }
        m_dispatching = true;
        try
        {
            // Callbacks may add events (a collider switched off ends its contacts): they go out in this pass.
            for (var i = 0; i < m_events.Count; i++)
            {
                var e = m_events[i];
                Deliver(in e, e.A, e.B, flip: false);
                Deliver(in e, e.B, e.A, flip: true);
            }
        }
        finally
        {
            // Events hold references to colliders and must not be sent twice, so they are cleared
            // even if the pass is cut short.
            m_events.Clear();
            m_dispatching = false;
        }
    }

    private static bool Wants(Collider2D collider, ContactCallbacks2D flag)
    {
        if (Wants(collider.GameObject, flag))
        {
            return true;
        }
        var rigidbody = collider.Attached;
        // A script beside the rigidbody hears about colliders on child objects too. The object
        // comparison avoids searching the same components twice.
        return rigidbody is not null && rigidbody.GameObject != collider.GameObject && Wants(rigidbody.GameObject, flag);
    }

    private static bool Wants(GameObject go, ContactCallbacks2D flag)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && (ContactCallbackCache.Of(behaviour) & flag) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private void Deliver(in ContactEvent2D e, Collider2D self, Collider2D other, bool flip)
    {
        var go = self.GameObject;
        // An earlier callback in this pass may have destroyed or deactivated the object, so this
        // is checked per delivery.
        if (self.IsDestroyed || go is null || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var flag = ContactCallbackCache.Flag(e.Kind);
        // Built by the first behaviour that needs it and handed on by reference, so listeners on
        // the collider's object and on the rigidbody's share one instance.
        Collision2D? collision = null;
        DeliverTo(go, in e, self, other, flip, flag, ref collision);
        var rigidbody = self.Attached;
        if (rigidbody is not null && rigidbody.GameObject != go && rigidbody.GameObject.ActiveInHierarchy)
        {
            DeliverTo(rigidbody.GameObject, in e, self, other, flip, flag, ref collision);
        }
    }

    private void DeliverTo(GameObject go, in ContactEvent2D e, Collider2D self, Collider2D other, bool flip, ContactCallbacks2D flag, ref Collision2D? collision)
    {
        var components = go.Components;
        var count = components.Count;
        // The count taken at the start keeps components added by a callback from getting this
        // event; the live count guards the index when a callback removes some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed || (ContactCallbackCache.Of(behaviour) & flag) == 0)
            {
                continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case ContactEventKind2D.TriggerEnter:
                        behaviour.CallTriggerEnter2D(other);
                        break;
                    case ContactEventKind2D.TriggerExit:
                        behaviour.CallTriggerExit2D(other);
                        break;
                    case ContactEventKind2D.Enter:
                        behaviour.CallCollisionEnter2D(collision ??= MakeCollision(in e, self, other, flip, reuse: false));
                        break;
                    case ContactEventKind2D.Stay:
                        behaviour.CallCollisionStay2D(collision ??= MakeCollision(in e, self, other, flip, reuse: true));
                        break;
                    case ContactEventKind2D.Exit:
                        behaviour.CallCollisionExit2D(collision ??= MakeCollision(in e, self, other, flip, reuse: false));
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private Collision2D MakeCollision(in ContactEvent2D e, Collider2D self, Collider2D other, bool flip, bool reuse)
    {
        // Normals point from the other collider towards this one.
        var normal = flip ? e.Normal : -e.Normal;
        // The result is the other's velocity as seen from self. A ball A falling at (0, −5) onto a
        // still floor B gets (0, 5), and the floor gets (0, −5).
        var selfVelocity = flip ? e.VelocityB : e.VelocityA;
        var otherVelocity = flip ? e.VelocityA : e.VelocityB;
        // The array length equals the point count, so receivers need no separate count; that is
        // why there are two reusable arrays instead of one.
        ContactPoint2D[] points = e.PointCount switch
        {
            0 => Array.Empty<ContactPoint2D>(),
            1 => reuse ? m_stayOne : new ContactPoint2D[1],
            _ => reuse ? m_stayTwo : new ContactPoint2D[2],
        };
        if (points.Length > 0)
        {
            points[0] = new ContactPoint2D(e.Point0, normal);
        }
        if (points.Length > 1)
        {
            points[1] = new ContactPoint2D(e.Point1, normal);
        }
        if (!reuse)
        {
            return new Collision2D(other, self, otherVelocity - selfVelocity, points);
        }
        // The next Stay delivery overwrites this object and its points, so its contents hold only
        // during the callback. Enter and Exit get a fresh object that may be kept.
        m_stayCollision.Collider = other;
        m_stayCollision.OtherCollider = self;
        m_stayCollision.RelativeVelocity = otherVelocity - selfVelocity;
        m_stayCollision.Contacts = points;
        return m_stayCollision;
    }
}
