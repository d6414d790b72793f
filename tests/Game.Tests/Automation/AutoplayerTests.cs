using System.Numerics;
using Engine;
using Shooter;

namespace Game.Tests;

public class AutoplayerTests
{
    [Fact]
    public void The_bot_walks_to_the_nearest_npc_turns_onto_it_and_fires_through_the_record()
    {
        using var arena = Arena.Start();
        var npc = arena.Soldier(new Vector3(12, 0, 25));
        arena.Soldier(new Vector3(-40, 0, -40));
        var fireSeen = false;
        Assert.Null(arena.Script("bot on"));
        for (int i = 0; i < 60 * 8; i++)
        {
            arena.game.Frame();
            fireSeen |= arena.control.fireHold;
        }
        float left = Vector2.Distance(new Vector2(arena.PlayerAt.X, arena.PlayerAt.Z), new Vector2(12, 25));
        Assert.InRange(left, 2f, 10f); // walked up to its stand-off, not into the soldier
        var forward = arena.rig.player.transform.forward;
        var to = Vector3.Normalize((npc.transform.position - arena.PlayerAt) with { Y = 0 });
        Assert.True(Vector3.Dot(Vector3.Normalize(forward with { Y = 0 }), to) > 0.98f);
        Assert.True(fireSeen);

        // Empty magazine: a reload through the record.
        arena.weapon.bulletsLeft = 0;
        arena.weapon.ammo = 30;
        arena.game.Frame();
        Assert.True(arena.control.reloadPress);

        Assert.Null(arena.Script("bot off"));
        arena.game.Frame();
        Assert.False(arena.control.fireHold);
        Assert.Equal(Vector2.Zero, arena.control.moveInput);
        var stopped = arena.PlayerAt;
        arena.game.Run(1);
        Assert.True(Vector3.Distance(stopped, arena.PlayerAt) < 0.3f);
    }

    [Fact]
    public void The_bot_holds_fire_without_a_target_in_sight_and_waits_while_the_game_is_frozen()
    {
        using var arena = Arena.Start();
        arena.Soldier(new Vector3(0, 0, 30));
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1.5f, 8);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 3, 0.5f);
        Assert.Null(arena.Script("bot on"));
        for (int i = 0; i < 30; i++) { arena.game.Frame(); Assert.False(arena.control.fireHold); }

        arena.game.runtime.Clock.timeScale = 0f;
        arena.game.Frame();
        Assert.Equal(Vector2.Zero, arena.control.moveInput);
    }
}
