/*
 * Checks the quit and settings panels, the sound toggle, the store links, the typewriter effect
 * and the time-scale control. Tests of the menu start from AtMenu, while those of single
 * components start without the boot scene and add the component to a bare object. Sound volume is
 * held in the static AudioListener and outlives a scene load, unlike the menu's own isSoundOff
 * flag, so the two can differ after coming home from gameplay.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

public class SettingsTests
{
    [Fact]
    public void Quit_panel_opens_by_the_back_key_and_its_advert_flag_follows_the_rules()
    {
        using var game = AtMenu();
        game.BackKey();
        Assert.True(game.Shown("quitPanle"));
        // The flag goes up with the quit panel and must come down however the panel is closed, by
        // key or by its No button.
        Assert.True(Menu.Isad);
        Assert.Equal("500", Menu.cashTexts[3].text);
        game.BackKey();
        Assert.False(game.Shown("quitPanle"));
        Assert.False(Menu.Isad);

        // Opened again so that closing by the button is tested as well as closing by the key.
        game.BackKey();
        game.Click("quitno");
        Assert.False(game.Shown("quitPanle"));
        Assert.False(Menu.Isad);

        // With the flag already up, the back key only shows the panel; closing by key clears it.
        Menu.Isad = true;
        game.BackKey();
        Assert.True(game.Shown("quitPanle"));
        Assert.True(Menu.Isad);
        game.Click("quitno");
        Assert.False(Menu.Isad);
        // Opening and declining the dialog several times must not ask the program to quit.
        Assert.False(game.runtime.App.quitRequested);
    }

    [Fact]
    public void Quit_yes_ends_the_program()
    {
        using var game = AtMenu();
        game.BackKey();
        game.Click("quitYes");
        Assert.True(game.runtime.App.quitRequested);
    }

    [Fact]
    public void Settings_panel_opens_every_time_and_closes_by_button_or_back_key()
    {
        using var game = AtMenu();
        game.Click("setting_panel");
        Assert.True(game.Shown("settingPanel"));
        Menu.setting_panel(); // no guard: opening again is allowed
        Assert.True(game.Shown("settingPanel"));
        game.Click("Close_setting_panel");
        Assert.False(game.Shown("settingPanel"));
        game.Click("setting_panel");
        game.BackKey();
        Assert.False(game.Shown("settingPanel"));
        // One tap may do only one thing: the press that closes settings must not also open the
        // quit dialog of the title beneath.
        Assert.False(game.Shown("quitPanle"));
        Assert.True(game.Shown("menuscreen"));
    }

    [Fact]
    public void Sound_toggle_mutes_everything_and_is_not_remembered_by_a_new_menu()
    {
        using var game = AtMenu();
        Assert.Equal(1f, AudioListener.volume);
        game.Click("setting_panel");
        game.Click("soundOnofff");
        Assert.True(Menu.isSoundOff);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(Menu.soundImages[0].activeSelf);
        Assert.True(Menu.soundImages[1].activeSelf);

        // Through gameplay and home: still silent, and the toggle starts from its scene state.
        Menu.Close_setting_panel();
        // Called directly to get to gameplay without choosing a mode and level.
        Menu.levelToStore();
        game.Click("startToLoading");
        game.Run(3);
        gamePlayManager.instance!.Home();
        game.Run(3.3);
        Assert.Equal(1, game.SceneIndex);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(Menu.isSoundOff);
        Assert.True(Menu.soundImages[0].activeSelf);
        // The new menu believes sound is on while the volume is still 0. The first toggle
        // therefore only brings flag and picture in line with the silence, and it takes the second
        // to set the volume back to 1.
        Menu.soundOnofff();
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Menu.soundImages[1].activeSelf);
        Menu.soundOnofff();
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Menu.soundImages[0].activeSelf);
        Assert.False(Menu.soundImages[1].activeSelf);
    }

    [Fact]
    public void Links_open_the_store_pages_and_policy_goes_to_the_games_store_page()
    {
        using var game = AtMenu();
        game.Click("setting_panel");
        game.Click("rateUs");
        game.Click("moreGames");
        game.Click("policyLink");
        // The cast relies on the test game using an opener that records addresses in its opened
        // list.
        var opener = (LoggingUrlOpener)game.runtime.App.urlOpener;
        var s = GameSettings.Current;
        // The list keeps the order of the clicks, and the first and third entries match because
        // rating and policy lead to the same page.
        Assert.Equal(new[] { s.gameStorePageUrl, s.developerStorePageUrl, s.gameStorePageUrl }, opener.opened);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(0f)]
    public void Typewriter_types_in_real_time_whatever_the_time_scale(float scale)
    {
        using var game = GameHarness.Start(boot: false);
        // At scale 0 game time stands still, so the letters can only appear if the writer waits in
        // real time.
        game.runtime.Clock.timeScale = scale;
        var label = new GameObject("label").AddComponent<Text>();
        var writer = label.gameObject.AddComponent<typeWriter>();
        writer.str = "GO!!";
        writer.myText = label;
        var seen = new List<(double t, string text)>();
        for (int i = 0; i < 150; i++)
        {
            game.Frame();
            // Only changes of the text are recorded, each with its real time, so 150 frames shrink
            // to one entry per letter.
            if (seen.Count == 0 || seen[^1].text != label.text) seen.Add((game.runtime.Clock.realtimeSinceStartup, label.text));
        }
        Assert.Equal(new[] { "G", "GO", "GO!", "GO!!" }, seen.Select(x => x.text));
        // Four letters have three gaps of 0.5 s, which makes 1.5 s from first to last, compared to
        // one decimal place.
        Assert.Equal(1.5, seen[3].t - seen[0].t, 1);
        Assert.Equal("GO!!", writer.str);
        Assert.Equal(0, game.runtime.Coroutines.RunningCount); // ended 0.5 s after the last letter
    }

    [Fact]
    public void Typewriter_restarts_when_its_label_is_emptied_and_never_writes_an_empty_text()
    {
        using var game = GameHarness.Start(boot: false);
        var label = new GameObject("label").AddComponent<Text>();
        var writer = label.gameObject.AddComponent<typeWriter>();
        writer.str = "AB";
        writer.speed = 0.1f;
        writer.myText = label;
        game.Run(0.5);
        Assert.Equal("AB", label.text);
        // Emptying the label is the signal to type again: the next frame must already show the
        // first letter.
        label.text = "";
        game.Frame();
        Assert.Equal("A", label.text);
        game.Run(0.5);
        Assert.Equal("AB", label.text);

        // This writer is never given a text, so the label must stay as it was.
        var quiet = new GameObject("quiet").AddComponent<Text>();
        var empty = quiet.gameObject.AddComponent<typeWriter>();
        empty.myText = quiet;
        game.Run(0.5);
        Assert.Equal("", quiet.text);
        Assert.Equal("", empty.str);
    }

    [Fact]
    public void Time_scale_control_slows_without_stopping_and_restores()
    {
        using var game = GameHarness.Start(boot: false);
        var control = new GameObject("timescale").AddComponent<timescale>();
        control.timeScaleZero();
        // Despite the method's name the scale drops to 0.4, not 0, so the game goes on slowly.
        Assert.Equal(0.4f, game.runtime.Clock.timeScale);
        control.timeScaleOne();
        Assert.Equal(1f, game.runtime.Clock.timeScale);
    }

    [Fact]
    public void A_tagline_cut_short_by_leaving_the_title_is_typed_in_full_once_the_title_is_shown_again()
    {
        using var game = AtMenu();
        var tagline = GameObject.Find("Tagline")!.GetComponent<Text>()!;
        game.Run(0.3);
        Assert.NotEqual(Game.Scenes.MenuScreens.Tagline, tagline.text);   // still typing
        // Leaving hides the label in the middle of typing, which leaves part of the tagline on it.
        game.Click("menuPlay");
        Assert.False(game.Shown("menuscreen"));
        game.Run(1);
        game.BackKey();
        Assert.True(game.Shown("menuscreen"));
        game.Run(3);
        Assert.Equal(Game.Scenes.MenuScreens.Tagline, tagline.text);
        // The writer's own copy of the text must stay whole, since a restart types from it and not
        // from the cut label.
        Assert.Equal(Game.Scenes.MenuScreens.Tagline, tagline.GetComponent<typeWriter>()!.str);
    }
}
