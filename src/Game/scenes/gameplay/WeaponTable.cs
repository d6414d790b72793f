using System.Numerics;
using Shooter;

namespace Game.Scenes;

/// <summary>The four weapons of the game by store index: 0 the sidearm, 1 M4, 2 Ak47, 3 the shotgun.</summary>
public static class WeaponTable
{
    public static readonly IReadOnlyList<WeaponDefinition> ByStoreIndex = new WeaponDefinition[]
    {
        new()
        {
            Name = "Pistol", Damage = 34f, FireRate = 0.2f, Spread = 0.012f, Range = 150f,
            Magazine = 12, Reserve = 120, ReloadTime = 1.3f, Pellets = 1, Kick = 1.6f, Recoil = 0.04f,
        },
        new()
        {
            Name = "M4", Damage = 36f, FireRate = 0.085f, Spread = 0.016f, Range = 300f,
            Magazine = 30, Reserve = 270, ReloadTime = 1.9f, Automatic = true, Kick = 0.9f, Recoil = 0.035f,
        },
        new()
        {
            Name = "Ak47", Damage = 52f, FireRate = 0.1f, Spread = 0.022f, Range = 300f,
            Magazine = 30, Reserve = 270, ReloadTime = 2.1f, Automatic = true, Kick = 1.2f, Recoil = 0.035f,
        },
        // Nine pellets a pull, worked by a pump: a big flash, a slow case and a heavy jump back.
        new()
        {
            Name = "Shotgun", Damage = 32f, FireRate = 0.6f, Spread = 0.035f, Range = 80f,
            Magazine = 8, Reserve = 72, ReloadTime = 2.3f, Pellets = 9, Kick = 4f, Recoil = 0.09f, HitForce = 2.5f,
            CycleDelay = 0.32f, LightRange = 9f, Smoke = new WeaponSmoke(6, 0.5f), TracerWidth = 0.012f,
            CaseThrow = new Vector3(1.1f, 1.0f, 0.3f),
        },
    };

    public static WeaponDefinition Pistol => ByStoreIndex[0];
    public static WeaponDefinition M4 => ByStoreIndex[1];
    public static WeaponDefinition Ak47 => ByStoreIndex[2];
    public static WeaponDefinition Shotgun => ByStoreIndex[3];
}
