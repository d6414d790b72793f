using Engine;

namespace Shooter;

/// <summary>
/// The player's weapon inventory: numbered slots (slot 1 is the first weapon in
/// <see cref="weapons"/>), the starting slot, switching, and the current weapon.
/// </summary>
public sealed class KitWeapons : Behaviour
{
    public KitPlayer? player;
    /// <summary>Weapons in slot order; slot n is <c>weapons[n - 1]</c>.</summary>
    public KitWeapon[] weapons = Array.Empty<KitWeapon>();
    /// <summary>The slot selected when the level starts; set before this component starts.</summary>
    public int firstWeapon = 1;
    public KitWeapon? current;
}
