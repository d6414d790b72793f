using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Hands the store's purchases to the player's inventory as the level loads: every owned weapon
/// is carried, and the selected one is the starting weapon.
/// </summary>
public sealed class GunSelected : Behaviour
{
    /// <summary>Inventory slots of the store's weapons: index 0 the sidearm, 1 "M4", 2 "Ak47", 3 the shotgun.</summary>
    public const int PistolSlot = 1, M4Slot = 6, Ak47Slot = 5, ShotgunSlot = 2;

    public KitWeapons? weapons;
    /// <summary>The M4 [0], Ak47 [1] and shotgun [2] of the player's inventory.</summary>
    public KitWeapon?[] sniper = new KitWeapon?[3];

    static readonly string[] OwnershipKeys = { StoredKeys.M4, StoredKeys.Ak47, StoredKeys.Shotgun };

    // Runs as the scene is created, before the inventory picks its starting weapon.
    protected override void Awake()
    {
        for (int i = 0; i < OwnershipKeys.Length; i++)
            if (PlayerPrefs.GetInt(OwnershipKeys[i]) == 5 && i < sniper.Length && sniper[i] != null) sniper[i]!.haveWeapon = true;
        updateWeapon();
    }

    public void updateWeapon()
    {
        if (weapons == null) return;
        int selected = PlayerPrefs.GetInt(StoredKeys.CurrentSniper);
        if (selected == 0) weapons.firstWeapon = PistolSlot;
        else if (selected == 1 && PlayerPrefs.GetInt(StoredKeys.M4) == 5) weapons.firstWeapon = M4Slot;
        else if (selected == 2 && PlayerPrefs.GetInt(StoredKeys.Ak47) == 5) weapons.firstWeapon = Ak47Slot;
        else if (selected == 3 && PlayerPrefs.GetInt(StoredKeys.Shotgun) == 5) weapons.firstWeapon = ShotgunSlot;
    }
}
