using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A collider's shape in the physics world, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public readonly bool isTrigger;
    /// <summary>The collider's <see cref="Collider.shapeVersion"/> this shape was built for.</summary>
    public readonly int version;
    /// <summary>The collider's frame relative to its body when last placed.</summary>
    public Matrix4x4 placedRelative;

    public ColliderShape(Collider collider, RigidBodyShape inner) : base(inner, JVector.Zero)
    {
        this.collider = collider;
        isTrigger = collider.isTrigger;
        version = collider.shapeVersion;
    }

    public PhysicsBody Body => collider.home!;

    /// <summary>Places the shape by the collider's frame relative to the body (offset, rotation, scale).</summary>
    public void Place(Matrix4x4 relative)
    {
        placedRelative = relative;
        Translation = Vector3.Transform(collider.center, relative);
        // Numerics matrices act on row vectors; Jitter's on column vectors: transpose the 3x3 part.
        Transformation = new JMatrix(
            relative.M11, relative.M21, relative.M31,
            relative.M12, relative.M22, relative.M32,
            relative.M13, relative.M23, relative.M33);
    }
}

/// <summary>
/// One Jitter body: a Rigidbody with the solid colliders that belong to it, or a single collider
/// without one (static, or a trigger), anchored at a transform.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    public readonly Transform anchor;
    public readonly List<Collider> members = new(1);
    public readonly bool isTriggerBody;
    /// <summary>Moves: has a Rigidbody or has been moved by code. Only pairs with a mobile side report triggers.</summary>
    public bool mobile;
    public Vector3 syncedPosition;
    public Quaternion syncedRotation;
    public Vector3 syncedScale;
    /// <summary>The anchor's change stamp when last followed: a body without a Rigidbody whose stamp is unchanged did not move.</summary>
    public long syncedStamp = -1;
    public int index = -1;
    /// <summary>Moved by velocity this step (MovePosition on a kinematic body); its pose is written back after.</summary>
    public bool driven;

    public PhysicsBody(RigidBody body, Transform anchor, Rigidbody? rigidbody, bool isTriggerBody)
    {
        this.body = body;
        this.anchor = anchor;
        this.rigidbody = rigidbody;
        this.isTriggerBody = isTriggerBody;
        body.Tag = this;
        Begin();
    }

    /// <summary>Takes the anchor's pose and settings, as a new body does; also when a parked body comes back.</summary>
    public void Begin()
    {
        mobile = rigidbody != null;
        syncedStamp = -1;
        driven = false;
        syncedPosition = anchor.position;
        syncedRotation = anchor.rotation;
        syncedScale = anchor.lossyScale;
        body.Position = syncedPosition;
        body.Orientation = syncedRotation;
        if (rigidbody != null) rigidbody.ApplySettingsTo(body);
        ApplyMotionType();
    }

    /// <summary>Out of play but kept in the solver: no shapes, static, still.</summary>
    public void Park()
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.MotionType = MotionType.Static;
        }
        mobile = false;
    }

    public bool IsDynamic => rigidbody != null && !rigidbody.isKinematic && !isTriggerBody;

    public void ApplyMotionType()
    {
        var wanted = IsDynamic ? MotionType.Dynamic : mobile ? MotionType.Kinematic : MotionType.Static;
        if (body.MotionType == wanted) return;
        body.MotionType = wanted;
        if (wanted == MotionType.Dynamic)
        {
            UpdateMass();
            rigidbody!.ApplySettingsTo(body);
        }
    }

    public void UpdateMass()
    {
        if (IsDynamic) body.SetMassInertia(rigidbody!.mass);
    }

    /// <summary>Hands forces and impulses queued on the Rigidbody to the body.</summary>
    public void FlushForces()
    {
        var rb = rigidbody;
        if (rb == null || !IsDynamic) return;
        if (rb.pendingForce != Vector3.Zero) { JVector f = rb.pendingForce; body.AddForce(f); rb.pendingForce = Vector3.Zero; }
        if (rb.pendingImpulse != Vector3.Zero) { JVector i = rb.pendingImpulse; body.ApplyImpulse(i); rb.pendingImpulse = Vector3.Zero; }
    }

    /// <summary>The collider's frame relative to the body's pose (position and rotation, no scale).</summary>
    public Matrix4x4 RelativeFrame(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var world = c.transform.localToWorldMatrix;
        var inversePose = Matrix4x4.CreateTranslation(-bodyPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyRotation));
        return world * inversePose;
    }
}
