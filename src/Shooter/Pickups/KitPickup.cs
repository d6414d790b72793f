using Engine;

namespace Shooter;

public enum PickupKind { Health, Ammo, Weapon }

/// <summary>
/// A pick-up: health, ammunition or a weapon, taken when the object tagged "Player" enters its trigger
/// (the game's <see cref="ShooterRules.PickupEntered"/> runs first) or uses it; removes itself after a stay time.
/// Needs a trigger collider on its object; it turns slowly so it catches the eye.
/// </summary>
public sealed class KitPickup : Behaviour
{
    public PickupKind kind;
    public float amount = 50f;
    public int weaponSlot;
    /// <summary>When set, walking in is not enough: the player must use it while inside.</summary>
    public bool requireUse;
    /// <summary>Degrees per second the pick-up turns about the up axis (0, the default, leaves its motion to the scene).</summary>
    public float spinSpeed;
    public AudioClip? pickUpSound;

    /// <summary>How many timed removals were started, and the last one's delay (the game's drop rules set them).</summary>
    public int removalsStarted { get; private set; }
    public float lastRemovalDelay { get; private set; }
    public bool isTaken { get; private set; }

    KitPlayer? inside;
    bool useWasDown;
    // Made with the copy (while the level loads), so a timed removal builds no delegate.
    readonly Action remove;

    public KitPickup() => remove = Remove;

    /// <summary>Starts the timed self-removal after <paramref name="seconds"/> of game time.</summary>
    public void RemoveAfter(float seconds)
    {
        removalsStarted++;
        lastRemovalDelay = seconds;
        Invoke(remove, MathF.Max(0f, seconds));
    }

    void Remove() { if (!isDestroyed) GameObject.Destroy(gameObject); }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = PlayerOf(other);
        if (player == null || isTaken) return;
        inside = player;
        useWasDown = player.input?.useHold ?? false;
        ShooterRules.Raise(ShooterRules.Current.PickupEntered, this);
        if (!requireUse) Use(player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (inside != null && ReferenceEquals(PlayerOf(other), inside)) inside = null;
    }

    protected override void Update()
    {
        if (spinSpeed != 0f) transform.Rotate(new Vector3(0f, spinSpeed * Time.deltaTime, 0f));
        if (inside == null || isTaken) return;
        if (!requireUse) { Use(inside); return; } // refused at full health: taken once it is needed
        var input = inside.input;
        if (input == null) return;
        // The use flag may be a press or a toggle: any change, or a press this frame, uses it.
        bool use = input.useHold;
        if (input.usePress || use != useWasDown) Use(inside);
        useWasDown = use;
    }

    /// <summary>
    /// The player takes the pick-up: health up to the maximum, ammunition, or the weapon of
    /// <see cref="weaponSlot"/> (a weapon pick-up without a slot gives its rounds to the weapon in hand).
    /// </summary>
    public bool Use(KitPlayer player)
    {
        if (isTaken || player == null || player.isDead) return false;
        var inventory = player.GetComponent<KitWeapons>() ?? player.GetComponentInChildren<KitWeapons>();
        switch (kind)
        {
            case PickupKind.Health:
                if (player.hitPoints >= player.maximumHitPoints) return false; // leave it for later
                player.hitPoints = MathF.Min(player.maximumHitPoints, player.hitPoints + amount);
                break;
            case PickupKind.Ammo:
                var weapon = SlotWeapon(inventory) ?? inventory?.current;
                if (weapon == null) return false;
                weapon.AddAmmo((int)amount);
                break;
            case PickupKind.Weapon:
                var gun = SlotWeapon(inventory);
                if (gun == null)
                {
                    // A dropped gun of no slot of ours: its rounds go to the weapon in hand.
                    if (inventory?.current == null) return false;
                    inventory.current.AddAmmo((int)amount);
                    break;
                }
                bool had = gun.haveWeapon;
                gun.haveWeapon = true;
                gun.AddAmmo((int)amount);
                if (!had) inventory!.Select(weaponSlot);
                break;
        }
        isTaken = true;
        if (pickUpSound != null) KitAudio.PlayClipAtPoint(pickUpSound, transform.position, 0.8f, 0f);
        GameObject.Destroy(gameObject);
        return true;
    }

    KitWeapon? SlotWeapon(KitWeapons? inventory)
        => inventory != null && weaponSlot >= 1 && weaponSlot <= inventory.weapons.Length ? inventory.weapons[weaponSlot - 1] : null;

    static KitPlayer? PlayerOf(Collider other)
    {
        for (var t = other.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag("Player")) return t.gameObject.GetComponent<KitPlayer>() ?? t.gameObject.GetComponentInChildren<KitPlayer>();
        return null;
    }
}
