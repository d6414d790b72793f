using Engine;

namespace Shooter;

/// <summary>The player's movement on a capsule: walk, run, crouch, jump, gravity, steps and wall slides.</summary>
public sealed class KitMotor : Behaviour
{
    [ResetOnBoot] public static KitMotor? instance;

    /// <summary>When set, the next frame ends any sprint (the game sets it on a revive).</summary>
    public bool cancelSprint;
    public bool grounded;
    public Vector3 velocity;
}
