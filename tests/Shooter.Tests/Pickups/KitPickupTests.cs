/*
 * Tests what happens when the player walks into pick-ups of health, ammunition and weapons, and
 * how a pick-up is removed after a time. The constructor builds a player who owns a pistol but not
 * a rifle, and a hook that logs the name of each pick-up entered. Tests place trigger spheres,
 * move the player onto them, and compare the log with the player's hit points, rounds and weapons.
 * The log and the taken flag are separate facts: a pick-up can be entered and still be left lying.
 */
namespace Shooter.Tests.Pickups;

public sealed class KitPickupTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly GameObject player;
    readonly KitPlayer kp;
    readonly KitWeapons inventory;
    readonly KitWeapon pistol, rifle;
    readonly List<string> entered = new();

    public KitPickupTests()
    {
        player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        // Starts well away from the places where tests put pick-ups, so none is touched before a
        // test moves the player.
        player.transform.position = new Vector3(-10, 0, 0);
        var c = player.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0, 0.9f, 0);
        player.AddComponent<Rigidbody>().isKinematic = true;
        kp = player.AddComponent<KitPlayer>();
        kp.input = new FakeInput();
        inventory = player.AddComponent<KitWeapons>();
        inventory.player = kp;
        pistol = new GameObject("pistol", player.transform).AddComponent<KitWeapon>();
        pistol.haveWeapon = true;
        rifle = new GameObject("rifle", player.transform).AddComponent<KitWeapon>();
        // Pick-up slots count from 1, so slot 2 is the rifle at index 1; slot 0 names no weapon
        // here.
        inventory.weapons = new[] { pistol, rifle };
        ShooterRules.Current.PickupEntered.Add(p => entered.Add(p.name));
        runtime.Tick(1 / 60.0);
    }

    public void Dispose() => runtime.Dispose();

    static KitPickup Pickup(string name, PickupKind kind, float amount, Vector3 at, int slot = 0)
    {
        var go = new GameObject(name) { layer = Layers.Pickup };
        go.transform.position = at;
        var t = go.AddComponent<SphereCollider>();
        t.isTrigger = true;
        t.radius = 0.6f;
        var p = go.AddComponent<KitPickup>();
        p.kind = kind;
        p.amount = amount;
        p.weaponSlot = slot;
        return p;
    }

    /// <summary>
    /// Jumps the player to the place and runs two frames, in which the trigger contact has to be
    /// found and acted on before the caller checks the result.
    /// </summary>
    void WalkTo(Vector3 at)
    {
        player.transform.position = at;
        runtime.Tick(1 / 60.0);
        runtime.Tick(1 / 60.0);
    }

    [Fact]
    public void Walking_into_pick_ups_takes_health_ammunition_and_a_weapon()
    {
        var health = Pickup("health", PickupKind.Health, 50, new Vector3(0, 0.5f, 0));
        var ammo = Pickup("ammo", PickupKind.Ammo, 30, new Vector3(5, 0.5f, 0));
        var gun = Pickup("gun", PickupKind.Weapon, 20, new Vector3(10, 0.5f, 0), slot: 2);
        runtime.Run(0.2);
        Assert.Empty(entered); // nothing until the player walks in

        WalkTo(new Vector3(0, 0, 0)); // at full health: the pack waits
        Assert.Equal(new[] { "health" }, entered);
        Assert.False(health.isTaken);
        // 300 - 80 + 50 = 270. The player has not moved, so the pack is taken while standing in
        // it, and the log checked further down shows no second entry for it.
        kp.ApplyDamage(80, null, false);
        runtime.Tick(1 / 60.0);
        Assert.True(health.isTaken);
        Assert.Equal(270f, kp.hitPoints);

        int before = pistol.ammo;
        WalkTo(new Vector3(5, 0, 0));
        Assert.Equal(before + 30, pistol.ammo);

        WalkTo(new Vector3(10, 0, 0));
        Assert.True(rifle.haveWeapon);
        Assert.Same(rifle, inventory.current);
        Assert.Equal(new[] { "health", "ammo", "gun" }, entered);

        // With slot 0 the rounds go to the weapon in hand, which is now the rifle.
        var dropped = Pickup("dropped", PickupKind.Weapon, 15, new Vector3(15, 0.5f, 0)); // an enemy's gun: no slot of ours
        int rounds = rifle.ammo;
        WalkTo(new Vector3(15, 0, 0));
        Assert.True(dropped.isTaken);
        Assert.Equal(rounds + 15, rifle.ammo);
        runtime.Tick(1 / 60.0);
        Assert.True(gun.isDestroyed && ammo.isDestroyed && health.isDestroyed);
    }

    [Fact]
    public void Something_else_entering_is_ignored_and_a_timed_removal_counts_each_start()
    {
        var drop = Pickup("drop", PickupKind.Weapon, 10, new Vector3(0, 0.5f, 20), slot: 2);
        var crate = new GameObject("crate");
        // The crate has a collider and a body and overlaps the trigger, but it is not the player,
        // so nothing may be logged.
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().isKinematic = true;
        crate.transform.position = new Vector3(0, 0.5f, 20);
        runtime.Run(0.1);
        Assert.Empty(entered);

        drop.RemoveAfter(5f);
        // Both starts are counted, yet the pick-up still goes 5 s after the calls: present at 4.9
        // s, gone at 5.1 s.
        drop.RemoveAfter(5f);
        Assert.Equal(2, drop.removalsStarted);
        Assert.Equal(5f, drop.lastRemovalDelay);
        runtime.Run(4.9);
        Assert.False(drop.isDestroyed);
        runtime.Run(0.2);
        Assert.True(drop.isDestroyed);
    }
}
