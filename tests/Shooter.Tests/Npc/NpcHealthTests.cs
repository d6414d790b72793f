/*
 * Follows an NPC from the hit to what it leaves behind: refused and survived hits, death counted
 * once, the delayed drop, bullet time and the body's effect on sight. The tests spawn NPCs from
 * one template in an NpcWorld, strike them through their health component and then run the world,
 * since turning, falling and dropping take time. Rules such as NpcKilled and NpcTakesHit are set
 * on ShooterRules.Current, which the health code consults.
 */
namespace Shooter.Tests.Npc;

public sealed class NpcHealthTests : IDisposable
{
    readonly NpcWorld world = new();
    readonly GameObject template = NpcWorld.Template();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a player's hit from a point: the direction runs from there to the NPC, and no
    /// attacker transform is given.
    /// </summary>
    static void Shoot(KitNpc npc, float damage, Vector3 from)
        => npc.health!.ApplyDamage(damage, Vector3.Normalize(npc.transform.position - from), from, null, true, false);

    [Fact]
    public void Two_killing_hits_in_one_frame_kill_once_and_later_hits_change_nothing()
    {
        var spawner = new GameObject("Spawner").AddComponent<KitNpcSpawner>();
        var npc = NpcWorld.Spawn(template, new Vector3(0, 0, 5));
        var other = NpcWorld.Spawn(template, new Vector3(5, 0, 5));
        spawner.liveNpcs.Add(npc); spawner.liveNpcs.Add(other);
        // Only this NPC is linked back to the spawner, which is how its death can take it off the
        // live list while the other stays on.
        npc.spawner = spawner;
        int kills = 0, calls = 0;
        // The reported amount is the full hit of 60, not the 50 points that were left.
        ShooterRules.Current.NpcKilled.Add((h, d) => { kills++; Assert.Same(npc.health, h); Assert.Equal(60f, d.Amount); });
        npc.health!.onDie.Add(() => calls++);
        npc.health.hitPoints = 50f;
        world.Run(0.1);

        Shoot(npc, 60f, Vector3.Zero);
        // No frame passes between these two, so the second meets an NPC that died a moment ago;
        // the third comes half a second later.
        Shoot(npc, 60f, Vector3.Zero);
        world.Run(0.5);
        Shoot(npc, 60f, Vector3.Zero);

        Assert.Equal((1, 1), (kills, calls));
        // Only the first hit counted: 50 - 60 = -10. Health is not clamped at zero, and two more
        // hits would have given -130.
        Assert.Equal(-10f, npc.health.hitPoints);
        Assert.True(npc.isDead);
        Assert.False(npc.enabled);
        Assert.Equal(new[] { other }, spawner.liveNpcs);
        Assert.All(npc.colliders, c => Assert.Equal(Layers.DeadBody, c.gameObject.layer));
        Assert.True(other.enabled); // the other NPC lives on
    }

    [Fact]
    public void The_game_may_refuse_a_hit_and_a_hit_that_does_not_kill_turns_the_npc_on_its_shooter()
    {
        var npc = NpcWorld.Spawn(template, new Vector3(0, 0, 0));   // facing +Z, the player behind it
        world.player.transform.position = new Vector3(0, 0, -12);
        world.Run(0.1);
        // Returning false refuses the hit before any health is lost. With the rule back at null
        // the same hit lands, and 100 - 30 = 70.
        ShooterRules.Current.NpcTakesHit = _ => false;
        Shoot(npc, 30f, world.player.transform.position);
        Assert.Equal(100f, npc.health!.hitPoints);

        ShooterRules.Current.NpcTakesHit = null;
        Shoot(npc, 30f, world.player.transform.position);
        Assert.Equal(70f, npc.health.hitPoints);
        world.Run(2);
        // It began facing +Z, so a dot product above 0.95 with -Z means it has turned round to
        // within about 18 degrees of the shooter's direction.
        Assert.True(Vector3.Dot(npc.transform.forward, -Vector3.UnitZ) > 0.95f, $"facing {npc.transform.forward}");
        Assert.Equal(NpcMode.Attack, npc.mode);
        Assert.True(npc.attack!.shotsFired > 0);
    }

    [Fact]
    public void The_dead_body_stays_and_the_held_gun_becomes_the_drop_after_the_fall()
    {
        var pickup = new GameObject("AmmoDrop");
        pickup.AddComponent<SphereCollider>().isTrigger = true;
        pickup.AddComponent<KitPickup>().kind = PickupKind.Ammo;
        // The template is inactive, yet the object dropped from it must come out active.
        pickup.SetActive(false);
        var npc = NpcWorld.Spawn(template, new Vector3(3, 0, 3));
        var health = npc.health!;
        health.dropTemplate = pickup;
        health.deadBodyReference = npc.colliders[0].transform;
        world.Run(0.1);
        Shoot(npc, 500f, Vector3.Zero);

        // At 1.3 s the gun is still in hand and nothing has dropped; by 1.5 s the two have
        // swapped. The drop falls due between those times.
        world.Run(1.3);
        Assert.Null(health.droppedObject);
        Assert.True(health.gunObject!.gameObject.activeSelf);
        world.Run(0.2);
        Assert.False(health.gunObject.gameObject.activeSelf);
        var drop = health.droppedObject!;
        Assert.True(drop.activeSelf);
        // The drop appears 1 m above the body's reference point and 0.45 m ahead of the NPC.
        var expected = health.deadBodyReference.position + new Vector3(0, 1, 0) + npc.transform.forward * 0.45f;
        Assert.True(Vector3.Distance(expected, drop.transform.position) < 1e-3f, $"drop at {drop.transform.position}");
        // Body and drop overlap closely, so their collision is switched off and neither shoves the
        // other.
        Assert.True(Physics.GetIgnoreCollision(npc.colliders[0], drop.GetComponent<Collider>()!));

        world.Run(30);
        Assert.False(npc.gameObject.isDestroyed); // the body stays
    }

    [Fact]
    public void A_plain_dropped_prop_lies_on_the_ground_instead_of_hanging_in_the_air()
    {
        // It has no KitPickup and no collider, and its height must end within 0.1 m of the ground,
        // not 1 m up like a pickup's.
        var rifle = new GameObject("DroppedRifle");
        rifle.SetActive(false);
        var npc = NpcWorld.Spawn(template, new Vector3(3, 0, 3));
        npc.health!.dropTemplate = rifle;
        world.Run(0.1);
        Shoot(npc, 500f, Vector3.Zero);
        world.Run(1.5);
        Assert.InRange(npc.health.droppedObject!.transform.position.Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData(PickupKind.Weapon, 10f, 1)]
    [InlineData(PickupKind.Weapon, 5f, 2)]   // under 7 and above 0: started twice
    [InlineData(PickupKind.Weapon, 0f, 1)]
    [InlineData(PickupKind.Ammo, 5f, 0)]     // only weapon drops time out
    public void A_weapon_drop_starts_its_timed_removal_by_its_stay_time(PickupKind kind, float stay, int removals)
    {
        var template = new GameObject("Drop");
        template.AddComponent<KitPickup>().kind = kind;
        template.SetActive(false);
        // The local drop template hides the field of the same name, hence "this" to reach the NPC
        // template.
        var npc = NpcWorld.Spawn(this.template, new Vector3(3, 0, 3));
        npc.health!.dropTemplate = template;
        npc.health.dropStayTime = stay;
        world.Run(0.1);
        Shoot(npc, 500f, Vector3.Zero);
        // Steps frame by frame for at most 2 s and stops as soon as the drop exists, so the pickup
        // is read before a short stay time can remove it.
        for (int i = 0; i < 120 && npc.health.droppedObject == null; i++) world.runtime.Tick(1 / 60.0);
        var pickup = npc.health.droppedObject!.GetComponent<KitPickup>()!;
        Assert.Equal(removals, pickup.removalsStarted);
        if (removals > 0) Assert.Equal(stay, pickup.lastRemovalDelay);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(1f, false, false)]   // a blast or another NPC never slows time
    [InlineData(0f, true, false)]
    public void A_killing_hit_by_the_player_may_start_bullet_time(float chance, bool byPlayer, bool slowed)
    {
        var npc = NpcWorld.Spawn(template, new Vector3(0, 0, 5));
        // A chance of 1 or 0 takes the luck out, so the outcome depends only on the chance and on
        // who made the hit.
        npc.health!.sloMoDeathChance = chance;
        world.Run(0.1);
        npc.health.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, byPlayer, !byPlayer);
        world.runtime.Tick(1 / 60.0);
        Assert.Equal(slowed, Time.timeScale < 1f);
    }

    [Fact]
    public void A_dead_npcs_body_never_blocks_a_living_npcs_sight_but_a_living_one_does()
    {
        var shooter = NpcWorld.Spawn(template, new Vector3(0, 0, 0));
        // Halfway along the line from eye to chest, which passes here at a height of about 1.4 m,
        // through a standing body.
        var blocker = NpcWorld.Spawn(template, new Vector3(0, 0, 6));
        world.player.transform.position = new Vector3(0, 0, 12);
        world.Run(0.1);
        var eye = new Vector3(0, 1.62f, 0);
        var chest = new Vector3(0, 1.2f, 12);
        Assert.False(shooter.ClearShot(eye, chest));

        Shoot(blocker, 500f, Vector3.Zero);
        // Leaves time for the death to play out before the same line is tested again.
        world.Run(2);
        Assert.True(shooter.ClearShot(eye, chest));
    }
}
