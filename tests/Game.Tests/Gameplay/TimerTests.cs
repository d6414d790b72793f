using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class TimerTests
{
    [Theory]
    [InlineData(600f, "10:00")]
    [InlineData(65.3f, "1:05")]
    [InlineData(9.6f, "0:10")]
    [InlineData(9.4f, "0:09")]
    [InlineData(0f, "0:00")]
    [InlineData(59.5f, "1:00")]   // a remainder of 59.5 and up shows the next minute, never "0:60"
    [InlineData(119.7f, "2:00")]
    [InlineData(62.5f, "1:02")]   // halves go to the even neighbour
    [InlineData(63.5f, "1:04")]
    public void The_label_shows_minutes_and_rounded_seconds(float seconds, string label)
        => Assert.Equal(label, gamePlayManager.TimerText(seconds));

    [Fact]
    public void Timer_texts_made_at_the_load_read_as_formatted_ones_and_longer_countdowns_still_show()
    {
        gamePlayManager.PrepareTimerTexts();
        for (int s = 0; s <= gamePlayManager.CachedTimerMinutes * 60 + 61; s++)
            Assert.Equal($"{s / 60}:{s % 60:00}", gamePlayManager.TimerText(s));
        Assert.Same(gamePlayManager.TimerText(75f), gamePlayManager.TimerText(75f));   // made once, not every second
    }

    [Fact]
    public void The_last_30_seconds_turn_the_label_red_tick_and_quieten_the_music()
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        LevelFixture.Setup.totalTime = 30.2f;
        game.Frame();
        Assert.NotEqual(new Color(1, 0, 0, 1), m.timerText!.color);
        Assert.False(m.timerSound!.activeSelf);
        game.Run(0.25);
        Assert.Equal(new Color(1, 0, 0, 1), m.timerText!.color);
        Assert.True(m.timerSound!.activeSelf);
        Assert.Equal(0.1f, m.Musics[0]!.volume, 3);
        Assert.Equal("0:30", game.TextOf("timeTxt"));
    }

    [Fact]
    public void Running_out_with_enemies_left_loses_with_times_up()
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        LevelFixture.Setup.totalTime = 0.5f;
        game.Run(0.7);
        Assert.True(m.IstimerStop);
        Assert.Equal(0f, LevelFixture.Setup.totalTime);
        Assert.True(game.Shown("levelFail"));
        Assert.Equal("TIMES UP!", game.TextOf("failtext"));
        Assert.False(m.timerSound!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("0:00", m.timeTxt!.text);
    }

    [Fact]
    public void Running_out_with_no_enemy_left_pays_the_win_at_once_without_the_transition()
    {
        using var game = LevelFixture.AtLevel(1, prefs: p => p.SetInt("cash", 500));
        var m = LevelFixture.Manager;
        m.remainingEnemies = 0;
        m.player!.hitPoints = 150f;
        LevelFixture.Setup.totalTime = 0.2f;
        game.Run(0.3);
        Assert.True(game.Shown("levelComplete"));
        Assert.False(m.IsLevelComplete);
        Assert.True(m.gamePlayUi!.activeSelf);       // no transition: the interface stays under the panel
        Assert.False(m.Musics[3]!.isPlaying);         // and no won jingle
        Assert.Equal(1000, game.Prefs.GetInt("cash"));
    }

    [Fact]
    public void Pausing_holds_the_timer_and_the_ticking_and_resuming_brings_both_back()
    {
        using var game = LevelFixture.AtLevel(1, prefs: p => p.SetInt("cash", 1234));
        var m = LevelFixture.Manager;
        LevelFixture.Setup.totalTime = 20f;
        game.Run(0.2);
        Assert.True(m.timerSound!.activeSelf);
        game.Click("pause_game");
        game.Frame();
        string label = m.timeTxt!.text;
        float left = LevelFixture.Setup.totalTime;
        game.Run(30);
        Assert.Equal(left, LevelFixture.Setup.totalTime);
        Assert.Equal(label, m.timeTxt.text);
        Assert.False(m.timerSound.activeSelf);
        Assert.Equal("1234", game.TextOf("totalcash"));
        game.Click("resume_game");
        game.Frame();
        game.Frame();
        Assert.True(m.timerSound.activeSelf);
        Assert.True(LevelFixture.Setup.totalTime < left);
    }
}
