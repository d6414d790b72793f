/*
 * Plays level 1 with automation scripts and checks what they leave behind in the world and the
 * stored counters. Level1 starts the game straight in that level, and Run steps 1/60 s frames
 * until the script ends or the time is up. The steps build on each other: the NPC is placed first,
 * then hit.
 */
using Engine;
using Shooter;

namespace Game.Tests;

/// <summary>The level's script commands in the real level 1, through its hit zones and counters.</summary>
public class LevelAutomationTests
{
    static GameHarness Level1()
    {
        var game = GameHarness.Start(prefs: p => p.SetInt(StoredKeys.PolicyIs, 1), settings: new GameSettings { playLevel = 1 });
        game.Run(4);
        Assert.Equal(2, game.SceneIndex);
        return game;
    }

    static string? Run(GameHarness game, string script, double seconds = 20)
    {
        using var runner = new ScriptRunner(game.runtime, ScriptParser.Parse(script));
        for (double t = 0; t < seconds && !runner.isDone; t += 1.0 / 60) game.Frame();
        Assert.True(runner.isDone);
        return runner.failure;
    }

    [Fact]
    public void A_headshot_by_script_kills_through_the_hit_zones_and_the_level_counts_it()
    {
        using var game = Level1();
        Assert.Null(Run(game, "wait-shown remainingEnemiesText 10\nnpc-distance 6\nwait 0.3"));
        var player = KitPlayer.instance!;
        var npc = LevelTargets.NearestLivingNpc(player.transform.position)!;
        // Only X and Z are measured, so a height difference cannot push the distance out of 6 plus
        // or minus 1.
        float flat = System.Numerics.Vector2.Distance(new(player.transform.position.X, player.transform.position.Z), new(npc.transform.position.X, npc.transform.position.Z));
        Assert.InRange(flat, 5f, 7f);
        Assert.Null(Run(game, "npc-hit head 1000\nwait 0.5"));
        Assert.True(npc.isDead);
        Assert.Equal(200, game.Prefs.GetInt(StoredKeys.HeadReward));
        Assert.Null(Run(game, "player-damage 50\nwait 0.2"));
        Assert.Equal(250f, player.hitPoints);
    }
}
