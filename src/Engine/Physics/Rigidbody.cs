using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Makes an object move under physics (dynamic), or be moved by code (kinematic). Its colliders
/// and those of its children form one body. Velocities, mass and gravity read and write the live
/// body once the object is in the world.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float bodyMass = 1f;
    bool kinematic;
    bool gravity = true;
    bool rotationFrozen;
    Vector3 linear;
    Vector3 angular;

    [NonCloned] internal PhysicsBody? body;
    [NonCloned] internal Vector3? moveTarget;
    [NonCloned] internal Quaternion? rotateTarget;
    [NonCloned] internal Vector3 pendingForce;
    [NonCloned] internal Vector3 pendingImpulse;

    RigidBody? Live => body?.body;
    bool IsDynamic => !kinematic;

    public float mass
    {
        get => bodyMass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"A body's mass must be a positive number; {value} ignored on \"{gameObject.name}\".");
                return;
            }
            bodyMass = value;
            if (Live != null && IsDynamic) Live.SetMassInertia(value);
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            body?.ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (Live != null) Live.AffectedByGravity = value; }
    }

    /// <summary>Keeps the body upright: it moves but never turns under physics.</summary>
    public bool freezeRotation
    {
        get => rotationFrozen;
        set { rotationFrozen = value; if (Live != null) Live.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    public Vector3 velocity
    {
        get => Live != null ? Live.Velocity : linear;
        set { linear = value; if (Live != null && IsDynamic) Live.Velocity = value; }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Live != null ? Live.AngularVelocity : angular;
        set { angular = value; if (Live != null && IsDynamic) Live.AngularVelocity = value; }
    }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public bool IsSleeping() => Live != null && !Live.IsActive;
    public void WakeUp() => Live?.SetActivationState(true);
    public void Sleep() => Live?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * bodyMass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingImpulse += force * bodyMass; break;
        }
        body?.FlushForces();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, weaker with distance and
    /// nothing beyond <paramref name="explosionRadius"/> (0 = no fall-off). An upwards modifier
    /// moves the blast's centre down, which throws bodies up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        var centre = position;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = centre - from;
        float distance = (centre - explosionPosition).Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body through the next step (pushing what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        if (kinematic && body != null) moveTarget = target;
        else transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic && body != null) rotateTarget = Quaternion.Normalize(target);
        else transform.rotation = target;
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.Enlist(this);
    protected internal override void OnDisable() => Runtime.Current.Physics.Delist(this);

    /// <summary>Values set before the body existed go into it when it is made.</summary>
    internal void ApplySettingsTo(RigidBody live)
    {
        live.AffectedByGravity = gravity;
        live.AllowedMotion = rotationFrozen ? MotionAxes.Linear : MotionAxes.All;
        if (IsDynamic)
        {
            live.Velocity = linear;
            live.AngularVelocity = angular;
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
