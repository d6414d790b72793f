using Engine;

namespace Shooter;

/// <summary>
/// An NPC's feet: the same pure movement step as the player's (walls slid along, small ledges
/// climbed, gravity, never through solid scenery), asked to head for a point at walking or running
/// pace. The path over the navigation grid chooses the points; this keeps the body honest.
/// </summary>
public sealed class NpcMover
{
    public readonly MoveSettings settings = new() { walkSpeed = 1.7f, runSpeed = 4.3f, groundAcceleration = 18f, jumpSpeed = 0f };
    public readonly PhysicsMoveCollision collision = new(Layers.Walkable);
    public MoveState state;

    public NpcMover(Vector3 feet, IReadOnlyList<Collider> ownColliders)
    {
        state = MoveState.At(feet, settings);
        state.grounded = true;
        collision.ownColliders.AddRange(ownColliders);
    }

    /// <summary>
    /// One step of <paramref name="deltaTime"/> toward the horizontal <paramref name="direction"/>
    /// (its length, up to 1, is the share of full pace; zero stands still); returns the new feet.
    /// </summary>
    public Vector3 Step(Vector3 feet, Vector3 direction, bool run, float deltaTime)
    {
        // Code may have moved the NPC (a spawn, a teleport): start from where it stands.
        if (Vector3.DistanceSquared(feet, state.position) > 0.01f) { state.position = feet; state.velocity = Vector3.Zero; }
        direction.Y = 0f;
        float amount = MathF.Min(1f, direction.Length());
        var intent = new MoveIntent { sprint = run };
        if (amount > 1e-3f)
        {
            intent.move = new Vector2(0f, amount);
            intent.yaw = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        }
        state = PlayerMoveStep.Step(state, intent, settings, collision, deltaTime);
        return state.position;
    }

    /// <summary>Turns <paramref name="rotation"/> toward the horizontal <paramref name="direction"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion TurnToward(Quaternion rotation, Vector3 direction, float maxDegrees)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return rotation;
        var want = MathX.LookRotation(direction, Vector3.UnitY);
        float angle = Angle(rotation, want);
        if (angle <= maxDegrees || angle < 1e-3f) return want;
        return Quaternion.Slerp(rotation, want, maxDegrees / angle);
    }

    /// <summary>Degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }
}
