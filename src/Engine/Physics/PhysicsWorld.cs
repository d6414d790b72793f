using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The physics world behind colliders and bodies, on Jitter2. Each fixed step: new or changed
/// colliders join, static and kinematic bodies take their transforms, the solver steps (one
/// thread), dynamic bodies write their pose back, then collision-enter and trigger callbacks go
/// to every behaviour on both objects. Queries (ray casts, overlaps) never run inside a step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly Runtime runtime;
    internal readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> triggerBodies = new();
    readonly List<Collider> dirty = new();
    readonly CollisionFilter filter = new();
    readonly ContactTracker contacts = new();
    readonly TriggerTracker triggers = new();
    readonly List<Behaviour> receivers = new(32);
    readonly List<Arbiter> arbiterScratch = new(64);
    bool stepping;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World();
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = contacts;
    }

    public Vector3 gravity { get => world.Gravity; set => world.Gravity = value; }

    /// <summary>Bodies in the solver (static, kinematic, dynamic and trigger volumes).</summary>
    public int BodyCount => bodies.Count;

    // ---- membership ----

    internal void Enlist(Collider c)
    {
        c.wantsWorld = true;
        MarkDirty(c);
    }

    internal void Delist(Collider c)
    {
        c.wantsWorld = false;
        Detach(c);
    }

    internal void Forget(Collider c)
    {
        filter.Forget(c);
        c.spareShape = null;
        if (c.parkedBody is { } parked)
        {
            c.parkedBody = null;
            world.Remove(parked.body);
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    internal void Enlist(Rigidbody rb)
    {
        if (rb.body != null) return;
        var pb = new PhysicsBody(world.CreateRigidBody(), rb.transform, rb, isTriggerBody: false);
        rb.body = pb;
        AddBody(pb);
        foreach (var c in rb.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.wantsWorld) MarkDirty(c);
    }

    internal void Delist(Rigidbody rb)
    {
        var pb = rb.body;
        if (pb == null) return;
        foreach (var c in pb.members)
        {
            c.home = null;
            c.shape = null;
            MarkDirty(c); // becomes static, or joins a Rigidbody further up
        }
        pb.members.Clear();
        RemoveBody(pb);
        rb.body = null;
        rb.moveTarget = null;
        rb.rotateTarget = null;
    }

    /// <summary>Brings new and changed colliders into the world (also done before every query).</summary>
    void ProcessPending()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.dirty = false;
            Detach(c);
            if (c.wantsWorld && c.isActiveAndEnabled) Attach(c);
        }
        dirty.Clear();
    }

    void Attach(Collider c)
    {
        var owner = c.isTrigger ? null : LiveRigidbodyOf(c);
        PhysicsBody pb;
        if (owner == null)
        {
            pb = Unpark(c) ?? new PhysicsBody(world.CreateRigidBody(), c.transform, null, c.isTrigger);
            if (c.isTrigger && c.attachedRigidbody != null)
            {
                pb.mobile = true;
                pb.ApplyMotionType();
            }
            AddBody(pb);
        }
        else pb = owner.body!;

        var shape = c.spareShape is { } spare && spare.version == c.shapeVersion ? spare : new ColliderShape(c, c.CreateBaseShape());
        c.spareShape = null;
        c.shape = shape;
        c.home = pb;
        pb.members.Add(c);
        shape.Place(pb.RelativeFrame(c, pb.body.Position, pb.body.Orientation));
        pb.body.AddShape(shape, pb.IsDynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        pb.UpdateMass();
    }

    void Detach(Collider c)
    {
        var pb = c.home;
        if (pb == null) return;
        pb.members.Remove(c);
        // Taking the shape off drops its contacts; the body stays in the solver for the collider's return.
        pb.body.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        if (pb.rigidbody == null)
        {
            Unlist(pb);
            pb.Park();
            if (c.parkedBody is { } older && !ReferenceEquals(older, pb)) world.Remove(older.body);
            c.parkedBody = pb;
        }
        else pb.UpdateMass();
        c.spareShape = c.shape;
        c.home = null;
        c.shape = null;
    }

    /// <summary>Room for a body for every collider among <paramref name="objects"/>, switched off ones (pooled copies) included.</summary>
    internal void Reserve(IReadOnlyList<GameObject> objects)
    {
        ProcessPending();
        int colliders = 0;
        foreach (var go in objects) foreach (var part in go.components) if (part is Collider or Rigidbody) colliders++;
        Runtime.Reserve(bodies, Math.Max(colliders, bodies.Count + bodies.Count / 2));
        Runtime.Reserve(triggerBodies, Math.Max(colliders / 4, triggerBodies.Count + triggerBodies.Count / 2));
        Runtime.Reserve(dirty, Math.Max(colliders / 4, dirty.Count + dirty.Count / 2));
        JitterRoom.Reserve(world, colliders);
    }

    /// <summary>
    /// Makes the bodies and shapes of an object that is switched off (a pooled copy) while the level
    /// loads, parked, so that switching it on in play allocates none.
    /// </summary>
    internal void Prepare(GameObject copy)
    {
        foreach (var c in copy.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.home != null) continue;
            if (c.spareShape == null || c.spareShape.version != c.shapeVersion) c.spareShape = new ColliderShape(c, c.CreateBaseShape());
            // Solid colliders under a Rigidbody join its body; every other one gets a body of its own.
            if (c.parkedBody != null || !c.isTrigger && c.attachedRigidbody != null) continue;
            var pb = new PhysicsBody(world.CreateRigidBody(), c.transform, null, c.isTrigger);
            pb.Park();
            c.parkedBody = pb;
        }
    }

    /// <summary>The collider's own body from when it was last in the world, unless it no longer fits.</summary>
    PhysicsBody? Unpark(Collider c)
    {
        var pb = c.parkedBody;
        if (pb == null) return null;
        c.parkedBody = null;
        if (pb.isTriggerBody != c.isTrigger)
        {
            world.Remove(pb.body);
            return null;
        }
        pb.Begin();
        return pb;
    }

    static Rigidbody? LiveRigidbodyOf(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    void AddBody(PhysicsBody pb)
    {
        pb.index = bodies.Count;
        bodies.Add(pb);
        if (pb.isTriggerBody) triggerBodies.Add(pb);
    }

    void RemoveBody(PhysicsBody pb)
    {
        if (pb.index < 0) return;
        Unlist(pb);
        world.Remove(pb.body);
    }

    /// <summary>Out of our lists; the solver still holds the body.</summary>
    void Unlist(PhysicsBody pb)
    {
        if (pb.index < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[pb.index] = moved;
        moved.index = pb.index;
        bodies.RemoveAt(last);
        pb.index = -1;
        if (pb.isTriggerBody) triggerBodies.Remove(pb);
    }

    // ---- the fixed step ----

    internal void Step(float dt)
    {
        if (stepping || dt <= 0f) return;
        ProcessPending();
        SyncBeforeStep(dt);
        contacts.BeginStep();
        stepping = true;
        try { world.Step(dt, multiThread: false); }
        catch (Exception e) { runtime.ReportException(e, "physics step"); }
        finally { stepping = false; }
        contacts.EndStep();
        SyncAfterStep();
        triggers.Update(world, triggerBodies);
        DeliverCollisions();
        DeliverTriggers();
    }

    void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var rb = pb.rigidbody;
            if (rb != null && rb.isKinematic && (rb.moveTarget != null || rb.rotateTarget != null))
            {
                DriveKinematic(pb, rb, dt);
                continue;
            }
            FollowTransform(pb);
            if (pb.IsDynamic) pb.FlushForces();
        }
    }

    /// <summary>
    /// Takes the anchor's pose when code has moved it: teleports dynamic bodies, and turns a
    /// static body kinematic the first time it moves (Jitter wants moving bodies kinematic).
    /// </summary>
    void FollowTransform(PhysicsBody pb)
    {
        var anchor = pb.anchor;
        // Scenery is never read back: one stamp comparison tells that nothing on or above it changed.
        long stamp = anchor.ChainStamp();
        if (pb.rigidbody == null)
        {
            if (stamp == pb.syncedStamp) return;
            pb.syncedStamp = stamp;
        }
        var position = anchor.position;
        var rotation = anchor.rotation;
        bool moved = position != pb.syncedPosition || rotation != pb.syncedRotation;
        if (moved)
        {
            if (!pb.mobile)
            {
                pb.mobile = true;
                pb.ApplyMotionType();
            }
            pb.body.Position = position;
            pb.body.Orientation = rotation;
            if (!pb.IsDynamic && pb.body.MotionType == MotionType.Kinematic) { pb.body.Velocity = default; pb.body.AngularVelocity = default; }
            pb.syncedPosition = position;
            pb.syncedRotation = rotation;
        }
        bool childMembers = false;
        foreach (var c in pb.members) if (!ReferenceEquals(c.transform, anchor)) { childMembers = true; break; }
        if (moved || childMembers || pb.rigidbody == null && ScaleChanged(pb)) PlaceMembers(pb, position, rotation);
    }

    static bool ScaleChanged(PhysicsBody pb)
    {
        var scale = pb.anchor.lossyScale;
        if (scale == pb.syncedScale) return false;
        pb.syncedScale = scale;
        return true;
    }

    void PlaceMembers(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        bool changed = false;
        foreach (var c in pb.members)
        {
            var relative = pb.RelativeFrame(c, position, rotation);
            var shape = c.shape!;
            if (NearlyEqual(relative, shape.placedRelative)) continue;
            shape.Place(relative);
            // Queries before the next step must see the shape where it now is.
            shape.UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(shape);
            changed = true;
        }
        if (changed) pb.UpdateMass();
    }

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    /// <summary>A kinematic body moved with MovePosition travels there by velocity, so it pushes what it meets.</summary>
    static void DriveKinematic(PhysicsBody pb, Rigidbody rb, float dt)
    {
        Vector3 current = pb.body.Position;
        Quaternion currentRotation = pb.body.Orientation;
        var target = rb.moveTarget ?? current;
        pb.body.Velocity = (target - current) / dt;
        var targetRotation = rb.rotateTarget ?? currentRotation;
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(currentRotation));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sqrt(Math.Max(0f, 1f - delta.W * delta.W));
        var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
        pb.body.AngularVelocity = axis * (angle / dt);
        pb.driven = true;
        rb.moveTarget = null;
        rb.rotateTarget = null;
    }

    void SyncAfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.driven)
            {
                WriteBack(pb);
                pb.body.Velocity = default;
                pb.body.AngularVelocity = default;
                pb.driven = false;
            }
            else if (pb.IsDynamic && pb.body.IsActive) WriteBack(pb);
        }
        // Trigger volumes ride along with what just moved.
        for (int i = 0; i < triggerBodies.Count; i++) FollowTransform(triggerBodies[i]);
    }

    static void WriteBack(PhysicsBody pb)
    {
        var anchor = pb.anchor;
        anchor.position = pb.body.Position;
        anchor.rotation = pb.body.Orientation;
        pb.syncedPosition = anchor.position;
        pb.syncedRotation = anchor.rotation;
    }

    // ---- callbacks ----

    readonly List<ContactInfo> deliveryScratch = new(256);
    readonly Collision stayA = new(), stayB = new();

    /// <summary>Enter, then stay, then exit, to every behaviour on both sides.</summary>
    void DeliverCollisions()
    {
        if (contacts.began.Count + contacts.stayed.Count + contacts.ended.Count == 0) return;
        // Copy: a callback may switch colliders off, which changes the tracker's lists.
        var list = deliveryScratch;
        list.Clear();
        list.AddRange(contacts.began);
        foreach (var e in list)
        {
            Deliver(e.a, new Collision { collider = e.b, point = e.point, normal = -e.normal, relativeVelocity = e.velocityA - e.velocityB }, CollisionPhase.Enter);
            Deliver(e.b, new Collision { collider = e.a, point = e.point, normal = e.normal, relativeVelocity = e.velocityB - e.velocityA }, CollisionPhase.Enter);
        }
        list.Clear();
        list.AddRange(contacts.stayed);
        foreach (var e in list)
        {
            // Stay comes every step for every resting pair: one shared report each side, valid during the call.
            Fill(stayA, e.b, e.point, -e.normal, e.velocityA - e.velocityB);
            Deliver(e.a, stayA, CollisionPhase.Stay);
            Fill(stayB, e.a, e.point, e.normal, e.velocityB - e.velocityA);
            Deliver(e.b, stayB, CollisionPhase.Stay);
        }
        list.Clear();
        list.AddRange(contacts.ended);
        foreach (var e in list)
        {
            Deliver(e.a, new Collision { collider = e.b, point = e.point, normal = -e.normal }, CollisionPhase.Exit);
            Deliver(e.b, new Collision { collider = e.a, point = e.point, normal = e.normal }, CollisionPhase.Exit);
        }
        list.Clear();
    }

    static void Fill(Collision c, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        c.collider = other;
        c.point = point;
        c.normal = normal;
        c.relativeVelocity = relative;
    }

    enum CollisionPhase { Enter, Stay, Exit }

    void Deliver(Collider receiver, Collision collision, CollisionPhase phase)
    {
        // A collider that has left the world hears nothing more; the side still there hears the exit.
        if (receiver.home == null) return;
        CollectReceivers(receiver);
        foreach (var b in receivers)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case CollisionPhase.Enter: b.OnCollisionEnter(collision); break;
                    case CollisionPhase.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { runtime.ReportException(ex, $"{b.GetType().Name}.OnCollision{phase} on \"{b.gameObject.name}\""); }
        }
    }

    void DeliverTriggers()
    {
        var events = triggers.events;
        for (int i = 0; i < events.Count; i++)
        {
            var (phase, pair) = events[i];
            DeliverTrigger(phase, pair.first, pair.second);
            DeliverTrigger(phase, pair.second, pair.first);
        }
    }

    void DeliverTrigger(TriggerPhase phase, Collider receiver, Collider other)
    {
        // A collider that has left the world hears nothing more; the side still there hears the exit.
        if (receiver.home == null) return;
        CollectReceivers(receiver);
        foreach (var b in receivers)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { runtime.ReportException(ex, $"{b.GetType().Name}.OnTrigger{phase} on \"{b.gameObject.name}\""); }
        }
    }

    /// <summary>The behaviours that hear about a collider: on its object, and on its Rigidbody's object when that is a parent.</summary>
    void CollectReceivers(Collider c)
    {
        receivers.Clear();
        foreach (var comp in c.gameObject.components) if (comp is Behaviour b) receivers.Add(b);
        var rb = c.home?.rigidbody;
        if (rb != null && !ReferenceEquals(rb.gameObject, c.gameObject))
            foreach (var comp in rb.gameObject.components) if (comp is Behaviour b) receivers.Add(b);
    }

    // ---- ignore pairs ----

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        filter.SetIgnored(a, b, ignore);
        if (!ignore) return;
        contacts.Forget(new ColliderPair(a, b));
        // Contacts already made would keep pushing until they break: drop them now.
        if (a.home == null || b.home == null || ReferenceEquals(a.home, b.home)) return;
        var other = b.home.body;
        arbiterScratch.Clear();
        foreach (var arbiter in a.home.body.Contacts)
            if (ReferenceEquals(arbiter.Body1, other) || ReferenceEquals(arbiter.Body2, other)) arbiterScratch.Add(arbiter);
        foreach (var arbiter in arbiterScratch) world.Remove(arbiter);
        arbiterScratch.Clear();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => filter.IsIgnored(a, b);

    /// <summary>Lets two layers pass through each other (new contacts; touching ones break as they part).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => filter.SetLayersIgnored(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !filter.LayersCollide(layerA, layerB);

    public void Dispose() => world.Dispose();
}
