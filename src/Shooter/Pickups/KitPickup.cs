using Engine;

namespace Shooter;

public enum PickupKind { Health, Ammo, Weapon }

/// <summary>
/// A pick-up: health, ammunition or a weapon, taken when the object tagged "Player" enters its trigger
/// (the game's <see cref="entered"/> runs first) or uses it; removes itself after a stay time.
/// </summary>
public sealed class KitPickup : Behaviour
{
    /// <summary>The game's hook when the player enters a pick-up's trigger: (pick-up).</summary>
    [ResetOnBoot] public static Action<KitPickup>? entered;
    public PickupKind kind;
    public float amount = 50f;
    public int weaponSlot;
    /// <summary>Starts the timed self-removal after <paramref name="seconds"/>.</summary>
    public void RemoveAfter(float seconds) { }
}
