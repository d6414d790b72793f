using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>The level's spawns, drops and tracer bullets take the copies made while it loaded, so its fight makes no garbage.</summary>
public sealed class LevelPoolsTests
{
    [Fact]
    public void A_fight_spawns_ready_npcs_and_flies_bullets_that_come_back()
    {
        using var game = GameHarness.Start(seed: Timedemo.Seed, boot: false);
        var demo = Timedemo.Start(game.runtime, 19, seconds: 20);
        while (!demo.isDone) game.Frame();

        var spawner = GameObject.FindObjectOfType<LevelNpcSpawner>()!;
        int made = Math.Min(spawner.npcsToSpawn, LevelPools.MaxNpcs);
        Assert.True(spawner.spawnedCount >= 4, $"{spawner.spawnedCount} spawned");
        // Every spawn took a ready copy: none was cloned on the frame.
        Assert.Equal(made - spawner.spawnedCount, TemplatePools.ReadyCount(spawner.npcTemplate!));
        var bullet = BulletTemplates.PlainBullet!;
        Assert.True(GameObject.FindObjectsOfType<KitNpc>().Any(n => n.isDead), "nobody fell: the autoplayer never hit");
        // The tracers flew and came back: the pool is as full as it was made, less those still in flight.
        Assert.InRange(TemplatePools.ReadyCount(bullet), LevelPools.Bullets - 2, LevelPools.Bullets);
    }

    [Fact]
    public void A_steady_fight_on_the_busiest_outpost_level_allocates_nothing()
    {
        using var game = GameHarness.Start(seed: Timedemo.Seed, boot: false);
        var demo = Timedemo.Start(game.runtime, 58, seconds: 30);
        // As the timedemo counts: from the end of its first frame in play, which settles the level in.
        while (demo.playedFrames < 1) game.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (!demo.isDone) game.Frame();

        var spawner = GameObject.FindObjectOfType<LevelNpcSpawner>()!;
        Assert.True(spawner.spawnedCount >= 8 && GameObject.FindObjectsOfType<KitNpc>().Count(n => n.isDead) >= 4,
            $"{spawner.spawnedCount} spawned: the fight was too quiet to tell");
        Assert.Equal(0, demo.allocatedAtEnd - before);
    }
}
