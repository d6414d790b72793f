using Engine;

namespace Shooter;

/// <summary>An exploding barrel: blast with distance fall-off and line of sight, push, chains to other barrels.</summary>
public sealed class KitExplosive : Behaviour
{
    /// <summary>What a blast does to the player: (explosive, fall-off damage). Unset, the player takes the damage.</summary>
    [ResetOnBoot] public static Action<KitExplosive, float>? playerBlast;
    /// <summary>A blast reaching an NPC body-part collider: (explosive, collider, fall-off damage). Unset, the NPC's receiver takes it.</summary>
    [ResetOnBoot] public static Action<KitExplosive, Collider, float>? bodyPartBlast;

    public float hitPoints = 20f;
    public float blastRadius = 8f;
    public float explosionDamage = 200f;
    public float pushForce = 12f;
    public void Explode() { }
}
