using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

public sealed class SpawnerTests
{
    static int Spawned(LevelNpcSpawner s) => s.spawnedCount;

    [Fact]
    public void Five_to_spawn_two_at_once_three_seconds_apart()
    {
        using var game = LevelFixture.AtLevel(5, record: r => { r.npctoSpawn = 5; r.activeNpc = 2; });
        var s = LevelFixture.ActiveSpawner;
        Assert.Equal(3f, s.spawnDelay);
        Assert.Equal(1, Spawned(s)); // the first frame after the intro
        game.Run(2.9);
        Assert.Equal(1, Spawned(s));
        game.Run(0.2);
        Assert.Equal(2, Spawned(s));
        game.Run(10);
        Assert.Equal(2, Spawned(s)); // two alive: no third
        s.UnregisterNpc(s.liveNpcs[0]);
        game.Frame();
        Assert.Equal(3, Spawned(s)); // a place came free long after the delay
        s.UnregisterNpc(s.liveNpcs[0]);
        game.Run(2.9);
        Assert.Equal(3, Spawned(s)); // never less than 3 s after the last spawn
        game.Run(0.2);
        Assert.Equal(4, Spawned(s));
        for (int i = 0; i < 6; i++) { if (s.liveNpcs.Count > 0) s.UnregisterNpc(s.liveNpcs[0]); game.Run(3.1); }
        Assert.Equal(5, Spawned(s));
    }

    [Fact]
    public void Nothing_spawns_before_the_intro_ends_however_long_it_takes()
    {
        using var game = LevelFixture.AtLevel(5, prefs: p => p.SetInt("cutscene", 1));
        var s = LevelFixture.ActiveSpawner;
        var descent = LevelFixture.Manager.comingSoldier!.GetComponent<RopeDescent>()!;
        Assert.True(LevelFixture.Manager.comingSoldier.activeSelf);
        game.RunUntil(() => descent.landed, 10, "the landing");
        Assert.Equal(0, Spawned(s));
        Assert.Equal(LevelFixture.Setup.totalTime, (float)selectLevel.instance!.TimeofLevel, 2);
        game.Frame();
        Assert.True(ropeOff.instance!.Isstart);
        Assert.Equal(1, Spawned(s));
        Assert.False(ropeOff.instance.handsCam!.activeSelf);
        Assert.True(LevelFixture.Manager.gamePlayUi!.activeInHierarchy);
    }

    [Fact]
    public void One_health_drop_goes_to_the_first_health_draw_and_every_other_npc_gets_the_fallback()
    {
        using var game = LevelFixture.AtLevel(5, record: r => { r.npctoSpawn = 30; r.activeNpc = 30; r.healthPickup = 1; r.gunPickup = 0; r.ammoPickup = 0; });
        var s = LevelFixture.ActiveSpawner;
        s.spawnDelay = 0f;
        game.Run(1);
        var drops = s.liveNpcs.Select(n => n.health!.dropTemplate!.name).ToList();
        Assert.Equal(30, drops.Count);
        Assert.Single(drops, d => d == "HealthPickup");
        Assert.Equal(29, drops.Count(d => d == "DroppedRifle"));
        Assert.Equal(0, s.healthpikup);
        Assert.All(s.liveNpcs, n => Assert.Equal(selectLevel.instance!.powerOfEnemies, n.health!.hitPoints));
    }

    [Fact]
    public void The_point_draw_never_takes_a_point_at_20_units_or_closer_and_ends_when_all_are()
    {
        using var game = LevelFixture.AtLevel(5);
        var s = LevelFixture.ActiveSpawner;
        var player = GameObject.FindWithTag("Player")!.transform.position;
        var points = s.points;
        for (int i = 0; i < points.Length; i++)
        {
            var dir = i % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ;
            points[i].transform.position = player + dir * (i < 2 ? 20.5f + i : i == 2 ? 20f : 5f + i);
        }
        for (int n = 0; n < 200; n++)
        {
            s.pointsRandom();
            Assert.True(Vector3.Distance(player, points[s.activePoint].transform.position) > 20f);
        }
        foreach (var p in points) p.transform.position = player + Vector3.UnitX * 3f;
        points[4].transform.position = player + Vector3.UnitZ * 12f;
        s.pointsRandom();
        Assert.Equal(4, s.activePoint); // none far enough: the farthest
        Assert.True(points[4].activeSelf);
    }

    [Fact]
    public void With_one_alive_at_once_the_next_point_shows_only_when_the_npc_dies()
    {
        using var game = LevelFixture.AtLevel(1); // 2 NPCs, one at a time
        var s = LevelFixture.ActiveSpawner;
        Assert.Equal(1, Spawned(s));
        Assert.All(s.points, p => Assert.False(p.activeSelf));
        s.UnregisterNpc(s.liveNpcs[0]);
        Assert.Single(s.points, p => p.activeSelf);
    }

    [Fact]
    public void Spawned_npcs_get_the_spawner_hunt_route_and_a_body_colour_from_the_three()
    {
        using var game = LevelFixture.AtLevel(5, record: r => { r.npctoSpawn = 12; r.activeNpc = 12; });
        var s = LevelFixture.ActiveSpawner;
        var template = s.npcTemplate!.transform.GetChild(0).GetChild(1).gameObject.GetComponent<SkinnedMeshRenderer>()!;
        if (template.materials.Length < 2) template.materials = new[] { new Material("skin"), new Material("uniform") };
        s.spawnDelay = 0f;
        game.Run(0.5);
        var colours = LevelFixture.Manager.bodymaterial;
        foreach (var npc in s.liveNpcs.Skip(1)) // the first came before the template was dressed
        {
            Assert.Same(s, npc.spawner);
            Assert.True(npc.spawned && npc.huntPlayer && !npc.standWatch);
            var body = npc.transform.GetChild(0).GetChild(1).gameObject.GetComponent<SkinnedMeshRenderer>()!;
            Assert.Contains(body.materials[1], colours);
        }
    }
}
