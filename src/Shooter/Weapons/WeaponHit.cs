using Engine;

namespace Shooter;

/// <summary>One hit of a player's shot, as handed to <see cref="KitWeapon.hitTaken"/>.</summary>
public sealed class WeaponHit
{
    public KitWeapon weapon = null!;
    public Collider collider = null!;
    public Vector3 point, normal, direction, origin;
    public float distance;
    public float damage;
    /// <summary>Set by a handler that dealt with the hit itself; the weapon then skips its own damage.</summary>
    public bool handled;
}
