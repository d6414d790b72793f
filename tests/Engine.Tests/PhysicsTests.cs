/*
 * Checks the physics through scenes built from boxes: queries, falling and resting bodies, ignored
 * pairs, triggers, forces and kinematic pushing. A test usually places its objects with Box or
 * Floor, adds a Rigidbody where something should move, steps the runtime and then reads positions,
 * velocities or the lines of a ContactLog. Each test has a runtime of its own, booted with the
 * test class and disposed after it. The static Physics calls act on the scene that runtime holds.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Writes every physics callback it hears as "name event other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> lines = new();
    /// <summary>
    /// Stays null until the first collision and then holds the latest one. Trigger events do not
    /// touch it.
    /// </summary>
    public Collision? lastCollision;
    protected internal override void OnTriggerEnter(Collider other) => lines.Add($"{name} enter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => lines.Add($"{name} exit {other.name}");
    protected internal override void OnCollisionEnter(Collision c) { lines.Add($"{name} hit {c.gameObject.name}"); lastCollision = c; }
}

public sealed class PhysicsTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();

    public void Dispose() => runtime.Dispose();

    static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size; // after AddComponent: the collider joins with its final size
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// One unit thick and centred on the origin, so its top is at y 0.5 and a unit box rests on it
    /// with its centre at y 1.
    /// </summary>
    static GameObject Floor() => Box("floor", new Vector3(0, 0, 0), new Vector3(20, 1, 20));

    [Fact]
    public void Ray_hits_the_nearest_solid_collider_with_point_normal_and_distance()
    {
        Floor();
        Box("near", new Vector3(0, 2, 5), Vector3.One);
        Box("far", new Vector3(0, 2, 9), Vector3.One);

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var down));
        Assert.Equal("floor", down.collider.name);
        Assert.Equal(4.5f, down.distance, 3);
        AssertNear(new Vector3(0, 0.5f, 0), down.point);
        AssertNear(Vector3.UnitY, down.normal);

        // The distance is in world units, not in multiples of the direction: with a direction of
        // length 3 the front face at z 4.5 still reads 4.5, not 1.5.
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), new Vector3(0, 0, 3), out var ahead)); // direction need not be unit
        Assert.Equal("near", ahead.collider.name);
        Assert.Equal(4.5f, ahead.distance, 3);
        AssertNear(-Vector3.UnitZ, ahead.normal);

        // The last argument caps the length at 4, short of the near box's face at 4.5.
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ, 4f)); // too short
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), Vector3.Zero, out _)); // no direction, no hit

        // Started at z -3, the ray meets the boxes at 7.5 and 11.5. The result must list the
        // nearer first.
        var all = Physics.RaycastAll(new Vector3(0, 2, -3), Vector3.UnitZ);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.collider.name));
        Assert.True(all[0].distance < all[1].distance);
    }

    [Fact]
    public void Ray_from_inside_a_collider_passes_out_of_it()
    {
        // The ray starts at this box's centre. A collider that contains the start is passed over,
        // so something can shoot from inside its own shape.
        Box("shooter", Vector3.Zero, Vector3.One);
        Box("target", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("target", hit.collider.name);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_and_layer_masks_filter()
    {
        Box("zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var wall = Box("wall", new Vector3(0, 0, 6), Vector3.One);
        var back = Box("back", new Vector3(0, 0, 9), Vector3.One);
        // The layer changes after the collider has joined, and no step runs before the queries, so
        // the mask test must see the new layer at once.
        wall.layer = 8;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid));
        Assert.Equal("wall", solid.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var any, includeTriggers: true));
        Assert.Equal("zone", any.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var masked, layerMask: ~(1 << 8)));
        Assert.Equal("back", masked.collider.name);
        Assert.Equal(new[] { "wall" }, Physics.OverlapSphere(new Vector3(0, 0, 6), 0.2f).Select(c => c.name));
        // This sphere covers z 3.4..4.4 and dips into the zone, which ends at 3.5. The next one
        // covers 4.1..5.1 and fits in the gap before the wall at 5.5.
        Assert.Equal(new[] { "zone" }, Physics.OverlapSphere(new Vector3(0, 0, 3.9f), 0.5f, includeTriggers: true).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 4.6f), 0.5f, includeTriggers: true)); // between zone and wall
    }

    [Fact]
    public void A_child_collider_sits_where_its_transform_puts_it()
    {
        var rig = new GameObject("rig");
        rig.transform.position = new Vector3(2, 0, 0);
        // The rigidbody sits on the parent and the collider on the child, so the arm belongs to
        // the rig's body. The last assertion checks that a hit on the arm names that body.
        rig.AddComponent<Rigidbody>().isKinematic = true;
        var arm = Box("arm", Vector3.Zero, new Vector3(4, 1, 1), parent: rig.transform);
        arm.transform.localPosition = new Vector3(0, 1, 0);
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
        arm.transform.localScale = new Vector3(1, 2, 1);
        arm.GetComponent<BoxCollider>()!.center = new Vector3(1, 0, 0);
        // The pose, scale and centre were changed after the collider was added; one step lets the
        // physics take them over before the probes.
        runtime.Run(1 / 60.0);

        // Probe points given in the arm's own space (the box spans x -1..3, y -0.5..0.5 before scale).
        bool Inside(float x, float y) => Physics.OverlapSphere(arm.transform.TransformPoint(new Vector3(x, y, 0)), 0.01f).Length == 1;
        // The probe has a radius of 0.01, so 2.9 and 3.1 fall clearly on either side of the end at
        // 3. On Y the scale turns 0.45 and 0.55 into 0.9 and 1.1 world units, around a half height
        // of 1.
        Assert.True(Inside(2.9f, 0f));
        Assert.False(Inside(3.1f, 0f));
        Assert.True(Inside(-0.9f, 0f));
        Assert.False(Inside(-1.1f, 0f));
        Assert.True(Inside(1f, 0.45f)); // scale 2 on Y: 2 tall
        Assert.False(Inside(1f, 0.55f));

        var end = arm.transform.TransformPoint(new Vector3(2.9f, 0, 0));
        Assert.True(Physics.Raycast(end + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("arm", hit.collider.name);
        Assert.Equal(rig.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void A_dynamic_box_falls_onto_the_floor_rests_and_reports_the_contact_once()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var crate = Box("crate", new Vector3(0, 4, 0), Vector3.One);
        var body = crate.AddComponent<Rigidbody>();
        body.mass = 5f;
        var crateLog = crate.AddComponent<ContactLog>();

        runtime.Run(0.3);
        Assert.True(crate.transform.position.Y < 4f && body.velocity.Y < -1f); // falling
        runtime.Run(3);

        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f); // floor top 0.5 + half a box
        Assert.True(body.velocity.Length() < 0.05f);
        // The crate lies on the floor for much of these three seconds, yet each side holds one
        // line: the callback marks the start of a contact, not each step of it.
        Assert.Equal(new[] { "crate hit floor" }, crateLog.lines);
        Assert.Equal(new[] { "floor hit crate" }, floorLog.lines);
        Assert.True(crateLog.lastCollision!.normal.Y > 0.9f); // points from the floor up to the crate
        // The velocity is the crate's as seen from the floor, hence negative while it comes down.
        // It is the speed of the impact, since the body itself is at rest by now.
        Assert.True(crateLog.lastCollision.relativeVelocity.Y < -1f);

        runtime.Run(3); // asleep on the floor: no new contact
        Assert.Single(crateLog.lines);
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_others_still_collide()
    {
        var floor = Floor();
        var ghost = Box("ghost", new Vector3(-2, 3, 0), Vector3.One);
        ghost.AddComponent<Rigidbody>();
        var crate = Box("crate", new Vector3(2, 3, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        Physics.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        // Asked with the two colliders swapped, because an ignored pair has no order.
        Assert.True(Physics.GetIgnoreCollision(floor.GetComponent<BoxCollider>()!, ghost.GetComponent<BoxCollider>()!));

        runtime.Run(2);
        // The crate beside it is the control: it shows that the floor still stops others and only
        // the one pair is exempt.
        Assert.True(ghost.transform.position.Y < -3f);
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_it_drop()
    {
        var floor = Floor();
        // Starts exactly at its resting height, so the contact is there from the beginning and
        // must be given up when the pair is ignored.
        var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        runtime.Run(1);
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);
        Physics.IgnoreCollision(crate.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        // A sleeping body is not moved, so without this call a crate that has come to rest could
        // stay hanging where it is.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        runtime.Run(1);
        Assert.True(crate.transform.position.Y < 0f);
    }

    [Fact]
    public void Layers_set_to_pass_through_do_not_collide()
    {
        Floor().layer = 3;
        var crate = Box("crate", new Vector3(0, 2, 0), Vector3.One);
        crate.layer = 9;
        crate.AddComponent<Rigidbody>();
        // Set after both colliders exist, so the rule must hold for ones already in the scene. It
        // is then read back with the layers swapped, as the pair has no order.
        Physics.IgnoreLayerCollision(9, 3);
        Assert.True(Physics.GetIgnoreLayerCollision(3, 9));
        runtime.Run(1.5);
        Assert.True(crate.transform.position.Y < -2f);
    }

    [Fact]
    public void Triggers_report_enter_once_and_exit_once_to_both_sides()
    {
        var zone = Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var walker = Box("walker", Vector3.Zero, Vector3.One);
        walker.AddComponent<Rigidbody>().isKinematic = true;
        var walkerLog = walker.AddComponent<ContactLog>();
        // It also lies in the walker's path. The exact lists below therefore show as well that a
        // kinematic body passing a static collider reports no hit.
        Box("rock", new Vector3(0, 0, 5.2f), new Vector3(0.2f, 0.2f, 0.2f)); // scenery inside scenery: silent

        // The zone spans z 4..6 and the walker reaches 0.5 each way, so they overlap from about z
        // 3.5 to 6.5. The walk ends at z 10, well past it, and spends some thirty steps inside
        // without a second enter.
        for (int i = 0; i <= 100; i++) // walk through the zone along Z
        {
            walker.transform.position = new Vector3(0, 0, i * 0.1f);
            runtime.Tick(1 / 60.0);
        }

        Assert.Equal(new[] { "zone enter walker", "zone exit walker" }, zoneLog.lines);
        Assert.Equal(new[] { "walker enter zone", "walker exit zone" }, walkerLog.lines);
    }

    [Fact]
    public void A_collider_switched_off_inside_a_trigger_leaves_it()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var visitor = Box("visitor", Vector3.Zero, Vector3.One);
        // Without gravity the visitor stays put, so the exit below can come only from switching it
        // off.
        visitor.AddComponent<Rigidbody>().useGravity = false;
        runtime.Run(0.1);
        Assert.Equal(new[] { "zone enter visitor" }, zoneLog.lines);

        visitor.SetActive(false);
        runtime.Run(0.1);
        Assert.Equal(new[] { "zone enter visitor", "zone exit visitor" }, zoneLog.lines);

        // Coming back counts as a new visit: the pair must have been forgotten on the exit, or no
        // second enter would be reported.
        visitor.SetActive(true);
        runtime.Run(0.1);
        Assert.Equal(3, zoneLog.lines.Count);
        Assert.Equal("zone enter visitor", zoneLog.lines[2]);
    }

    [Fact]
    public void Static_colliders_follow_their_transform_and_leave_when_destroyed()
    {
        var wall = Box("wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal(4.5f, before.distance, 3);

        wall.transform.position = new Vector3(0, 0, 8);
        runtime.Tick(1 / 60.0);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved));
        Assert.Equal(7.5f, moved.distance, 3);

        // The box now spans z 6.5..9.5. No step runs before the ray, so a change of size must
        // reach queries at once, and so must the switch of enabled below.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var grown));
        Assert.Equal(6.5f, grown.distance, 3);

        wall.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        GameObject.Destroy(wall);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _)); // gone at the end of the frame
        runtime.Tick(1 / 60.0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Static colliders count as bodies too, so a zero here shows that the destroyed wall
        // leaves nothing behind.
        Assert.Equal(0, runtime.Physics.BodyCount);
    }

    [Fact]
    public void A_copied_template_gets_its_own_bodies()
    {
        var template = Box("barrel", new Vector3(0, 0, 5), Vector3.One);
        template.AddComponent<Rigidbody>().useGravity = false;
        // The copy stands in front of the template, so the ray must meet it first. The hit has to
        // name the copy's own components, not those it was copied from.
        var copy = GameObject.Instantiate(template, new Vector3(0, 0, 3), Quaternion.Identity);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Equal(2, runtime.Physics.BodyCount);
    }

    [Fact]
    public void Forces_impulses_and_blasts_move_dynamic_bodies()
    {
        var a = Box("a", new Vector3(0, 10, 0), Vector3.One);
        var ra = a.AddComponent<Rigidbody>();
        ra.useGravity = false;
        ra.mass = 2f;
        ra.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        runtime.Tick(1 / 60.0);
        Assert.Equal(2f, ra.velocity.X, 1); // impulse 4 on mass 2

        var b = Box("b", new Vector3(10, 10, 0), Vector3.One);
        var rb = b.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The blast is 2 units to the left of the box at the same height and reaches 5, so the
        // push is along +X only.
        rb.AddExplosionForce(10f, new Vector3(8, 10, 0), 5f, 0f, ForceMode.Impulse);
        runtime.Tick(1 / 60.0);
        Assert.True(rb.velocity.X > 1f && MathF.Abs(rb.velocity.Y) < 0.01f); // pushed away from the blast

        var c = Box("c", new Vector3(30, 10, 0), Vector3.One);
        var rc = c.AddComponent<Rigidbody>();
        rc.useGravity = false;
        // The box is 10 units from a blast that reaches 5. Its velocity must be exactly zero, not
        // merely small.
        rc.AddExplosionForce(10f, new Vector3(20, 10, 0), 5f, 0f, ForceMode.Impulse); // out of reach
        runtime.Run(0.2);
        Assert.Equal(Vector3.Zero, rc.velocity);

        // A refused value does not throw: the mass keeps its previous 1 and the log gets a line.
        rc.mass = -1f; // refused with a clear line
        Assert.Equal(1f, rc.mass);
        Assert.Contains(runtime.Log.Lines, l => l.Contains("mass must be a positive number"));

        Physics.gravity = new Vector3(0, -20, 0);
        rc.useGravity = true;
        // Half a second at 20 gives about 10 downwards, so the limit of 8 leaves some slack. A
        // fall at 9.81 would reach only about 4.9 and fail.
        runtime.Run(0.5);
        Assert.True(rc.velocity.Y < -8f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_crate()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 1, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var pusher = Box("pusher", new Vector3(-2, 1, 0), Vector3.One);
        var rb = pusher.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        runtime.Run(0.5);
        for (int i = 0; i < 60; i++)
        {
            // The target is taken from the current position each time: 60 steps of 0.05 carry the
            // pusher 3 units, from x -2 to 1. It first closes a gap of one unit and then shoves
            // the crate ahead of its front face, which ends at 1.5.
            rb.MovePosition(pusher.transform.position + new Vector3(0.05f, 0, 0));
            runtime.Tick(1 / 60.0);
        }
        Assert.Equal(1f, pusher.transform.position.X, 1);
        Assert.True(crate.transform.position.X > 1.5f);
    }

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the three axes
    /// together, not each alone.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
