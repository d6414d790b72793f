/*
 * Drives the main menu by clicks, back key taps and direct calls, then checks which screens show,
 * which mode is chosen and what is stored. Nearly all tests start from AtMenu, which has consent
 * stored; the first-launch test presses the consent button itself. The chosen mode is the static
 * menuManager.modeNo, with 0 for none, and some tests set it by hand to reach states that clicks
 * do not give. Menu looks up the current instance on each use, so it still points at the right
 * object after a scene load.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>
/// Tests boot their own game and dispose it through using, which also puts back the advert settings
/// that AtMenu replaced.
/// </summary>
public class MenuTests
{
    [Fact]
    public void First_launch_gives_500_cash_sets_cutscene_and_opens_on_the_title_with_only_first_levels_playable()
    {
        // No stored keys are passed, so the consent screen comes up and the default values can be
        // seen being written.
        using var game = GameHarness.Start();
        game.Frame();
        game.Click("accept");
        game.Run(3.1);
        Assert.Equal(1, game.SceneIndex);
        game.Frame();

        Assert.Equal(1, game.Prefs.GetInt("cutscene"));
        Assert.Equal(500, game.Prefs.GetInt("cash"));
        Assert.All(Menu.cashTexts, t => Assert.Equal("500", t.text));
        Assert.True(game.Shown("menuscreen"));
        Assert.False(game.Shown("modescreen"));
        for (int mode = 1; mode <= 3; mode++)
        {
            var levels = LevelsOf(mode);
            Assert.Equal(20, levels.Length);
            Assert.True(levels[0].interactable);
            Assert.All(levels.Skip(1), b => Assert.False(b.interactable));
            // Child 1 of a level button is its lock picture, so the order of the button's children
            // matters here.
            Assert.All(levels.Skip(1), b => Assert.True(b.transform.GetChild(1).gameObject.activeSelf)); // lock shown
            // Level numbers run on across the modes, 20 to each: mode 1 starts at Level 1, mode 2
            // at Level 21 and mode 3 at Level 41.
            Assert.Equal($"Level {20 * (mode - 1) + 1}", levels[0].gameObject.name);
        }
        Assert.False(game.Shown("guns"));
        Assert.False(Menu.Isad);
        Assert.False(Menu.isSoundOff);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12345)]
    public void Stored_cash_is_left_alone_even_at_zero(int stored)
    {
        // A stored 0 is a real balance and must not be taken for a missing key, which would bring
        // the 500 starting cash back. The cutscene key differs: it is stored as 0 here and the
        // menu still sets it to 1.
        using var game = AtMenu(p => { p.SetInt("cash", stored); p.SetInt("cutscene", 0); });
        Assert.Equal(stored, game.Prefs.GetInt("cash"));
        Assert.Equal(stored.ToString(), game.TextOf("cashTexts"));
        Assert.Equal(1, game.Prefs.GetInt("cutscene"));
    }

    [Fact]
    public void Cash_changes_show_on_every_label_within_a_frame()
    {
        using var game = AtMenu();
        // The value goes straight into the store without telling the menu, so the labels can only
        // follow if the menu reads it again by the next frame.
        game.Prefs.SetInt("cash", 1500);
        game.Frame();
        Assert.All(Menu.cashTexts, t => Assert.Equal("1500", t.text));
    }

    [Fact]
    public void Home_from_gameplay_opens_the_mode_screen_once()
    {
        using var game = AtMenu();
        game.Click("menuPlay");
        game.Click("mode1");
        game.Click("Level 1");
        game.Click("levelToStore");
        game.Click("startToLoading");
        // Three seconds cover the two-second wait on the loading panel and the background load
        // after it.
        game.Run(3);
        Assert.Equal(2, game.SceneIndex);
        game.Run(6); // the rope descent
        game.Click("pause_game");

        game.Click("Home");
        // Home leaves this key at 1 as a message to the next menu, which opens on the mode screen
        // and sets it back to 0. Without that reset, later menu starts would skip the title too.
        Assert.Equal(1, game.Prefs.GetInt("nextLevel"));
        game.Run(3.2);
        Assert.Equal(1, game.SceneIndex);
        game.Frame();
        Assert.True(game.Shown("modescreen"));
        Assert.False(game.Shown("menuscreen"));
        Assert.Equal(0, game.Prefs.GetInt("nextLevel"));

        // A later menu start (after a restart of the program) opens on the title again.
        game.runtime.Scenes.LoadScene(1);
        game.Frame();
        game.Frame();
        Assert.True(game.Shown("menuscreen"));
        Assert.False(game.Shown("modescreen"));
    }

    [Fact]
    public void Mode_buttons_choose_the_mode_and_back_to_modes_clears_it()
    {
        using var game = AtMenu();
        game.Click("menuPlay");
        Assert.Null(SceneQuery.ShownControl("startNowMode")); // not interactable yet

        game.Click("mode2");
        Assert.Equal(2, menuManager.modeNo);
        Assert.True(Panel(2).activeSelf);
        Assert.False(Panel(1).activeSelf || Panel(3).activeSelf);
        Assert.False(game.Shown("modescreen"));
        // Choosing a mode by its button writes this log line; the start-now tests below use its
        // absence to show that the other path was taken.
        Assert.Contains("automod is: True", game.Log);

        // Picking a level turns on the Next button of that mode, which gives the way back
        // something to clear.
        game.Click("Level 21");
        Assert.True(Menu.mode2Next!.activeSelf);
        game.Click("backtoModes");
        Assert.Equal(0, menuManager.modeNo);
        Assert.True(game.Shown("modescreen"));
        Assert.All(Menu.modes, p => Assert.False(p.activeSelf));
        Assert.False(Menu.mode1Next!.activeSelf || Menu.mode2Next.activeSelf || Menu.mode3Next!.activeSelf);
        Assert.False(Menu.startNow!.interactable);

        // Goes through the modes again, leaving once by the button and once by the back key, to
        // show that both ways clear the mode and that a new choice turns start-now on again.
        game.Click("mode3");
        game.Click("backtoModes");
        game.Click("mode1");
        game.BackKey();
        game.Click("mode1");
        Assert.True(Menu.startNow.interactable);
        game.BackKey(); // back to the mode screen, start-now off again
        Assert.False(Menu.startNow.interactable);
    }

    [Fact]
    public void Start_now_re_enters_the_current_mode()
    {
        using var game = AtMenu();
        game.Click("menuPlay");
        game.Click("mode3");
        game.Click("Level 41");
        game.Click("levelToStore");
        game.BackKey();                // store -> level pages of mode 3
        Assert.True(Panel(3).activeSelf);
        Assert.False(game.Shown("store"));
        Assert.False(game.Shown("guns"));
        // Choosing mode 3 has already written an "automod is: " line, so the log is emptied to
        // leave only what start-now writes.
        game.runtime.Log.Clear();
        Menu.backtoMenu();             // the mode stays 3, start-now stays as the mode left it
        Menu.menuPlay();
        // Switched on by hand so that the press below does not depend on the state left by the
        // earlier steps.
        Menu.startNow!.interactable = true;
        // Reached by calling the menu's steps, the level pages still lie over the mode screen: press the button itself.
        game.runtime.UI.Click(SceneQuery.ShownControl("startNowMode")!);
        Assert.Equal(3, menuManager.modeNo);
        Assert.True(Panel(3).activeSelf);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("automod is: "));
    }

    [Fact]
    public void Entering_the_level_pages_without_a_mode_shows_no_panel()
    {
        using var game = AtMenu();
        game.Click("menuPlay");
        // The loading panel is put up first so that the later check can see startNowMode take it
        // down.
        Menu.loading!.SetActive(true);
        // Mode 0 matches none of the three panels, so the mode screen has to stay and no panel may
        // open.
        menuManager.modeNo = 0;
        Menu.startNowMode();
        Assert.False(Menu.loading.activeSelf);
        Assert.True(game.Shown("modescreen"));
        Assert.All(Menu.modes, p => Assert.False(p.activeSelf));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("automod is: "));
    }

    /// <summary>
    /// Each row is a separate game that walks to one screen, taps back once (twice for the quit
    /// dialog) and checks where it lands.
    /// </summary>
    [Theory]
    [InlineData("title")]
    [InlineData("settings")]
    [InlineData("quit")]
    [InlineData("modes")]
    [InlineData("own level page")]
    [InlineData("other mode's level page")]
    [InlineData("store")]
    public void Back_key_walks_back_one_step(string where)
    {
        using var game = AtMenu();
        switch (where)
        {
            case "title":
                game.BackKey();
                Assert.True(game.Shown("quitPanle"));
                // The quit dialog opens over the title, so both count as shown.
                Assert.True(game.Shown("menuscreen"));
                break;
            case "settings":
                game.Click("setting_panel");
                game.BackKey();
                Assert.False(game.Shown("settingPanel"));
                Assert.False(game.Shown("quitPanle")); // the title's quit rule waits for the panel to close
                Assert.True(game.Shown("menuscreen"));
                break;
            case "quit":
                game.BackKey();
                // The first tap opened the dialog and the second closes it. BackKey lets a frame
                // pass with the key up, without which the second tap would not count as new.
                game.BackKey();
                Assert.False(game.Shown("quitPanle"));
                Assert.True(game.Shown("menuscreen"));
                break;
            case "modes":
                game.Click("menuPlay");
                game.BackKey();
                Assert.True(game.Shown("menuscreen"));
                Assert.False(game.Shown("modescreen"));
                break;
            case "own level page":
                game.Click("menuPlay");
                game.Click("mode2");
                game.BackKey();
                Assert.True(game.Shown("modescreen"));
                Assert.Equal(0, menuManager.modeNo);
                break;
            case "other mode's level page":
                game.Click("menuPlay");
                game.Click("mode2");
                // The back key acts on a level page only when the panel and modeNo agree. Here
                // panel 2 is up while modeNo is 1, so nothing may change.
                menuManager.modeNo = 1; // the panel of mode 2 is shown while the mode says 1
                game.BackKey();
                Assert.True(Panel(2).activeSelf);
                Assert.False(game.Shown("modescreen"));
                Assert.Equal(1, menuManager.modeNo);
                break;
            case "store":
                game.Click("menuPlay");
                game.Click("mode1");
                game.Click("Level 1");
                game.Click("levelToStore");
                // The guns are a separate object from the store screen, so both have to be on
                // before the tap and off after it.
                Assert.True(game.Shown("guns"));
                game.BackKey();
                Assert.False(game.Shown("store"));
                Assert.False(game.Shown("guns"));
                Assert.True(Panel(1).activeSelf);
                break;
        }
    }

    [Fact]
    public void Start_to_loading_shows_the_panel_and_loads_gameplay_after_two_seconds()
    {
        using var game = AtMenu();
        // Called directly to reach the store without choosing a mode or level, which loading does
        // not need.
        Menu.levelToStore();
        game.Click("startToLoading");
        Assert.True(game.Shown("loading"));
        // At 1.9 s the menu scene must still be active; one more second takes the total to 2.9 s,
        // past the wait and the load.
        game.Run(1.9);
        Assert.Equal(1, game.SceneIndex);
        // The progress text must be digits and a percent sign, whatever the number is at that
        // moment.
        Assert.Matches(@"^\d+%$", game.TextOf("txt"));
        game.Run(1.0); // 2 s of game time, then the background load
        Assert.Equal(2, game.SceneIndex);
    }

    [Fact]
    public void Add_cash_video_marks_the_request_as_paying_cash()
    {
        using var game = AtMenu();
        // Checked before the click as well, so that a flag already up cannot pass for one the
        // button raised.
        Assert.False(Menu.isAdforCash);
        game.Click("addCashVideo");
        Assert.True(Menu.isAdforCash);
    }
}
