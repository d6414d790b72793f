/*
 * Runs whole NPCs frame by frame to check how they find, approach and fight the player: hunting
 * round walls, hearing shots, side steps, patrols, accuracy and taking turns in a crowd. NpcWorld
 * supplies the runtime, the player and the template. Tests with walls place them first, step once
 * and bake navigation before they spawn anyone. Most tests assert inside the frame loop or keep a
 * running extreme, so a brief wrong move is caught even if the end state looks right.
 */
namespace Shooter.Tests.Npc;

public sealed class NpcHuntTests : IDisposable
{
    readonly NpcWorld world = new();
    readonly GameObject template = NpcWorld.Template();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_hunting_npc_goes_round_a_wall_never_through_it_and_fires_once_it_sees_the_player()
    {
        // The straight line at x = 0 is blocked, and the nearer way round is the end at x = 5.
        NpcWorld.Box(new Vector3(-5, 1.5f, 0), new Vector3(20, 3, 0.4f));   // wall from x -15 to 5
        world.player.transform.position = new Vector3(0, 0, 10);
        world.runtime.Tick(1 / 60.0);
        var nav = new GameObject("Nav").AddComponent<KitNavigation>();
        nav.boundsMin = new Vector3(-25, -1, -25); nav.boundsMax = new Vector3(25, 5, 25);
        nav.Bake(Layers.Walkable);

        var npc = NpcWorld.Spawn(template, new Vector3(0, 0, -10));
        npc.huntPlayer = true;
        // Allows 25 s but stops at the first shot, so the checks below see the NPC as it was when
        // it opened fire.
        for (int frame = 0; frame < 60 * 25 && npc.attack!.shotsFired == 0; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            var p = npc.transform.position;
            // The wall is 0.2 m deep to each side of z = 0, and the limits add 0.4 m around it.
            // There is no lower limit on x, so going round the far end at x = -15 would fail as
            // well.
            Assert.False(MathF.Abs(p.Z) < 0.6f && p.X < 5.4f, $"walked into the wall at {p}");
        }
        Assert.True(npc.attack!.shotsFired > 0, $"never fired; stood at {npc.transform.position} in mode {npc.mode}");
        Assert.True(npc.canSeePlayer);
        Assert.True(Vector3.Distance(npc.transform.position, world.player.transform.position) <= npc.firingDistance + 0.5f);
    }

    [Fact]
    public void An_npc_that_hears_the_players_shot_comes_to_look_and_one_out_of_earshot_does_not()
    {
        // The near NPC is 25 m from the player and the far one 65 m, and both face away, so sight
        // cannot explain a reaction.
        world.player.transform.position = new Vector3(0, 0, -25);   // behind both, out of view
        var near = NpcWorld.Spawn(template, new Vector3(0, 0, 0));
        var far = NpcWorld.Spawn(template, new Vector3(0, 0, 40));
        var gun = world.player.AddComponent<KitWeapon>();
        world.Run(1);
        Assert.Equal((NpcMode.Idle, NpcMode.Idle), (near.mode, far.mode));

        // Calls the listeners directly instead of firing the gun: no bullet flies, and only the
        // news of the shot can draw anyone.
        foreach (var heard in ShooterRules.Current.ShotFired) heard(gun);
        world.Run(4);
        Assert.Equal(NpcMode.Attack, near.mode);
        Assert.Equal(NpcMode.Idle, far.mode);
    }

    [Fact]
    public void A_shooting_npc_side_steps_onto_open_floor_only_and_keeps_its_aim()
    {
        NpcWorld.Box(new Vector3(-1.2f, 1.5f, 0), new Vector3(0.4f, 3, 6));  // a wall close on its left
        world.player.transform.position = new Vector3(0, 0, 10);
        world.runtime.Tick(1 / 60.0);
        var nav = new GameObject("Nav").AddComponent<KitNavigation>();
        nav.boundsMin = new Vector3(-20, -1, -20); nav.boundsMax = new Vector3(20, 5, 20);
        nav.Bake(Layers.Walkable);
        var npc = NpcWorld.Spawn(template, Vector3.Zero);
        npc.huntPlayer = true;
        float widest = 0f;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            var p = npc.transform.position;
            // The wall's near face is at x = -1, so the NPC's centre must keep more than 0.25 m
            // from it.
            Assert.True(p.X > -0.75f, $"stepped into the wall at {p}");
            widest = MathF.Max(widest, MathF.Abs(p.X));
            // The first second is left out so it can turn to the player first. After that a dot
            // product above 0.9 allows about 26 degrees off the player's direction.
            if (npc.mode == NpcMode.Attack && frame > 60)
                Assert.True(Vector3.Dot(npc.transform.forward, Vector3.Normalize(new Vector3(-p.X, 0, 10 - p.Z))) > 0.9f, $"looked away at {p}");
        }
        // Steps to the left are held under 0.75 m by the check above, so a width over 0.8 m can
        // only come from a step to the open right.
        Assert.True(widest > 0.8f, $"never stepped aside (widest {widest})");
        Assert.True(npc.attack!.shotsFired > 3);
    }

    [Fact]
    public void A_patrolling_npc_walks_its_waypoints_in_order()
    {
        world.player.transform.position = new Vector3(0, 0, -30);   // behind it, out of view
        var route = new GameObject("Route");
        var a = new GameObject("A", route.transform); a.transform.position = new Vector3(0, 0, 8);
        var b = new GameObject("B", route.transform); b.transform.position = new Vector3(8, 0, 8);
        // Added once both waypoints are children of the route, A before B, which is the order the
        // walk must follow.
        var group = route.AddComponent<KitWaypointGroup>();
        var npc = NpcWorld.Spawn(template, Vector3.Zero);
        npc.waypointGroup = group;
        var visited = new List<string>();
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            foreach (var w in new[] { a, b })
                if (Vector3.Distance(npc.transform.position, w.transform.position) < 0.7f && (visited.Count == 0 || visited[^1] != w.name)) visited.Add(w.name);
        }
        Assert.Equal(NpcMode.Patrol, npc.mode);
        Assert.True(visited.Count >= 3, string.Join(",", visited));
        Assert.Equal("A", visited[0]);
        Assert.Equal("B", visited[1]);
    }

    [Fact]
    public void Shots_miss_less_the_closer_the_npc_stands()
    {
        var ratios = new List<float>();
        int hits = 0;
        foreach (float distance in new[] { 5f, 40f, 78f })
        {
            var npc = NpcWorld.Spawn(template, new Vector3(0, 0, -distance));
            var attack = npc.attack!;
            // With no wait between shots, 400 calls can run within one frame. The damage of 0.125
            // is exact in binary, so the sum has no rounding error, and even 1200 hits take only
            // 150 of the player's 300 points.
            attack.fireRate = 0f; attack.burstPause = 0f; attack.damage = 0.125f;
            world.runtime.Tick(1 / 60.0);
            for (int i = 0; i < 400; i++) attack.Fire(world.player.transform, new Vector3(0, 1.2f, 0));
            ratios.Add(attack.hits / (float)attack.shotsFired);
            // Otherwise this NPC would stand in the line of the next one, which fires from farther
            // back on the same axis.
            npc.gameObject.SetActive(false);
            hits += attack.hits;
        }
        Assert.Equal(300f - hits * 0.125f, world.kitPlayer.hitPoints, 3); // every hit reached the player, no miss did
        // Each step closer must raise the share of hits by more than 15 points, a gap wide enough
        // not to hang on chance.
        Assert.True(ratios[0] > ratios[1] + 0.15f && ratios[1] > ratios[2] + 0.15f, string.Join(", ", ratios));
    }

    [Fact]
    public void In_a_crowd_only_a_few_soldiers_fire_at_a_time_and_the_others_take_turns()
    {
        var npcs = new List<KitNpc>();
        // Five soldiers stand in a row from x = -8 to 8, 4 m apart and turned to face -Z.
        for (int i = 0; i < 5; i++) npcs.Add(NpcWorld.Spawn(template, new Vector3(-8 + 4 * i, 0, 10), yaw: 180f));
        var lastShot = new Dictionary<KitNpc, float>();
        // Each handler records under its own soldier, so the number of keys is the number of
        // soldiers that ever fired.
        foreach (var n in npcs) { n.huntPlayer = true; var me = n; n.attack!.fired += (_, _) => lastShot[me] = Time.time; }
        int most = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            most = Math.Max(most, npcs.Count(n => n.isShooting));
        }
        // Equality checks both sides: the limit is never passed, and it is reached at some point,
        // so the soldiers are not held back too much.
        Assert.Equal(npcs[0].shootersAtOnce, most);
        // More soldiers have fired than may shoot at once, so at least one place was handed on.
        Assert.True(lastShot.Count > npcs[0].shootersAtOnce, $"only {lastShot.Count} ever fired: the turns never passed on");
    }
}
