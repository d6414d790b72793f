using Engine;

namespace Shooter;

/// <summary>One hit of a player's shot, as the game hears of it (<see cref="ShooterRules.ShotHit"/>); reused from hit to hit.</summary>
public sealed class WeaponHit
{
    public KitWeapon weapon = null!;
    public Collider collider = null!;
    public Vector3 point, normal, direction, origin;
    public float distance;
    public float damage;
}
