using Engine;
using Shooter;

namespace Game;

/// <summary>
/// A script's hit on one collider, from the player's eyes to its middle, delivered by the weapon's
/// own call: the path every pellet of a real shot takes after its ray has struck.
/// </summary>
public static class ShotHit
{
    public static void Deliver(KitWeapon weapon, KitPlayer player, Collider target, float damage)
    {
        var origin = LevelTargets.Eye(player);
        var point = LevelTargets.Centre(target);
        var toTarget = point - origin;
        float distance = toTarget.Length();
        var direction = distance > 1e-4f ? toTarget / distance : System.Numerics.Vector3.UnitZ;
        weapon.DeliverHit(target, point, -direction, origin, direction, distance, damage);
    }
}
