using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>The level's spawns, drops and tracer bullets take the copies made while it loaded.</summary>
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
}
