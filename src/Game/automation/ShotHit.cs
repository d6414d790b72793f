using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// A shot's hit on one collider, taken the way the weapon takes a ray hit: the game's hook first
/// (the hit zones), then the framework's own damage when no hook dealt with it.
/// </summary>
public static class ShotHit
{
    /// <summary>One hit record reused, as the weapon reuses its own.</summary>
    [ResetOnBoot] static WeaponHit? reused;

    public static void Deliver(KitWeapon weapon, KitPlayer player, Collider target, float damage)
    {
        var hit = reused ??= new WeaponHit();
        var origin = LevelTargets.Eye(player);
        var point = LevelTargets.Centre(target);
        var toTarget = point - origin;
        float distance = toTarget.Length();
        var direction = distance > 1e-4f ? toTarget / distance : Vector3.UnitZ;
        hit.weapon = weapon;
        hit.collider = target;
        hit.point = point;
        hit.normal = -direction;
        hit.direction = direction;
        hit.origin = origin;
        hit.distance = distance;
        hit.damage = damage;
        hit.handled = false;
        KitWeapon.hitTaken?.Invoke(hit);
        if (!hit.handled)
        {
            var npc = target.GetComponentInParent<KitNpcHealth>();
            npc?.ApplyDamage(damage, direction, origin, player.transform, true, false, target.attachedRigidbody, 0f);
        }
        KitImpactEffects.instance?.ImpactAt(point, hit.normal, true);
    }
}
