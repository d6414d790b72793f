/*
 * Runs the level's script commands in an arena and checks their effect on the soldiers, the player
 * and the console. Valid commands go through Arena.Script, where null means success and a text
 * names the failing line. Malformed ones are only parsed, which shows that they are refused
 * without a running game.
 */
using System.Numerics;
using Engine;
using Shooter;

namespace Game.Tests;

public class AutomationCommandTests
{
    [Theory]
    [InlineData("head", "Head")]
    [InlineData("torso", "Torso")]
    [InlineData("arm", "Arm")]
    [InlineData("leg", "Leg")]
    public void Npc_hit_sends_the_current_weapon_through_the_shot_hook_on_the_nearest_living_npc(string zone, string part)
    {
        using var arena = Arena.Start();
        var near = arena.Soldier(new Vector3(0, 0, 6), "Near");
        arena.Soldier(new Vector3(0, 0, 20), "Far");
        // The dead soldier is the closest at 3, so a search that ignored hit points would choose
        // it over the living one at 6.
        var dead = arena.Soldier(new Vector3(0, 0, 3), "Dead");
        dead.hitPoints = 0;
        var seen = new List<WeaponHit>();
        // The fields are copied into a new object, so a later change to the hit passed in cannot
        // alter what is compared below.
        ShooterRules.Current.ShotHit.Add(h => seen.Add(new WeaponHit { weapon = h.weapon, collider = h.collider, damage = h.damage, origin = h.origin, direction = h.direction }));

        Assert.Null(arena.Script($"npc-hit {zone} 37.5"));
        var hit = Assert.Single(seen);
        Assert.Same(arena.weapon, hit.weapon);
        Assert.Equal(part, hit.collider.name);
        Assert.Same(near.gameObject, hit.collider.transform.parent!.gameObject);
        Assert.Equal(37.5f, hit.damage);
        Assert.Equal(LevelTargets.Eye(arena.rig.kitPlayer), hit.origin);
        // The soldier stands along positive z. The direction is not exactly that axis, because the
        // parts differ in height and some sit to the side.
        Assert.True(hit.direction.Z > 0.9f);
    }

    [Fact]
    public void Npc_distance_puts_the_player_on_the_ground_facing_the_nearest_npc()
    {
        using var arena = Arena.Start();
        arena.Soldier(new Vector3(10, 0, 10));
        arena.Soldier(new Vector3(-30, 0, 0));
        // The soldier at (10, 10) is about 14 from the centre and the other is 30 away, so the
        // first is the target. The half second of waiting lets the player settle before its height
        // is read.
        Assert.Null(arena.Script("npc-distance 5\nwait 0.5"));
        var flat = new Vector2(arena.PlayerAt.X - 10, arena.PlayerAt.Z - 10);
        Assert.Equal(5f, flat.Length(), 1);
        Assert.Equal(0f, arena.PlayerAt.Y, 1);
        var forward = arena.rig.player.transform.forward;
        var toNpc = Vector3.Normalize(new Vector3(10, 0, 10) - arena.PlayerAt with { Y = 0 });
        // Heights are flattened out of both vectors, so only the heading counts; 0.99 allows about
        // 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(forward with { Y = 0 }), toNpc) > 0.99f);
    }

    [Fact]
    public void Player_damage_hurts_with_no_attacker()
    {
        using var arena = Arena.Start();
        // Starts as a real transform, so finding null later proves both that the event was raised
        // and that it carried no attacker.
        Transform? from = arena.rig.player.transform;
        arena.rig.kitPlayer.damaged += (_, a) => from = a;
        Assert.Null(arena.Script("player-damage 45"));
        // Full health is 300, and 300 - 45 = 255.
        Assert.Equal(255f, arena.rig.kitPlayer.hitPoints);
        Assert.Null(from);
    }

    [Theory]
    [InlineData("npc-hit head 10")]
    [InlineData("npc-distance 4")]
    public void A_command_that_finds_no_living_npc_fails_on_its_line(string command)
    {
        using var arena = Arena.Start();
        arena.Soldier(new Vector3(0, 0, 5)).hitPoints = 0;
        // The command sits on the second line, so the message must contain ":2:". The harmless
        // wait before it shows that the line number is really counted.
        var failure = arena.Script($"wait 0.1\n{command}\nquit");
        Assert.Contains($":2: {command}: there is no living NPC", failure);
    }

    /// <summary>
    /// The cases cover an unknown zone, a missing amount, a word in place of a number, a negative
    /// amount, a switch that is neither on nor off, and a missing label name.
    /// </summary>
    [Theory]
    [InlineData("npc-hit neck 10")]
    [InlineData("npc-hit head")]
    [InlineData("npc-distance far")]
    [InlineData("player-damage -3")]
    [InlineData("bot maybe")]
    [InlineData("print")]
    public void Malformed_commands_fail_before_the_game_starts(string line)
    {
        // Unless the commands were registered, these lines could fail merely as unknown commands,
        // and the test would say nothing about their arguments.
        GameAutomation.Register();
        Assert.ThrowsAny<Exception>(() => ScriptParser.Parse(line));
    }

    [Fact]
    public void Print_writes_name_and_text_of_every_shown_label_to_standard_output()
    {
        using var arena = Arena.Start();
        var canvas = Game.Scenes.UiBuilder.Canvas("hud");
        Game.Scenes.UiBuilder.Label("timer", canvas.transform, "9:58");
        // It has the same name as the two visible labels, so only its inactive state can keep it
        // out of the output.
        Game.Scenes.UiBuilder.Label("timer", canvas.transform, "hidden").gameObject.SetActive(false);
        Game.Scenes.UiBuilder.Label("timer", canvas.transform, "0:30");
        var output = new StringWriter();
        var before = Console.Out;
        // Console output is shared by the whole process, so the previous writer is restored even
        // if the script fails.
        Console.SetOut(output);
        try { Assert.Null(arena.Script("print timer")); }
        finally { Console.SetOut(before); }
        Assert.Equal(new[] { "timer: 9:58", "timer: 0:30" }, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }
}
