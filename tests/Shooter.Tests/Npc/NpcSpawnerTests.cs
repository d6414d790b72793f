/*
 * Tests when and where a spawner brings in NPCs: its total budget, its limit of living NPCs, the
 * delay between spawns, the pause and permission switches, and the choice of spawn point. Time
 * moves only when a test runs the world, so each check sits just before or just after the moment a
 * spawn falls due. Kills go through the NPC's health, which is how the spawner and the wave
 * counter learn of a death.
 */
namespace Shooter.Tests.Npc;

public sealed class NpcSpawnerTests : IDisposable
{
    readonly NpcWorld world = new();
    /// <summary>
    /// Field initialisers run in the order written, so the world has booted its runtime before the
    /// template's objects are made.
    /// </summary>
    readonly GameObject template = NpcWorld.Template();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Refuses every spawn until a test sets the flag, in place of a game that decides when
    /// spawning may begin.
    /// </summary>
    sealed class GatedSpawner : KitNpcSpawner
    {
        public bool open;
        protected override bool MaySpawn() => open;
    }

    /// <summary>
    /// Builds a spawner with a budget of 5, at most 2 alive and 3 s between spawns. The single
    /// point makes the spawn position certain.
    /// </summary>
    T Spawner<T>() where T : KitNpcSpawner, new()
    {
        var point = new GameObject("Point");
        point.transform.position = new Vector3(30, 0, 30);
        var s = new GameObject("Spawner").AddComponent<T>();
        s.npcTemplate = template;
        s.npcsToSpawn = 5;
        s.maxActiveNpcs = 2;
        s.spawnDelay = 3f;
        s.spawnPoints = new[] { point.transform };
        return s;
    }

    void Kill(KitNpc npc) => npc.health!.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, true, false);

    [Fact]
    public void The_spawner_keeps_to_its_budget_its_most_alive_and_its_delay()
    {
        var spawner = Spawner<KitNpcSpawner>();
        world.runtime.Tick(1 / 60.0);
        Assert.Equal(1, spawner.spawnedCount);               // the first frame: no wait
        Assert.Equal(new Vector3(30, 0, 30), spawner.lastSpawned!.transform.position);
        // The delay is 3 s: 2.9 s after the first spawn is too early, 3.1 s is enough.
        world.Run(2.9);
        Assert.Equal(1, spawner.spawnedCount);
        world.Run(0.2);
        Assert.Equal(2, spawner.spawnedCount);
        world.Run(10);
        Assert.Equal(2, spawner.liveNpcs.Count);             // most alive holds
        Assert.Equal(2, spawner.spawnedCount);

        Kill(spawner.liveNpcs[0]);
        world.Run(0.05);
        Assert.Equal(3, spawner.spawnedCount);               // a free place, long after the last spawn
        Kill(spawner.liveNpcs[0]);
        world.Run(2.9);
        Assert.Equal(3, spawner.spawnedCount);               // never sooner than the delay after the last
        world.Run(0.2);
        Assert.Equal(4, spawner.spawnedCount);

        for (int i = 0; i < 6; i++)
        {
            // The array copy is needed because a kill takes the NPC out of the live list while the
            // loop runs.
            foreach (var npc in spawner.liveNpcs.ToArray()) Kill(npc);
            world.Run(4);
        }
        Assert.Equal(5, spawner.spawnedCount);                // the budget is never passed
        Assert.Empty(spawner.liveNpcs);
        Assert.All(GameObject.FindObjectsOfType<KitNpc>(), n => Assert.True(n.spawned && n.spawner == spawner));
    }

    [Fact]
    public void Nothing_spawns_while_paused_or_before_the_game_allows_it_and_a_wave_counts_its_dead()
    {
        var spawner = Spawner<GatedSpawner>();
        var waves = new GameObject("Waves").AddComponent<KitWaveCounter>();
        waves.npcsPerWave = 2;
        spawner.waveManager = waves.gameObject;
        world.Run(20);
        Assert.Equal(0, spawner.spawnedCount);
        spawner.open = true;
        spawner.pauseSpawning = true;
        world.Run(5);
        Assert.Equal(0, spawner.spawnedCount);
        spawner.pauseSpawning = false;
        // The first NPC comes at once and the second 3 s later, so 3.5 s gives exactly two.
        world.Run(3.5);
        Assert.Equal(2, spawner.spawnedCount);

        Kill(spawner.liveNpcs[0]);
        // Index 0 is now the other NPC, as the dead one left the list without a tick. Two deaths
        // fill a wave of 2, so the wave moves on and its count returns to 0.
        Kill(spawner.liveNpcs[0]);
        Assert.Equal((2, 0), (waves.wave, waves.killedCount));
    }

    /// <summary>The framework's own choice draws by the same rule as the game's: never 20 units or nearer, else the farthest point.</summary>
    [Fact]
    public void The_default_point_choice_keeps_away_from_the_player_and_ends_on_the_farthest()
    {
        world.player.transform.position = Vector3.Zero;
        Transform Point(float x) { var p = new GameObject("Point").transform; p.position = new Vector3(x, 0, 0); return p; }
        var spawner = new GameObject("Spawner").AddComponent<KitNpcSpawner>();
        spawner.spawnPoints = new[] { Point(5), Point(20), Point(25), Point(12) };
        // Only the point at 25 is beyond 20 units; the one at exactly 20 does not qualify. Fifty
        // draws make a random choice of another point show up.
        for (int i = 0; i < 50; i++) Assert.Equal(2, spawner.DrawPointAway(4, k => spawner.spawnPoints[k].position));
        spawner.spawnPoints[2].position = new Vector3(15, 0, 0);
        Assert.Equal(1, spawner.DrawPointAway(4, k => spawner.spawnPoints[k].position)); // none far enough: the farthest
    }
}
