using Engine;
using Game;

namespace Game.Tests.Gameplay;

/// <summary>The command line's level shortcut: the usual start-up, then the level, with no stored key written.</summary>
public sealed class LevelShortcutTests
{
    static GameHarness Boot(int level, bool consented)
        => GameHarness.Start(prefs: p => { if (consented) p.SetInt("PolicyIs", 1); }, settings: new GameSettings { playLevel = level });

    [Fact]
    public void A_level_from_the_command_line_starts_after_the_start_up_without_the_menu_or_any_stored_key()
    {
        using var game = Boot(27, consented: true);
        // The level's input record stores the first look sensitivity, as on any first level.
        string Snapshot() => string.Join(",", game.Prefs.Keys.Where(k => k != "headReward" && k != "senstivity").OrderBy(k => k).Select(k => k + "=" + game.Prefs.GetInt(k)));
        var before = Snapshot();
        game.Run(3.05);
        Assert.Equal(2, game.SceneIndex);
        game.Frame();
        var record = selectLevel.instance!;
        Assert.Equal((27, 10, 4, 95, 800), (record.selectedLevel, record.npctoSpawn, record.activeNpc, record.powerOfEnemies, record.TimeofLevel));
        Assert.Equal(2, menuManager.modeNo);
        Assert.Equal(7, menuManager.instance!.currentlevel1);
        // The level's own start clears "headReward"; the shortcut itself writes nothing.
        Assert.Equal(before, Snapshot());
        Assert.False(game.Prefs.HasKey("cash"));
        // No "cutscene": no intro, the level is on at once.
        Assert.True(ropeOff.instance!.Isstart);
        Assert.True(game.Shown("timeTxt"));
        Assert.Equal("10", game.TextOf("totalEnemiesText"));
    }

    [Fact]
    public void The_consent_panel_comes_first_when_it_was_never_accepted()
    {
        using var game = Boot(1, consented: false);
        game.Run(5);
        Assert.Equal(0, game.SceneIndex);
        Assert.True(game.Shown("policy"));
        game.Click("accept");
        game.Run(3.1);
        Assert.Equal(2, game.SceneIndex);
        Assert.Equal(1, selectLevel.instance!.selectedLevel);
    }
}
