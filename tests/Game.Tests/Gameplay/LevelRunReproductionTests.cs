using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>
/// Level runs driven from outside, as `--level 1 --ads-fill 0` with consent given and a script:
/// two states at once must never pay twice, freeze the game or let it play on behind a panel.
/// </summary>
public sealed class LevelRunReproductionTests
{
    /// <summary>Level 1 from the command line, no adverts filling, played to the point where the clock runs.</summary>
    static GameHarness Level1(string? dataDir = null, Action<KeyValueStore>? prefs = null)
    {
        var previous = AdNetworks.SimulatedAdSettings.Current;
        AdNetworks.SimulatedAdSettings.Current = new AdNetworks.SimulatedAdSettings { fillRate = 0f };
        var game = GameHarness.Start(dataDir, prefs: p => { p.SetInt(StoredKeys.PolicyIs, 1); prefs?.Invoke(p); }, settings: new GameSettings { playLevel = 1 });
        game.disposed = () => AdNetworks.SimulatedAdSettings.Current = previous;
        game.Run(4);
        Assert.Equal(2, game.SceneIndex);
        return game;
    }

    /// <summary>Runs a script to its end (at most <paramref name="seconds"/>); its failure, or null.</summary>
    static string? Script(GameHarness game, string script, double seconds = 40)
    {
        using var runner = new ScriptRunner(game.runtime, ScriptParser.Parse(script));
        for (double t = 0; t < seconds && !runner.isDone; t += 1.0 / 60) game.Frame();
        Assert.True(runner.isDone, "the script did not finish");
        return runner.failure;
    }

    static LevelRun Run => gamePlayManager.instance!.run;

    [Fact]
    public void A_win_whose_clock_runs_out_in_the_won_screens_delay_pays_once()
    {
        using var game = Level1();
        Assert.Null(Script(game, "wait-shown remainingEnemiesText 10\nnpc-hit torso 100000\nwait 3\nnpc-hit torso 100000\nlevel-time 2.5\nwait 20"));
        Assert.True(game.Shown("levelComplete"));
        Assert.Equal(new[] { "2", "0", "500", "500" }, SceneQuery.ShownTexts("CompletedRewardText").ToArray());
        Assert.Equal(500, game.Prefs.GetInt("cash"));
        Assert.Equal(2, game.Prefs.GetInt("mode1levels"));
        Assert.Equal((LevelRunState.Result, LevelEnding.Won), (Run.state, Run.ending));
    }

    [Fact]
    public void The_pause_button_under_the_continue_offer_cannot_be_pressed_and_keys_after_the_loss_change_nothing()
    {
        using var game = Level1();
        // A script presses only what a pointer could: the offer's shade lies over the pause button.
        var failure = Script(game, "wait-shown timeTxt 10\nplayer-damage 295\nwait 0.5\nexpect-shown rewardedpanel\nclick pause_game");
        Assert.NotNull(failure);
        Assert.Contains("\"pause_game\" is covered by \"rewardedpanel\"", failure);
        Assert.Equal("4:59", game.TextOf("timeTxt"));
        Assert.False(game.Shown("levelPause"));
        game.Run(2);
        Assert.Equal("4:59", game.TextOf("timeTxt")); // the clock stands still under the offer

        // The offer runs out: the level fails, and neither P nor Escape brings the HUD or the world back.
        game.RunUntil(() => game.Shown("levelFail"), 8, "the lost panel");
        string Rounds() => GameObject.FindAllNamed("AmmoRounds").First().GetComponent<Text>()!.text;
        var rounds = Rounds();
        InputControl.instance!.fireHold = true; // the autoplayer's finger on the trigger
        foreach (var key in new[] { Key.P, Key.Escape, Key.P, Key.Escape })
        {
            game.runtime.Input.TapKey(key);
            game.Run(0.3);
        }
        Assert.True(game.Shown("levelFail"));
        Assert.False(game.Shown("timeTxt"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(rounds, Rounds());
    }

    [Fact]
    public void Pause_and_escape_during_the_bullet_camera_and_on_the_won_panel_do_nothing()
    {
        using var game = Level1();
        Assert.Null(Script(game, "wait-shown remainingEnemiesText 10\nnpc-hit torso 100000\nwait 3\nnpc-hit torso 100000"));
        game.Frame();
        Assert.True(actionBulletScript.Exists);
        game.runtime.Input.TapKey(Key.P);
        game.Frame();
        for (int i = 0; i < 60 && actionBulletScript.Exists; i++)
        {
            game.runtime.Input.TapKey(Key.Escape);
            game.Frame();
            game.Frame();
            Assert.False(game.Shown("levelPause"));
        }
        game.RunUntil(() => game.Shown("levelComplete"), 20, "the won panel");
        for (int i = 0; i < 40; i++)
        {
            game.runtime.Input.TapKey(i % 2 == 0 ? Key.Escape : Key.P);
            game.Frame();
            game.Frame();
        }
        game.Run(1.2);
        Assert.False(game.Shown("levelPause"));
        Assert.False(game.Shown("timeTxt"));
        Assert.True(game.Shown("levelComplete"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(500, game.Prefs.GetInt("cash"));
    }

    [Fact]
    public void Escape_on_the_options_over_the_pause_panel_goes_back_to_the_pause_panel()
    {
        using var game = Level1();
        game.runtime.Input.TapKey(Key.P);
        game.Frame();
        game.Click("openOptions");
        game.Frame();
        Assert.True(game.Shown("optionsPanel"));
        game.runtime.Input.TapKey(Key.Escape);
        game.Frame();
        Assert.False(game.Shown("optionsPanel"));
        Assert.True(game.Shown("levelPause"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(LevelRunState.Paused, Run.state);

        game.Frame();
        game.runtime.Input.TapKey(Key.Escape);
        game.Frame();
        Assert.False(game.Shown("levelPause"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("levelPause")]
    [InlineData("levelFail")]
    public void Home_after_a_level_from_the_command_line_goes_to_the_menu(string panel)
    {
        using var game = Level1();
        if (panel == "levelPause") game.Click("pause_game");
        else { LevelFixture.Setup.totalTime = 0f; game.RunUntil(() => game.Shown("levelFail"), 2); }
        game.Frame();
        game.Click("Home");
        game.Run(4);
        Assert.Equal(1, game.SceneIndex);
        Assert.NotNull(menuManager.instance);
    }

    [Fact]
    public void A_lost_win_on_a_full_disk_is_told_when_it_fails_and_once_more_at_quit()
    {
        var dir = GameHarness.NewTempDir();
        using var game = Level1(dir);
        game.Prefs.Writer!.beforeRename = _ => throw new IOException("No space left on device", 28);
        // The level's start write fails first: the strip shows and goes.
        game.Prefs.SetInt("headReward", 7);
        game.Prefs.Flush();
        game.Frame();
        Assert.True(game.Shown(SaveNotice.ObjectName));
        game.Run(SaveNotice.ShownSeconds + 0.5);
        Assert.False(game.Shown(SaveNotice.ObjectName));
        game.Prefs.SetInt("headReward", 0);

        // The win's cash cannot be written either: the player is told again.
        var m = gamePlayManager.instance!;
        while (m.remainingEnemies > 0) m.NPCDeath();
        game.RunUntil(() => game.Shown("levelComplete"), 5, "the won panel");
        game.Prefs.Flush();
        game.Frame();
        Assert.True(game.Shown(SaveNotice.ObjectName));
        Assert.Equal(500, game.Prefs.GetInt("cash"));
        game.Run(SaveNotice.ShownSeconds + 0.5);

        // Quitting with the disk still full: once more, and the game quits when the strip goes.
        SaveNotice.Quit();
        Assert.True(game.Shown(SaveNotice.ObjectName));
        Assert.False(game.runtime.App.quitRequested);
        Assert.Contains(game.Log, l => l.Contains("Quitting with changes that could not be saved"));
        game.Run(SaveNotice.ShownSeconds + 0.1);
        Assert.True(game.runtime.App.quitRequested);
    }

    [Fact]
    public void Quitting_with_everything_saved_quits_at_once()
    {
        using var game = GameHarness.Start(GameHarness.NewTempDir());
        game.Prefs.SetInt("cash", 5);
        SaveNotice.Quit();
        Assert.True(game.runtime.App.quitRequested);
        Assert.False(game.Shown(SaveNotice.ObjectName));
    }
}
