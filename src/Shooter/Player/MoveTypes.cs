namespace Shooter;

/// <summary>Where a walking capsule is and how it moves; the feet are at <see cref="position"/>.</summary>
public struct MoveState
{
    public Vector3 position;
    public Vector3 velocity;
    public bool grounded;
    public bool crouching;
    /// <summary>The capsule's current height (eases between standing and crouched).</summary>
    public float height;
    /// <summary>The last place the capsule stood on ground inside the map: where it goes back to if it ever leaves the map.</summary>
    public Vector3 lastSafePosition;
    /// <summary>True for the one step in which a jump left the ground.</summary>
    public bool jumped;
    /// <summary>Downward speed at the moment of landing this step (0 when it did not land): for landing sounds and camera dips.</summary>
    public float landingSpeed;

    public static MoveState At(Vector3 feet, MoveSettings settings) => new()
    {
        position = feet, height = settings.height, lastSafePosition = feet,
    };
}

/// <summary>What the mover is asked to do this step.</summary>
public struct MoveIntent
{
    /// <summary>Strafe (x, right positive) and forward (y) in −1..1; longer vectors are cut to length 1.</summary>
    public Vector2 move;
    /// <summary>Facing in degrees about the up axis (0 looks along +Z).</summary>
    public float yaw;
    public bool jump;
    public bool crouch;
    public bool sprint;
}

/// <summary>The mover's tuning. One instance may serve many movers.</summary>
public sealed class MoveSettings
{
    public float walkSpeed = 4.6f;
    public float runSpeed = 7.6f;
    public float crouchSpeed = 2.3f;
    /// <summary>Backwards and sideways moves never run.</summary>
    public float backSpeedFactor = 0.8f;
    public float groundAcceleration = 60f;
    public float airAcceleration = 10f;
    public float jumpSpeed = 6.2f;
    public float gravity = 19.6f;
    public float terminalSpeed = 45f;
    public float radius = 0.4f;
    public float height = 1.8f;
    public float crouchHeight = 1.15f;
    /// <summary>Height change per second when crouching or standing up.</summary>
    public float crouchRate = 6f;
    /// <summary>Ledges up to this high are climbed without a jump.</summary>
    public float stepHeight = 0.4f;
    /// <summary>Steepest walkable slope, in degrees; steeper surfaces are walls.</summary>
    public float maxSlope = 50f;
    /// <summary>The gap kept between the capsule and what it touches, so every sweep starts clear.</summary>
    public float skin = 0.02f;
    /// <summary>The longest piece of time integrated at once; longer steps are cut into pieces.</summary>
    public float maxSubstep = 1f / 60f;
    /// <summary>The map's walkable box; leaving it (or falling below it) puts the capsule back. Empty = no bounds.</summary>
    public Vector3 boundsMin = new(float.NegativeInfinity), boundsMax = new(float.PositiveInfinity);

    public float MinGroundNormalY => MathF.Cos(maxSlope * MathX.Deg2Rad);
}

/// <summary>The collision queries a mover needs; the physics supplies them in the game, tests may fake them.</summary>
public interface IMoveCollision
{
    /// <summary>Sweeps the capsule with cap centres <paramref name="bottom"/>, <paramref name="top"/>; the normal faces the capsule.</summary>
    bool CapsuleCast(Vector3 bottom, Vector3 top, float radius, Vector3 direction, float distance, out RaycastHit hit);
    /// <summary>A thin ray against the same scenery (to read the surface under an edge).</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit);
    /// <summary>The push that moves the capsule out of everything it overlaps (zero when clear).</summary>
    Vector3 Depenetrate(Vector3 bottom, Vector3 top, float radius);
}

/// <summary>Move collision against the physics world: only the given layers, passing through the mover's own colliders.</summary>
public sealed class PhysicsMoveCollision : IMoveCollision
{
    public int layerMask;
    public readonly List<Collider> ownColliders = new();
    readonly List<Collider> overlapping = new(16);

    public PhysicsMoveCollision(int layerMask) => this.layerMask = layerMask;

    public bool CapsuleCast(Vector3 bottom, Vector3 top, float radius, Vector3 direction, float distance, out RaycastHit hit)
        => Physics.CapsuleCast(bottom, top, radius, direction, out hit, distance, layerMask, ownColliders);

    public bool Raycast(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
        => Physics.Raycast(origin, direction, out hit, distance, layerMask, false, ownColliders);

    public Vector3 Depenetrate(Vector3 bottom, Vector3 top, float radius)
    {
        var push = Vector3.Zero;
        if (Physics.OverlapCapsule(bottom, top, radius, overlapping, layerMask, false, ownColliders) == 0) return push;
        for (int i = 0; i < overlapping.Count; i++)
            if (Physics.ComputeCapsulePenetration(bottom + push, top + push, radius, overlapping[i], out var dir, out float depth))
                push += dir * depth;
        return push;
    }
}
