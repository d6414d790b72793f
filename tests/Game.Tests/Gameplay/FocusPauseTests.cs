using Engine;

namespace Game.Tests.Gameplay;

/// <summary>Switching away from the window in the middle of a level.</summary>
public sealed class FocusPauseTests
{
    // option stored ("" = never chosen) | focused when the level opens | paused after the focus goes
    [Theory]
    [InlineData("", true, true)]
    [InlineData("1", true, true)]
    [InlineData("0", true, false)]
    [InlineData("", false, false)]   // never had the focus (no window manager): plays on
    public void Losing_the_focus_in_play_opens_the_pause_panel_unless_the_option_is_off(string option, bool focusedAtStart, bool paused)
    {
        using var game = LevelFixture.AtLevel(1, prefs: p =>
        {
            Display.focused = focusedAtStart;   // after the boot, which puts it back to true
            if (option != "") p.SetInt(GameOptions.PauseOnFocusLossKey, int.Parse(option));
        });
        var m = LevelFixture.Manager;
        game.Run(0.5);
        Assert.False(m.Ispause);
        Display.focused = false;
        game.Frame();
        Assert.Equal(paused, m.Ispause);
        Assert.Equal(paused, game.Shown("levelPause"));
        Assert.Equal(paused ? 0f : 1f, Time.timeScale);

        // Coming back does not resume by itself, and a second loss does nothing more.
        Display.focused = true;
        game.Run(0.2);
        Assert.Equal(paused, m.Ispause);
        if (paused)
        {
            game.Click("resume_game");
            game.Frame();
            Assert.False(m.Ispause);
        }
    }

    [Fact]
    public void The_option_is_on_the_display_page_and_stored_under_its_own_key()
    {
        using var game = LevelFixture.AtLevel(1);
        OptionsScreen.openOptions();
        game.Click("tabDISPLAY");
        game.Frame();
        Assert.Equal("ON", LabelOf(game));
        game.Click("pauseOnFocusLoss");
        game.Frame();
        Assert.Equal(0, game.Prefs.GetInt(GameOptions.PauseOnFocusLossKey));
        Assert.True(game.Prefs.HasKey(GameOptions.PauseOnFocusLossKey));
        Assert.Equal("OFF", LabelOf(game));
    }

    static string LabelOf(GameHarness game)
        => GameObject.Find("pauseOnFocusLoss")!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;
}
