using System.Numerics;
using Engine;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The player as the gameplay scene places it: the object tagged "Player" with the framework's player,
/// motor, look and weapon inventory, the main camera (tagged "MainCamera") and the weapon camera
/// (tagged "WeaponCam") that draws the view model on top.
/// </summary>
public sealed class PlayerRig
{
    public GameObject player = null!;
    public KitPlayer kitPlayer = null!;
    public KitMotor motor = null!;
    public KitLook look = null!;
    public KitWeapons inventory = null!;
    public Camera mainCamera = null!;
    public Camera weaponCamera = null!;
    /// <summary>The weapons the store sells, in the store's order: M4, Ak47, shotgun.</summary>
    public KitWeapon[] storeWeapons = Array.Empty<KitWeapon>();

    public static PlayerRig Build()
    {
        var rig = new PlayerRig();
        rig.player = new GameObject("Player") { tag = "Player" };
        rig.kitPlayer = rig.player.AddComponent<KitPlayer>();
        rig.motor = rig.player.AddComponent<KitMotor>();
        rig.look = rig.player.AddComponent<KitLook>();
        rig.inventory = rig.player.AddComponent<KitWeapons>();
        rig.inventory.player = rig.kitPlayer;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.player.transform, false);
        cam.transform.localPosition = new Vector3(0, 1.6f, 0);
        rig.mainCamera = cam.AddComponent<Camera>();
        var wcam = new GameObject("Weapon Camera") { tag = "WeaponCam" };
        wcam.transform.SetParent(cam.transform, false);
        rig.weaponCamera = wcam.AddComponent<Camera>();
        rig.weaponCamera.depth = 1;
        rig.weaponCamera.clearFlags = CameraClearFlags.Depth;
        return rig;
    }
}
