using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The desktop's number keys: "Select Weapon 1".."9" draw the weapon in that inventory slot and
/// "Select Weapon 0" the tenth, when it is owned. The inventory itself only steps next and previous.
/// </summary>
public sealed class WeaponNumberKeys : Behaviour
{
    public KitWeapons? weapons;

    // Built once: the frame loop must not make strings.
    static readonly IReadOnlyList<string> ButtonOfSlot = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[10];
        for (int slot = 1; slot <= 10; slot++) names[slot - 1] = $"Select Weapon {slot % 10}";
        return names;
    }

    protected override void Update()
    {
        // Same reach as the next-weapon key: only while the inventory itself runs.
        if (weapons == null || !weapons.isActiveAndEnabled || Time.timeScale <= 0f) return;
        var player = weapons.player;
        if (player == null || player.isDead) return;
        for (int slot = 1; slot <= ButtonOfSlot.Count; slot++)
        {
            if (!Input.GetButtonDown(ButtonOfSlot[slot - 1])) continue;
            weapons.Select(slot);
            return;
        }
    }
}
