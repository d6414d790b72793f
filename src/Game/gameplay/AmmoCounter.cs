using System.Globalization;
using Engine;
using Shooter;

namespace Game;

/// <summary>The weapon in hand and its rounds: magazine over reserve, amber when the magazine runs low. Rewritten only on change.</summary>
public sealed class AmmoCounter : Behaviour
{
    public KitWeapons? inventory;
    public Text? rounds, reserve, weaponName;
    KitWeapon? shownWeapon;
    int shownRounds = -1, shownReserve = -1;
    string? shownName;

    protected override void LateUpdate()
    {
        var weapon = inventory?.current;
        if (weapon == null)
        {
            if (shownWeapon != null || shownRounds != -2) { Write("", "", ""); shownWeapon = null; shownRounds = -2; }
            return;
        }
        if (weapon == shownWeapon && weapon.bulletsLeft == shownRounds && weapon.ammo == shownReserve) return;
        // The name is made again only when the weapon changes; the numbers come from the prepared texts.
        if (weapon != shownWeapon || shownName == null) shownName = weapon.weaponName.ToUpperInvariant();
        shownWeapon = weapon;
        shownRounds = weapon.bulletsLeft;
        shownReserve = weapon.ammo;
        Write(HudNumbers.Of(shownRounds), HudNumbers.Reserve(shownReserve), shownName);
        if (rounds != null)
            rounds.color = shownRounds <= System.Math.Max(1, weapon.definition.Magazine / 4) ? Color.Hex(0xf2a007) : Color.Hex(0xf1ede4);
    }

    void Write(string r, string s, string n)
    {
        if (rounds != null) rounds.text = r;
        if (reserve != null) reserve.text = s;
        if (weaponName != null) weaponName.text = n;
    }
}
