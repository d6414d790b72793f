using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A collision shape on an object: solid, or a trigger that reports enter, stay and exit.
/// It joins the physics world while it is enabled on an active object. A <see cref="Rigidbody"/>
/// on the object or a parent makes it move under physics; without one it is a static body
/// that follows its transform when code moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    static int lastId;

    bool trigger;
    Vector3 offset;

    /// <summary>Identity for pair bookkeeping; every copy gets its own.</summary>
    internal readonly int id = Interlocked.Increment(ref lastId);
    [NonCloned] internal bool wantsWorld;
    [NonCloned] internal bool dirty;
    [NonCloned] internal PhysicsBody? home;
    [NonCloned] internal ColliderShape? shape;
    /// <summary>Counts changes to the shape's settings: a kept shape built for an older count is stale.</summary>
    [NonCloned] internal int shapeVersion;
    /// <summary>
    /// Kept while the collider is out of the world, so that switching it on again (a pooled NPC
    /// coming back) reuses them instead of allocating: its shape, and its own body left in the
    /// solver without shapes.
    /// </summary>
    [NonCloned] internal ColliderShape? spareShape;
    [NonCloned] internal PhysicsBody? parkedBody;

    public bool isTrigger { get => trigger; set { if (trigger == value) return; trigger = value; ShapeChanged(); } }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center { get => offset; set { if (offset == value) return; offset = value; ShapeChanged(); } }

    /// <summary>The body that moves this collider: the nearest Rigidbody on this object or above it.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>Whether the collider is in the physics world right now (queries see it).</summary>
    public bool isInWorld => home != null;

    /// <summary>The shape in the collider's own space, centred on the origin, before scale.</summary>
    internal abstract RigidBodyShape CreateBaseShape();

    protected void ShapeChanged()
    {
        shapeVersion++;
        if (wantsWorld && Runtime.IsRunning) Runtime.Current.Physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.Enlist(this);
    protected internal override void OnDisable() => Runtime.Current.Physics.Delist(this);
    protected internal override void OnDestroy() => Runtime.Current.Physics.Forget(this);

    /// <summary>Shapes reject zero or negative sizes; keep a sliver so a flattened collider still works.</summary>
    internal static float Positive(float v) => float.IsFinite(v) && v > 1e-4f ? v : 1e-4f;
}

public sealed class BoxCollider : Collider
{
    Vector3 extents = Vector3.One;

    /// <summary>Full size along the local axes.</summary>
    public Vector3 size { get => extents; set { if (extents == value) return; extents = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape()
        => new BoxShape(Positive(MathF.Abs(extents.X)), Positive(MathF.Abs(extents.Y)), Positive(MathF.Abs(extents.Z)));
}

public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius { get => r; set { if (r == value) return; r = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape() => new SphereShape(Positive(r));
}

/// <summary>A capsule along the local Y axis; <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;

    public float radius { get => r; set { if (r == value) return; r = value; ShapeChanged(); } }
    public float height { get => h; set { if (h == value) return; h = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateBaseShape()
    {
        float radius = Positive(r);
        // A height shorter than both caps is a sphere-like capsule, as in the usual engines.
        return new CapsuleShape(radius, Positive(h - 2f * radius));
    }
}
