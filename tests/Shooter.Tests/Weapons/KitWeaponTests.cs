/*
 * Tests firing, reloading, weapon switching, muzzle flash, pellet spread, aiming down sights and
 * damage to NPCs. The constructor builds the player, weapons and targets, and a ShotHit hook that
 * collects hits; some tests clear or replace that hook. Tests turn the eye with Aim, since shots
 * start there, and fire with Pull, which holds and then releases the fake trigger. Spread is 0 by
 * default, so a shot goes exactly where the eye points.
 */
namespace Shooter.Tests.Weapons;

/// <summary>A player with two weapons facing a target dummy of body-part colliders 10 units down +Z.</summary>
public sealed class KitWeaponTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot(new RuntimeOptions { seed = 7 });
    readonly FakeInput input = new();
    readonly KitWeapons inventory;
    readonly KitWeapon pistol, rifle;
    readonly List<WeaponHit> hits = new();
    readonly Transform eye;

    public KitWeaponTests()
    {
        var player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        var capsule = player.AddComponent<CapsuleCollider>(); // around the eye: the shots must pass out of it
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.height = 1.8f;
        var kp = player.AddComponent<KitPlayer>();
        kp.input = input;
        player.AddComponent<KitLook>();
        inventory = player.AddComponent<KitWeapons>();
        inventory.player = kp;
        eye = new GameObject("Main Camera", player.transform).transform;
        eye.localPosition = new Vector3(0, 1.6f, 0);
        pistol = Weapon("Pistol", automatic: false, pellets: 1);
        rifle = Weapon("Rifle", automatic: true, pellets: 1);
        pistol.haveWeapon = true;
        // Slot 2 is left empty on purpose, so that switching has to step over it. Slots count from
        // 1, which makes the rifle slot 3.
        inventory.weapons = new[] { pistol, null!, rifle };

        Dummy(new Vector3(0, 0, 10));
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0, 1, 30);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 4, 1);

        ShooterRules.Current.ShotHit.Add(h => hits.Add(new WeaponHit { collider = h.collider, distance = h.distance, damage = h.damage, point = h.point }));
        runtime.Tick(1 / 60.0);
        runtime.Run(0.5); // drawn and up
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Every weapon gets the same small numbers, so tests can count by hand: 5 rounds loaded, 7 in
    /// reserve, 0.1 s between shots and 1 s to reload.
    /// </summary>
    KitWeapon Weapon(string name, bool automatic, int pellets)
    {
        var go = new GameObject(name, inventory.transform);
        var w = go.AddComponent<KitWeapon>();
        w.Load(new WeaponDefinition
        {
            Name = name, Automatic = automatic, Pellets = pellets, Spread = 0f, FireRate = 0.1f,
            Damage = 25f, Magazine = 5, Reserve = 7, ReloadTime = 1f,
        });
        w.aimFrom = eye;
        return w;
    }

    /// <summary>
    /// The legs span y 0 to 0.8, the torso 0.8 to 1.5 and the head 1.55 to 1.85. The depth of 0.3
    /// puts the front faces at z 9.85.
    /// </summary>
    static void Dummy(Vector3 feet)
    {
        var root = new GameObject("Soldier");
        root.transform.position = feet;
        Part("head", root, new Vector3(0, 1.7f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        Part("torso", root, new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.7f, 0.3f));
        Part("legs", root, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.3f));
    }

    static void Part(string name, GameObject root, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, root.transform) { layer = Layers.NpcPart, tag = "Flesh" };
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    void Aim(Vector3 target) => eye.rotation = MathX.LookRotation(target - eye.position, Vector3.UnitY);

    /// <summary>
    /// The last tick runs with the trigger released. Without it, the next call would look like the
    /// same long press and a single-fire weapon would stay silent.
    /// </summary>
    void Pull(double seconds = 1 / 60.0)
    {
        input.fireHold = true;
        runtime.Run(seconds);
        input.fireHold = false;
        runtime.Tick(1 / 60.0);
    }

    /// <summary>
    /// The eye is at height 1.6, and slanted shots travel a little farther. For the legs the line
    /// drops 1.3 over 10 units, so the face at 9.85 is about 9.93 away. Over the head, it passes
    /// the dummy at about 1.95 and meets the wall's face at z 29.5, about 2.6 high.
    /// </summary>
    public static TheoryData<string, float, string, float> Aims => new()
    {
        // aim at height, along z; part hit; distance from the eye to the part's face
        { "head", 1.7f, "head", 9.85f },
        { "torso", 1.1f, "torso", 9.85f },
        { "legs", 0.3f, "legs", 9.9f },
        { "over the head", 1.95f, "wall", 29.52f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_shot_hits_the_part_it_is_aimed_at_at_the_right_distance(string what, float height, string part, float distance)
    {
        Aim(new Vector3(0, height, 10));
        Pull();
        var hit = Assert.Single(hits);
        Assert.Equal(part, hit.collider.name);
        Assert.Equal(25f, hit.damage);
        float along = Vector3.Distance(eye.position, hit.point);
        // The reported distance must agree with the reported point, measured from the eye and not
        // from the weapon.
        Assert.True(MathF.Abs(hit.distance - along) < 0.01f, what);
        Assert.InRange(hit.distance, distance - 0.05f, distance + 0.1f);
        Assert.True(KitImpactEffects.instance == null); // none in this scene: hits still work
    }

    [Fact]
    public void Single_fire_needs_a_new_press_automatic_fire_keeps_going_and_an_empty_magazine_reloads()
    {
        Aim(new Vector3(0, 1.1f, 10));
        Pull(0.5);                      // held half a second: one shot
        Assert.Equal(1, pistol.shotsFired);
        // Four more presses use up the remaining four of five rounds; the wait between them lets
        // the 0.1 s firing interval pass.
        for (int i = 0; i < 4; i++) { Pull(); runtime.Run(0.1); }
        Assert.Equal(0, pistol.bulletsLeft);
        Pull();                         // empty: starts the reload instead
        Assert.True(pistol.isReloading);
        runtime.Run(1.1);
        // The reload takes 5 of the 7 rounds in reserve and leaves 2.
        Assert.Equal(5, pistol.bulletsLeft);
        Assert.Equal(2, pistol.ammo);
        input.reloadPress = true;       // a full magazine does not reload
        runtime.Tick(1 / 60.0);
        input.reloadPress = false;
        Assert.False(pistol.isReloading);

        rifle.haveWeapon = true;
        input.selectNextPress = true;   // slot 2 is empty: the next owned is slot 3
        runtime.Tick(1 / 60.0);
        input.selectNextPress = false;
        Assert.Same(rifle, inventory.current);
        Assert.Equal(3, inventory.currentSlot);
        Assert.False(pistol.gameObject.activeSelf);
        runtime.Run(0.5);
        // Drops the pistol's hits so that the count below covers the rifle alone.
        hits.Clear();
        Pull(0.45);                     // automatic at 0.1 s: a burst, until the magazine is dry
        // Shots at 0, 0.1, 0.2, 0.3 and 0.4 s make five; rounding to whole frames may cost one,
        // and the magazine holds no more than five.
        Assert.InRange(rifle.shotsFired, 4, 5);
        Assert.Equal(rifle.shotsFired, hits.Count);
    }

    [Fact]
    public void A_weapon_given_its_flash_after_it_woke_is_drawn_without_one_and_flashes_only_when_it_fires()
    {
        // The weapon is already loaded at this point, so drawing it has to switch the flash off.
        var flash = new GameObject("Muzzle Flash", rifle.transform); // made active, as a built model is
        rifle.muzzleFlash = flash;
        rifle.haveWeapon = true;
        Assert.True(inventory.Select(3));
        runtime.Run(0.5);
        Assert.False(flash.activeSelf);
        Aim(new Vector3(0, 1.1f, 30));
        input.fireHold = true;
        // One tick is enough for the shot and its flash, and 0.2 s later the flash must be out.
        runtime.Tick(1 / 60.0);
        input.fireHold = false;
        Assert.True(flash.activeSelf);
        runtime.Run(0.2);
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void Pellets_spread_through_the_cone()
    {
        var shotgun = Weapon("Shotgun", automatic: false, pellets: 9);
        shotgun.definition = shotgun.definition with { Spread = 0.05f };
        shotgun.haveWeapon = true;
        inventory.weapons = new[] { pistol, shotgun };
        Assert.True(inventory.Select(2));
        runtime.Run(0.5);
        Aim(new Vector3(0, 1.1f, 30));
        // Replaces the constructor's hook; adding a second one beside it would record each pellet
        // twice.
        ShooterRules.Current.ShotHit.Clear();
        ShooterRules.Current.ShotHit.Add(h => hits.Add(new WeaponHit { collider = h.collider, point = h.point }));
        Pull();
        Assert.Equal(9, hits.Count);
        float spreadX = 0f;
        foreach (var h in hits) spreadX = MathF.Max(spreadX, MathF.Abs(h.point.X));
        // At 0.05 sideways per unit, 30 units allow 1.5. Pellets that stop at the nearer dummy
        // spread less, so the bound suits both targets.
        Assert.InRange(spreadX, 0.05f, 0.05f * 30f); // not one point, not wider than the cone
    }

    [Fact]
    public void Aiming_eases_both_fields_of_view_unless_the_main_camera_is_off_limits()
    {
        var main = eye.gameObject.AddComponent<Camera>();
        var weaponCam = new GameObject("Weapon Camera", eye).AddComponent<Camera>();
        var sights = eye.gameObject.AddComponent<KitIronsights>();
        sights.mainCamera = main;
        sights.weaponCamera = weaponCam;
        sights.inventory = inventory;
        // One tick with no zoom input sets the starting field of view that the later steps are
        // measured against.
        runtime.Tick(1 / 60.0);
        Assert.Equal(sights.defaultFov, main.fieldOfView, 1);

        input.zoomHold = true;
        runtime.Tick(1 / 60.0);
        Assert.InRange(main.fieldOfView, sights.zoomFov + 1f, sights.defaultFov - 1f); // on its way, not a jump
        runtime.Run(1);
        Assert.Equal(sights.zoomFov, main.fieldOfView, 1);
        Assert.Equal(sights.zoomFov - sights.weaponCameraFovDifference, weaponCam.fieldOfView, 1);
        Assert.Equal(1f, pistol.aimAmount);

        ShooterRules.Current.MayDriveMainCamera = () => false; // a bullet camera flies
        // Zoom is released, yet the main camera keeps its zoomed view: while the hook forbids it,
        // the camera is left alone and not restored. Once the hook is gone, the view eases back.
        input.zoomHold = false;
        runtime.Run(1);
        Assert.Equal(sights.zoomFov, main.fieldOfView, 1);
        ShooterRules.Current.MayDriveMainCamera = null;
        runtime.Run(1);
        Assert.Equal(sights.defaultFov, main.fieldOfView, 1);
    }

    [Fact]
    public void Without_a_game_hook_the_framework_damages_the_npc_once_per_hit_and_reports_one_death()
    {
        // Without a ShotHit hook, damage is left to the framework itself.
        ShooterRules.Current.ShotHit.Clear();
        // Health goes on the dummy's root while shots strike its child parts, so the damage has to
        // find its way up from the part.
        var health = GameObject.Find("Soldier")!.AddComponent<KitNpcHealth>();
        health.hitPoints = 60f;
        var deaths = new List<DamageInfo>();
        ShooterRules.Current.NpcKilled.Add((_, d) => deaths.Add(d));
        Aim(new Vector3(0, 1.1f, 10));
        Pull();
        Assert.Equal(35f, health.hitPoints);
        // Waits longer than the 0.1 s firing interval so that the next press can fire.
        runtime.Run(0.2);
        Pull();
        runtime.Run(0.2);
        Pull(); // already dead: changes nothing
        Assert.True(health.isDead);
        // Three shots carry 75 damage against 60 hit points, and the death must still be reported
        // just once.
        var death = Assert.Single(deaths);
        Assert.True(death.ByPlayer && !death.IsExplosion);
        Assert.Equal(eye.position, death.Origin);
    }
}
