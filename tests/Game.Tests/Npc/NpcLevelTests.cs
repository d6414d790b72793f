/*
 * Puts soldiers into real levels and waits, with time limits, for them to behave as the game
 * needs. One test has them hunt the player on three maps until a shot is fired and one hits; the
 * other compares their sight and firing range with the night light on and off.
 */
using Engine;
using Game.Tests.Gameplay;
using Shooter;

namespace Game.Tests.Npc;

/// <summary>The soldiers in the real levels: on every map they find the player round its buildings and open fire.</summary>
public sealed class NpcLevelTests
{
    [Theory]
    [InlineData(1)]   // mode 1's map
    [InlineData(21)]  // mode 2's first area
    [InlineData(41)]  // mode 3's map
    public void Hunting_soldiers_reach_the_player_and_open_fire_on_each_map(int level)
    {
        // The level record is changed before the level starts, so the soldiers hunt from the
        // moment they spawn.
        using var game = LevelFixture.AtLevel(level, record: r => { r.HuntPlayer = true; r.activeNpc = 2; r.npctoSpawn = 4; });
        var player = LevelFixture.Player;
        float full = player.hitPoints;
        game.RunUntil(() => GameObject.FindObjectsOfType<KitNpc>().Any(n => n.attack!.shotsFired > 0), seconds: 60,
            what: "a soldier firing at the player");

        var shooter = GameObject.FindObjectsOfType<KitNpc>().First(n => n.attack!.shotsFired > 0);
        Assert.True(shooter.canSeePlayer);
        Assert.Equal(NpcMode.Attack, shooter.mode);
        Assert.True(System.Numerics.Vector3.Distance(shooter.transform.position, player.transform.position) <= shooter.firingDistance + 1f);
        // Waited for separately, because the first shots may miss.
        game.RunUntil(() => player.hitPoints < full, seconds: 20, what: "a shot hitting the player");
    }
}

public sealed class SoldierNightSightTests
{
    [Theory]
    [InlineData(true, 28f)]
    [InlineData(false, 45f)]
    public void On_a_night_level_soldiers_see_and_shoot_only_as_far_as_the_dark_lets_the_player_see_them(bool night, float sight)
    {
        using var game = LevelFixture.AtLevel(1);
        LevelFixture.Manager.IsLightOn = night;
        game.RunUntil(() => GameObject.FindObjectsOfType<KitNpc>().Any(), seconds: 30, what: "a soldier");
        game.Run(0.1);
        var soldier = GameObject.FindObjectsOfType<KitNpc>().First();
        Assert.Equal(sight, soldier.sightRange);
        // The range stays within sight + 2 only at night: at most 30 for a sight of 28, but above
        // 47 by day.
        Assert.Equal(night, soldier.attack!.range <= sight + 2f);
    }
}
