using Engine;

namespace Shooter;

/// <summary>
/// One weapon: owned flag, fire rate, damage, spread, range, magazine, reserve, reload, automatic or
/// single fire, pellets; hit-scan shots through the physics; view model, flash, sound and recoil.
/// </summary>
public sealed class KitWeapon : Behaviour
{
    [ResetOnBoot] public static KitWeapon? instance;
    /// <summary>Every object a player's shot hits, before the framework handles it; a handler may take the hit over.</summary>
    [ResetOnBoot] public static Action<WeaponHit>? hitTaken;

    public string weaponName = "";
    public bool haveWeapon;
    public float fireRate = 0.15f;
    public float damage = 20f;
    public float spread = 0.01f;
    public float range = 300f;
    public int bulletsPerClip = 12;
    public int bulletsLeft = 12;
    public int ammo = 60;
    public float reloadTime = 1.5f;
    public bool automatic;
    public int projectileCount = 1;
    /// <summary>The weapon's own animator (view model); the game sets the trigger "handrest" on it.</summary>
    public Animator? weaponAnimator;
    public GameObject? bulletCameraTemplate;
    public GameObject? plainBulletTemplate;
    public Transform? bulletSpawn;
}
