/*
 * Lets the autoplayer control the arena's player and checks its choices: which target it
 * approaches, where it stops, when it fires or reloads, and which drops it walks to. The script
 * commands "bot on" and "bot off" switch it, and it acts through the same input record as a
 * player, so the tests read its decisions from control while stepping frames. What follows from
 * them is read from positions, hit points and destroyed pickups.
 */
using System.Numerics;
using Engine;
using Shooter;

namespace Game.Tests;

public class AutoplayerTests
{
    [Fact]
    public void The_bot_walks_up_to_the_nearest_npc_shoots_it_dead_through_the_record_then_the_next()
    {
        using var arena = Arena.Start();
        // From the centre this soldier is about 27.7 away and the other about 36, so the bot
        // should deal with this one first.
        var near = arena.Soldier(new Vector3(12, 0, 25), "Near");
        var far = arena.Soldier(new Vector3(-20, 0, -30), "Far");
        var fireSeen = false;
        Assert.Null(arena.Script("bot on"));
        // At 60 frames a second this allows 15 seconds, and the loop ends early once the soldier
        // is dead.
        for (int i = 0; i < 60 * 15 && !near.isDead; i++)
        {
            arena.game.Frame();
            // Gathered over the frames, because fire may already be released in the frame where
            // the soldier is found dead.
            fireSeen |= arena.control.fireHold;
            Assert.False(far.isDead);
        }
        Assert.True(near.isDead);
        Assert.True(fireSeen);
        // The start was about 27.7 away, so a distance under 25 shows that the bot walked closer.
        Assert.True(Vector2.Distance(new Vector2(arena.PlayerAt.X, arena.PlayerAt.Z), new Vector2(12, 25)) < 25f);
        for (int i = 0; i < 60 * 30 && !far.isDead; i++) arena.game.Frame();
        Assert.True(far.isDead);

        // Empty magazine: a reload through the record.
        arena.weapon.bulletsLeft = 0;
        arena.weapon.ammo = 30;
        // Both soldiers are dead by now, so the reload has to happen without a target.
        arena.game.Frame();
        Assert.True(arena.control.reloadPress);

        Assert.Null(arena.Script("bot off"));
        arena.game.Frame();
        // Switching off must also clear the record, or the last held inputs would keep the player
        // firing and walking.
        Assert.False(arena.control.fireHold);
        Assert.Equal(Vector2.Zero, arena.control.moveInput);
    }

    [Fact]
    public void The_bot_stops_short_of_a_target_it_can_see_and_faces_it()
    {
        using var arena = Arena.Start();
        var npc = arena.Soldier(new Vector3(12, 0, 25));
        ShooterRules.Current.NpcTakesHit = _ => false; // it cannot be killed: the bot keeps its stand-off
        Assert.Null(arena.Script("bot on"));
        arena.game.Run(8);
        float left = Vector2.Distance(new Vector2(arena.PlayerAt.X, arena.PlayerAt.Z), new Vector2(12, 25));
        // The lower bound catches a bot that walks into its target, the upper one a bot that stops
        // too far off.
        Assert.InRange(left, 2f, 10f);
        var forward = arena.rig.player.transform.forward;
        var to = Vector3.Normalize((npc.transform.position - arena.PlayerAt) with { Y = 0 });
        // A dot product of 0.97 allows about 14 degrees between the player's heading and the
        // soldier.
        Assert.True(Vector3.Dot(Vector3.Normalize(forward with { Y = 0 }), to) > 0.97f);
    }

    [Fact]
    public void The_bot_holds_fire_without_a_target_in_sight_and_waits_while_the_game_is_frozen()
    {
        using var arena = Arena.Start();
        arena.Soldier(new Vector3(0, 0, 30));
        var wall = new GameObject("Wall");
        // The wall reaches from the ground to a height of 3, above the soldier's head at 1.95, and
        // stands between it and the player.
        wall.transform.position = new Vector3(0, 1.5f, 8);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 3, 0.5f);
        Assert.Null(arena.Script("bot on"));
        for (int i = 0; i < 30; i++) { arena.game.Frame(); Assert.False(arena.control.fireHold); }

        arena.game.runtime.Clock.timeScale = 0f;
        arena.game.Frame();
        // The soldier has not been reached, so only the frozen clock explains why the bot stops
        // moving.
        Assert.Equal(Vector2.Zero, arena.control.moveInput);
    }

    [Fact]
    public void The_bot_walks_onto_a_drop_close_by_and_leaves_one_it_cannot_take()
    {
        using var arena = Arena.Start();
        // Makes a health drop whose box, 1.2 high and centred at 0.6, rests on the ground. It is a
        // trigger, so the player can walk into it.
        KitPickup Drop(Vector3 at)
        {
            var go = new GameObject("HealthPickup");
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1.2f, 1.2f, 1.2f);
            box.isTrigger = true;
            var p = go.AddComponent<KitPickup>();
            p.kind = PickupKind.Health;
            p.amount = 100f;
            return p;
        }
        var first = Drop(new Vector3(3, 0.6f, 7));
        // The damage leaves 200 of 300, so the pickup's 100 can be taken and restores exactly full
        // health. There are no soldiers here to draw the bot away.
        arena.rig.kitPlayer.ApplyDamage(100f, null, false);
        Assert.Null(arena.Script("bot on"));
        arena.game.Run(6);
        Assert.True(first.isDestroyed);
        Assert.Equal(300f, arena.rig.kitPlayer.hitPoints);

        // At full health a drop is refused: the bot stands on it once, then lets it be.
        var second = Drop(arena.PlayerAt + new Vector3(-4, 0.6f, -4));
        arena.game.Run(4);
        Assert.False(second.isDestroyed);
        // The refused drop still lies there, so a bot that kept choosing it would still be giving
        // movement input.
        Assert.Equal(Vector2.Zero, arena.control.moveInput);
    }
}
