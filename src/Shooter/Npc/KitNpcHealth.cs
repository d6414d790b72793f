using Engine;

namespace Shooter;

/// <summary>An NPC's damage receiver: hit points, apply-damage, death into a dead body, the drop.</summary>
public sealed class KitNpcHealth : Behaviour
{
    /// <summary>
    /// The game's say over every hit, before the framework applies it: return false to ignore the hit.
    /// Then <see cref="killed"/> runs once, at the hit that brings the hit points to 0 or below.
    /// </summary>
    [ResetOnBoot] public static Func<KitNpcHealth, bool>? acceptHit;
    /// <summary>Raised once per death, at the killing hit, before the on-die calls and the dying.</summary>
    [ResetOnBoot] public static Action<KitNpcHealth, NpcDamage>? killed;

    public float hitPoints = 100f;
    public GameObject? dropTemplate;
    public Transform? gunObject;
    public Transform? deadBodyReference;
    public Vector3 dropRotation;
    public float dropStayTime = 30f;
    /// <summary>Editor-bound calls without arguments, raised at death.</summary>
    public List<Action> onDie = new();
    public KitNpc? npc;
    public bool isDead => hitPoints <= 0f;

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f) { }
}

/// <summary>What a hit on an NPC was: who fired, from where, and whether it was a blast.</summary>
public readonly record struct NpcDamage(float damage, Vector3 direction, Vector3 attackerPosition, Transform? attacker,
    bool isPlayer, bool isExplosion);
