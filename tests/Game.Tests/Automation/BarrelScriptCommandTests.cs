/*
 * Drives a real level with short automation scripts to check the barrel commands. Script registers
 * the commands, parses the text and steps frames until the runner ends, returning its failure text
 * or null. Standing counts the barrels not yet exploded, so a drop between two counts proves that
 * a shot set one off.
 */
using Engine;
using Game;
using Game.Tests.Gameplay;
using Shooter;

namespace Game.Tests;

public sealed class BarrelScriptCommandTests
{
    static string? Script(GameHarness game, string text)
    {
        AimScriptCommands.Register();
        BarrelScriptCommands.Register();
        using var runner = new ScriptRunner(game.runtime, ScriptParser.Parse(text));
        // Stops after 600 frames, so a hanging script fails the assert instead of looping forever.
        for (int i = 0; i < 600 && !runner.isDone; i++) game.Frame();
        Assert.True(runner.isDone, "the script did not end");
        return runner.failure;
    }

    static int Standing()
    {
        int n = 0;
        foreach (var b in GameObject.FindObjectsOfType<KitExplosive>()) if (!b.exploded) n++;
        return n;
    }

    [Fact]
    public void A_shot_after_aiming_at_a_barrel_sets_it_off_and_a_map_without_barrels_fails_the_line()
    {
        using (var game = LevelFixture.AtLevel(1))
        {
            game.Run(3);
            int before = Standing();
            Assert.Null(Script(game, "aim-at-barrel 11\nwait 0.2\nshoot\nwait 0.5"));
            Assert.True(Standing() < before, "the shot set no barrel off");
        }
        using (var game = LevelFixture.AtLevel(5))
        {
            game.Run(3);
            Assert.Contains("no barrel left", Script(game, "aim-at-barrel 11"));
        }
    }
}
