/*
 * Checks the static Physics queries by geometry that can be worked out by hand. The constructor
 * boots a runtime and places two boxes on the Z axis, which the ray, sphere and capsule casts, the
 * overlaps and the penetration test then probe. The table of cases feeds one cast test, which
 * picks the query and keeps its hit in a field for the checks that follow. The contact test adds a
 * floor and a falling crate of its own, and steps the runtime to count callbacks.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Ray casts, sweeps and overlaps against one small fixture: a thin shield on the hit-zone layer in front of a wall.</summary>
public sealed class PhysicsQueryTests : IDisposable
{
    /// <summary>Two layers of the fixture's own: the engine knows layers only as bit numbers.</summary>
    static class Layers
    {
        public const int Default = 0, NpcPart = 10;
        public static int Mask(int layer) => 1 << layer;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime is up before the first
    /// GameObject is made.
    /// </summary>
    readonly Runtime runtime = Runtime.Boot();
    readonly Collider shield, wall;
    /// <summary>
    /// One list serves the overlap calls in turn. Reading found[0] after a later call is right only
    /// because the call refills the list from the start.
    /// </summary>
    readonly List<Collider> found = new();

    public PhysicsQueryTests()
    {
        // Both boxes span -0.5..0.5 on X and Y, so a cast that clears the shield's edge clears the
        // wall's too.
        shield = Box("shield", new Vector3(0, 0, 2), new Vector3(1, 1, 0.2f), Layers.NpcPart); // z 1.9..2.1
        wall = Box("wall", new Vector3(0, 0, 5), Vector3.One, Layers.Default);                 // z 4.5..5.5
    }

    public void Dispose() => runtime.Dispose();

    static Collider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public enum Query { Ray, Sphere, Capsule }

    // query, start offset, which collider is skipped, layer mask, expected collider, expected distance
    public static TheoryData<string, Query, Vector3, bool, int, string?, float> Cases => new()
    {
        { "ray hits the nearest", Query.Ray, Vector3.Zero, false, Physics.AllLayers, "shield", 1.9f },
        { "ray the other way misses", Query.Ray, new Vector3(0, 0, 6), false, Physics.AllLayers, null, 0f },
        { "ray passes a skipped collider", Query.Ray, Vector3.Zero, true, Physics.AllLayers, "wall", 4.5f },
        { "ray ignores a masked layer", Query.Ray, Vector3.Zero, false, ~Layers.Mask(Layers.NpcPart), "wall", 4.5f },
        { "ray just inside an edge", Query.Ray, new Vector3(0.49f, 0.49f, 0), false, Physics.AllLayers, "shield", 1.9f },
        { "ray just outside an edge", Query.Ray, new Vector3(0.51f, 0, 0), false, Physics.AllLayers, null, 0f },
        { "sphere stops a radius short", Query.Sphere, Vector3.Zero, false, Physics.AllLayers, "shield", 1.65f },
        { "sphere grazes an edge", Query.Sphere, new Vector3(0.7f, 0, 0), false, Physics.AllLayers, "shield", 1.75f },
        { "sphere clears an edge", Query.Sphere, new Vector3(0.8f, 0, 0), false, Physics.AllLayers, null, 0f },
        { "sphere passes a skipped collider", Query.Sphere, Vector3.Zero, true, Physics.AllLayers, "wall", 4.25f },
        { "capsule ignores a masked layer", Query.Capsule, Vector3.Zero, false, ~Layers.Mask(Layers.NpcPart), "wall", 4.25f },
        { "capsule cap grazes the top edge", Query.Capsule, new Vector3(0, 1.1f, 0), false, Physics.AllLayers, "shield", 1.75f },
        { "capsule cap clears the top edge", Query.Capsule, new Vector3(0, 1.2f, 0), false, Physics.AllLayers, null, 0f },
    };

    /// <summary>
    /// Worked rows for the radius of 0.25: head on, the sphere stops at 1.9 - 0.25 = 1.65. Started
    /// at x 0.7 it is 0.2 beside the edge at 0.5, so it touches sqrt(0.25² - 0.2²) = 0.15 before
    /// the face, at 1.75. At x 0.8 the gap of 0.3 exceeds the radius and it misses. The capsule's
    /// lower cap centre sits 0.4 below the start, so starts at y 1.1 and 1.2 give the same two
    /// gaps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Casts_find_the_right_collider_at_the_right_distance(string name, Query query, Vector3 start, bool skipShield, int mask,
        string? expected, float distance)
    {
        var skip = skipShield ? new[] { shield } : null;
        var direction = Vector3.UnitZ; // the miss case starts beyond the wall
        const float r = 0.25f;
        // Keep runs only after a cast reports a hit, because && stops at false. On a miss the
        // field is left alone, which is why the test returns before reading it when no collider is
        // expected.
        bool hit = query switch
        {
            Query.Ray => Physics.Raycast(start, direction, out var h1, 100f, mask, skip: skip) && Keep(h1),
            Query.Sphere => Physics.SphereCast(start, r, direction, out var h2, 100f, mask, skip) && Keep(h2),
            _ => Physics.CapsuleCast(start - new Vector3(0, 0.4f, 0), start + new Vector3(0, 0.4f, 0), r, direction, out var h3, 100f, mask, skip) && Keep(h3),
        };
        Assert.True(hit == (expected != null), name);
        if (expected == null) return;
        Assert.Equal(expected, last.collider.name);
        Assert.Equal(distance, last.distance, 2);
        // The limit is -0.5 and not near -1 because of the grazing cases: there the normal runs
        // from the edge to the sphere's centre, (0.2, 0, -0.15) / 0.25, so its Z is only -0.6.
        Assert.True(last.normal.Z < -0.5f, $"{name}: normal {last.normal} faces the caster");
    }

    RaycastHit last;
    /// <summary>
    /// Returns true so that it can be chained after a cast with &amp;&amp; and leave the result
    /// unchanged.
    /// </summary>
    bool Keep(RaycastHit h) { last = h; return true; }

    [Fact]
    public void Overlaps_test_the_exact_shape_not_its_bounds()
    {
        Assert.Equal(1, Physics.OverlapBox(new Vector3(0, 0, 2), new Vector3(0.05f), Quaternion.Identity, found));
        Assert.Same(shield, found[0]);

        // A box turned 45 degrees beside the shield's corner: its bounds overlap the shield's, the box does not.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The sizes are half extents. Turned by 45 degrees, 0.3 reaches 0.3 * sqrt(2) = 0.42 along
        // X and Z, so the bounds start at x 0.48 and z 1.98, inside the shield's. Its nearest face
        // is 0.3 from the centre, but the shield's corner lies 0.7 / sqrt(2) = 0.49 away in that
        // direction.
        Assert.Equal(0, Physics.OverlapBox(new Vector3(0.9f, 0, 2.4f), new Vector3(0.3f), turned, found));
        // Here the corner is 0.25 from the centre along X alone, within the reach of 0.42, so the
        // shapes meet.
        Assert.Equal(1, Physics.OverlapBox(new Vector3(0.75f, 0, 2.1f), new Vector3(0.3f), turned, found));

        Assert.Equal(1, Physics.OverlapCapsule(new Vector3(0, -1, 2), new Vector3(0, 1, 2), 0.1f, found));
        Assert.Equal(0, Physics.OverlapCapsule(new Vector3(0, -1, 2), new Vector3(0, 1, 2), 0.1f, found, skip: new[] { shield }));
        // A radius of 0.8 around z 3 covers 2.2..3.8, clear of the shield's back at 2.1 and the
        // wall's front at 4.5.
        Assert.Equal(0, Physics.OverlapCapsule(new Vector3(0, -1, 3), new Vector3(0, 1, 3), 0.8f, found)); // between the two
        Assert.Equal(2, Physics.OverlapCapsule(new Vector3(0, 0, 1), new Vector3(0, 0, 6), 0.1f, found)); // lying along both
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0, 5), 0.2f, found, Layers.Mask(Layers.Default)));
        Assert.Same(wall, found[0]);
    }

    [Fact]
    public void Penetration_says_how_to_push_a_capsule_out()
    {
        // Capsule of radius 0.3 standing 0.2 into the wall's front face (z 4.5).
        Assert.True(Physics.ComputeCapsulePenetration(new Vector3(0, -0.2f, 4.4f), new Vector3(0, 0.2f, 4.4f), 0.3f, wall, out var dir, out float depth));
        Assert.True(dir.Z < -0.99f, $"push {dir} {depth}");
        Assert.Equal(0.2f, depth, 2);
        Assert.False(Physics.ComputeCapsulePenetration(new Vector3(0, -0.2f, 3f), new Vector3(0, 0.2f, 3f), 0.3f, wall, out _, out _));
    }

    /// <summary>
    /// Stays are only counted, since they repeat while the contact lasts; enters and exits are kept
    /// by name and in order.
    /// </summary>
    sealed class ContactSeen : Behaviour
    {
        public readonly List<string> lines = new();
        public int stays;
        protected internal override void OnCollisionEnter(Collision c) => lines.Add("enter " + c.gameObject.name);
        protected internal override void OnCollisionStay(Collision c) => stays++;
        protected internal override void OnCollisionExit(Collision c) => lines.Add("exit " + c.gameObject.name);
    }

    [Fact]
    public void Contacts_report_enter_stay_and_exit()
    {
        var floor = Box("floor", new Vector3(0, -3, 0), new Vector3(20, 1, 20), Layers.Default);
        // At z -3 the crate falls clear of the shield and the wall. Its underside drops from -0.5
        // to the floor's top at -2.5.
        var crate = Box("crate", new Vector3(0, 0, -3), Vector3.One, Layers.Default).gameObject;
        crate.AddComponent<Rigidbody>();
        var seen = crate.AddComponent<ContactSeen>();
        var floorSeen = floor.gameObject.AddComponent<ContactSeen>();

        runtime.Run(2);
        Assert.Equal(new[] { "enter floor" }, seen.lines);
        // Both objects carry the recorder, so equal counts show that a stay is reported to the two
        // sides alike.
        Assert.True(seen.stays > 30 && floorSeen.stays == seen.stays, $"stays {seen.stays} / {floorSeen.stays}");

        crate.transform.position = new Vector3(0, 3, -3); // lifted clear
        // One step after the lift must already bring the exit. The step after that shows that
        // stays have stopped as well.
        runtime.Tick(1 / 60.0);
        Assert.Equal(new[] { "enter floor", "exit floor" }, seen.lines);
        Assert.Equal(new[] { "enter crate", "exit crate" }, floorSeen.lines);
        int staysWhileAway = seen.stays;
        runtime.Tick(1 / 60.0);
        Assert.Equal(staysWhileAway, seen.stays);
    }
}
