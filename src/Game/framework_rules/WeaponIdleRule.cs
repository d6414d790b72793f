using Engine;
using Shooter;

namespace Game;

/// <summary>On a weapon: now and then, every 5 to 13 s (drawn once), the hands rest on the gun.</summary>
public sealed class WeaponIdleRule : Behaviour
{
    public const string HandRestTrigger = "handrest";
    public KitWeapon? weapon;
    public float restEvery;

    protected override void Start()
    {
        weapon ??= GetComponent<KitWeapon>();
        if (weapon != null) KitWeapon.instance = weapon;
        restEvery = Rng.Range(5f, 13f);
        InvokeRepeating(handOnRest, 1f, restEvery);
    }

    public void handOnRest() => weapon?.weaponAnimator?.SetTrigger(HandRestTrigger);
}
