using System.Numerics;
using Engine;
using Game.Content;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The player as the gameplay scene places it: the object tagged "Player" with the framework's player,
/// motor, look and weapon inventory, the main camera (tagged "MainCamera") and the weapon camera
/// (tagged "WeaponCam") that draws the view model on top. Weapon slots: 1 the default sidearm,
/// 2 the shotgun, 5 the Ak47, 6 the M4; 3 and 4 are empty.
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
    /// <summary>The weapons by store index: 0 sidearm, 1 M4, 2 Ak47, 3 shotgun.</summary>
    public KitWeapon[] byStoreIndex = Array.Empty<KitWeapon>();
    public KitIronsights ironsights = null!;
    public KitGunSway sway = null!;
    public KitImpactEffects impactEffects = null!;

    /// <summary>The inventory slot of a store weapon index: 0 → slot 1, 1 (M4) → 6, 2 (Ak47) → 5, 3 (shotgun) → 2.</summary>
    public static int SlotOf(int storeIndex) => storeIndex switch { 1 => 6, 2 => 5, 3 => 2, _ => 1 };
    public const float EyeHeight = 1.62f;

    public static PlayerRig Build()
    {
        var rig = new PlayerRig();
        rig.player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        var capsule = rig.player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        rig.player.AddComponent<Rigidbody>().isKinematic = true; // moved by the motor; triggers see it
        rig.kitPlayer = rig.player.AddComponent<KitPlayer>();
        rig.motor = rig.player.AddComponent<KitMotor>();
        // Whatever the map, a fall through a gap ends 30 m down, back where the player last stood.
        rig.motor.settings.boundsMin = new Vector3(float.NegativeInfinity, -30f, float.NegativeInfinity);
        rig.look = rig.player.AddComponent<KitLook>();
        rig.inventory = rig.player.AddComponent<KitWeapons>();
        rig.inventory.player = rig.kitPlayer;
        rig.inventory.look = rig.look;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.player.transform, false);
        cam.transform.localPosition = new Vector3(0, EyeHeight, 0);
        rig.mainCamera = cam.AddComponent<Camera>();
        rig.mainCamera.fieldOfView = 65f;
        rig.mainCamera.nearClipPlane = 0.05f;
        rig.mainCamera.cullingMask = ~Layers.Mask(Layers.WeaponView);
        cam.AddComponent<AudioListener>();
        rig.look.cameraRig = cam.transform;
        rig.motor.cameraRig = cam.transform;

        var wcam = new GameObject("Weapon Camera") { tag = "WeaponCam", layer = Layers.WeaponView };
        wcam.transform.SetParent(cam.transform, false);
        rig.weaponCamera = wcam.AddComponent<Camera>();
        rig.weaponCamera.depth = 1;
        rig.weaponCamera.clearFlags = CameraClearFlags.Depth;
        rig.weaponCamera.cullingMask = Layers.Mask(Layers.WeaponView);
        rig.weaponCamera.nearClipPlane = 0.01f;
        rig.weaponCamera.farClipPlane = 10f;
        rig.weaponCamera.fieldOfView = 55f;

        var swayPivot = new GameObject("Weapon Sway", wcam.transform) { layer = Layers.WeaponView };
        rig.sway = swayPivot.AddComponent<KitGunSway>();
        rig.sway.look = rig.look;
        rig.sway.motor = rig.motor;
        rig.sway.inventory = rig.inventory;
        rig.sway.mainCamera = rig.mainCamera;

        rig.ironsights = cam.AddComponent<KitIronsights>();
        rig.ironsights.mainCamera = rig.mainCamera;
        rig.ironsights.weaponCamera = rig.weaponCamera;
        rig.ironsights.inventory = rig.inventory;

        var empty = WeaponSounds.Empty();
        rig.byStoreIndex = new KitWeapon[4];
        for (int i = 0; i < 4; i++) rig.byStoreIndex[i] = Weapon(i, swayPivot.transform, cam.transform, wcam.transform, empty);
        rig.byStoreIndex[0].haveWeapon = true; // the default weapon is always carried

        var slots = new KitWeapon[6];
        for (int i = 0; i < 4; i++) slots[SlotOf(i) - 1] = rig.byStoreIndex[i];
        rig.inventory.weapons = slots;
        rig.inventory.firstWeapon = 1;
        rig.storeWeapons = new[] { rig.byStoreIndex[1], rig.byStoreIndex[2], rig.byStoreIndex[3] };

        rig.impactEffects = new GameObject("Impact Effects").AddComponent<KitImpactEffects>();
        KitExplosive.defaultBoom ??= WeaponSounds.Explosion(); // the barrels of the level boom alike

        var body = rig.player.AddComponent<AudioSource>();
        body.playOnAwake = false;
        body.spatialBlend = 0f;
        rig.motor.audioSource = body;
        rig.motor.footsteps = PlayerSounds.Footsteps();
        rig.motor.jumpSound = PlayerSounds.Jump();
        rig.motor.landSound = PlayerSounds.Land();
        rig.player.AddComponent<CrosshairSpread>().inventory = rig.inventory;

        return rig;
    }

    static KitWeapon Weapon(int index, Transform pivot, Transform eye, Transform weaponCamera, AudioClip empty)
    {
        var kind = WeaponTable.ByStoreIndex[index];
        var go = new GameObject(kind.Name, pivot) { layer = Layers.WeaponView };
        var built = ViewModels.Build(index, go.transform, Layers.WeaponView);
        var w = go.AddComponent<KitWeapon>();
        w.Load(kind);
        w.aimFrom = eye;
        w.muzzleFlash = built.flash;
        w.bulletSpawn = built.muzzle;

        var light = new GameObject("Muzzle Light", built.muzzle).AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Hex(0xffb45a);
        light.range = kind.LightRange;
        light.intensity = 2.5f;
        w.muzzleLight = light;

        // Spent cases fly in the weapon camera's frame and layer; the smoke stays behind in the world.
        var ejector = go.AddComponent<KitShellEjector>();
        ejector.port = built.ejection;
        ejector.space = weaponCamera;
        var casing = GunModels.Casing(index);
        var caseMaterial = new Material(casing.name, Material.Lit);
        ejector.cases = new GameObject[6];
        for (int i = 0; i < ejector.cases.Length; i++)
        {
            var shell = new GameObject(kind.Name + " Case", weaponCamera) { layer = Layers.WeaponView };
            var r = shell.AddComponent<MeshRenderer>();
            r.mesh = casing;
            r.materials = new[] { caseMaterial };
            ejector.cases[i] = shell;
        }
        if (kind.CaseThrow is Vector3 thrown) ejector.throwVelocity = thrown;
        w.shellEjector = ejector;
        var smoke = go.AddComponent<KitMuzzleSmoke>();
        smoke.muzzle = built.muzzle;
        var puff = GunModels.SmokePuff();
        smoke.puffs = new MeshRenderer[kind.Smoke.Puffs];
        for (int i = 0; i < smoke.puffs.Length; i++)
        {
            var r = new GameObject(kind.Name + " Smoke").AddComponent<MeshRenderer>();
            r.mesh = puff;
            r.materials = new[] { new Material("gun smoke", Material.Transparent) { color = Color.Hex(0xd8d4cc, 0f) } };
            smoke.puffs[i] = r;
        }
        smoke.startAlpha = 0.18f;
        smoke.endSize = kind.Smoke.EndSize;
        w.muzzleSmoke = smoke;

        // The streak lives in the world (drawn by the main camera), not in the view model's layer.
        var streak = new GameObject(kind.Name + " Tracer").AddComponent<LineRenderer>();
        streak.width = kind.TracerWidth;
        streak.startColor = new Color(1f, 0.85f, 0.5f, 0.0f);
        streak.endColor = new Color(1f, 0.9f, 0.6f, 0.85f);
        streak.additive = true;
        w.tracer = streak;

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 0f;
        w.audioSource = audio;
        w.fireSound = WeaponSounds.Shot(index);
        w.reloadSound = WeaponSounds.Reload(index, kind.ReloadTime);
        w.emptySound = empty;
        if (kind.CycleDelay > 0f) w.cycleSound = WeaponSounds.Pump();

        // The idle hand rest: the weapon dips and turns a little, then comes back.
        var animator = built.pose.gameObject.AddComponent<Animator>();
        animator.unscaledTime = false;
        var style = kind.Pose;
        var rest = style.RestTurn;
        var restAt = style.RestShift;
        var down = animator.State("handrest")
            .Add(TweenProperty.Rotation, Vector3.Zero, rest, style.RestDown)
            .Add(TweenProperty.Position, Vector3.Zero, restAt, style.RestDown);
        down.next = "handrest hold";
        var hold = animator.State("handrest hold")
            .Add(TweenProperty.Rotation, rest, rest, style.RestHold)
            .Add(TweenProperty.Position, restAt, restAt, style.RestHold);
        hold.next = "handrest back";
        animator.State("handrest back")
            .Add(TweenProperty.Rotation, rest, Vector3.Zero, style.RestBack)
            .Add(TweenProperty.Position, restAt, Vector3.Zero, style.RestBack);
        animator.Transition("handrest", "handrest");
        w.weaponAnimator = animator;

        // Added after the weapon, so each frame it poses from the weapon's settled state.
        var pose = go.AddComponent<KitViewModelPose>();
        pose.weapon = w;
        pose.viewModel = built.viewModel;
        pose.aimPosition = built.aimPosition;
        pose.idle = animator.transform;
        w.pose = pose;
        return w;
    }
}
