/*
 * Checks what a finished run leads to: the cash paid, the progress stored, the timing of adverts
 * and the rate prompt, and the ways out of the won and lost panels. A win is forced by calling
 * NPCDeath once per NPC, a loss by setting the level's totalTime close to zero; frames are then
 * run until the panel is due. Stored progress is seeded through prefs before the level loads,
 * while headReward is written once it is up. LevelFixture.Manager and Setup read static instances,
 * so they must be read again after a scene change.
 */
using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class EndScreenTests
{
    static string[] Lines(GameHarness game, string name) => SceneQuery.ShownTexts(name).ToArray();

    /// <summary>Wins level 4 (5 NPCs, mode 1, position 4 of "mode1levels") by the last kill, with the given headshot bonus.</summary>
    /// <summary>The level below a loading advert is suspended until the player closes it.</summary>
    static void CloseAdvert(GameHarness game)
    {
        // Clicks only when the advert is up, so callers can use it after a scene change whether or
        // not one was shown.
        if (game.Shown("adInterstitial")) game.Click("adClose");
    }

    /// <summary>
    /// Starts with 500 cash, which the caller's prefs can override because they run second. The
    /// kills land in one frame, and 3.2 seconds is just past the 3 second delay before the won
    /// panel. The caller owns the returned game and must dispose it.
    /// </summary>
    static GameHarness WinByLastKill(int headReward, Action<KeyValueStore>? prefs = null, int level = 4)
    {
        var game = LevelFixture.AtLevel(level, prefs: p => { p.SetInt("cash", 500); prefs?.Invoke(p); });
        var m = LevelFixture.Manager;
        game.Prefs.SetInt("headReward", headReward);
        for (int i = 0; i < m.totalEnemies; i++) m.NPCDeath();
        game.Run(3.2);
        Assert.True(game.Shown("levelComplete"));
        return game;
    }

    [Fact]
    public void A_won_run_with_two_headshots_on_a_fresh_store_pays_500_and_the_bonus()
    {
        using var game = WinByLastKill(400);
        // Kills, headshot bonus, pay for this run, new total: 500 for the win + 400 = 900, and the
        // 500 already stored makes 1400.
        Assert.Equal(new[] { "5", "400", "900", "1400" }, Lines(game, "CompletedRewardText"));
        Assert.Equal(1400, game.Prefs.GetInt("cash"));
        Assert.True(LevelFixture.Manager.Musics[3]!.isPlaying); // the won jingle
        // The world is not frozen the moment the panel opens; by 4.3 seconds after the last kill
        // it must be.
        game.Run(1.1);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// A loss has no 500 base pay. With a bonus of 200 the texts read 1 kill, 200, 200 and 700 +
    /// 200 = 900; with no bonus the cash stays at 700.
    /// </summary>
    [Theory]
    [InlineData(200, 200)]
    [InlineData(0, 0)]
    public void A_lost_run_pays_the_headshot_bonus_alone(int headReward, int paid)
    {
        using var game = LevelFixture.AtLevel(1, prefs: p => p.SetInt("cash", 700));
        var m = LevelFixture.Manager;
        // Level 1 has 2 NPCs, so a single kill leaves the run open for the clock to lose.
        m.NPCDeath();
        game.Prefs.SetInt("headReward", headReward);
        LevelFixture.Setup.totalTime = 0.1f;
        game.Run(0.4);
        Assert.Equal(new[] { "1", $"{headReward}", $"{paid}", $"{700 + paid}" }, Lines(game, "FailedRewardText"));
        Assert.Equal(700 + paid, game.Prefs.GetInt("cash"));
    }

    /// <summary>Level played, stored progress of its mode before and after a win.</summary>
    [Theory]
    [InlineData(3, "mode1levels", 3, 4)]     // first win of position 3
    [InlineData(1, "mode1levels", 9, 9)]     // a replay unlocks nothing
    [InlineData(40, "mode2levels", 20, 20)]  // never past 20
    [InlineData(59, "mode3levels", 19, 20)]
    [InlineData(20, "mode1levels", 7, 20)]    // the twentieth position (reachable with --level) stores 20, not 21
    [InlineData(60, "mode3levels", 19, 20)]
    public void A_win_unlocks_the_next_position_of_its_mode_only_once_and_never_past_20(int level, string key, int before, int after)
    {
        // The rows agree with max(before, min(position + 1, 20)), where the position counts from 1
        // within a mode of 20 levels. Level 59 is position 19 of mode 3, so 19 becomes 20; level 1
        // with 9 stored would give 2, so 9 stays.
        using var game = WinByLastKill(0, p => p.SetInt(key, before), level);
        Assert.Equal(after, game.Prefs.GetInt(key));
    }

    /// <summary>
    /// The times count from the opening of the won panel, so the test steps to that very frame
    /// instead of running a fixed time. Each moment is then bracketed: 1.45 and 1.55 seconds for
    /// the adverts, 3.35 and 3.65 for the prompt.
    /// </summary>
    [Fact]
    public void After_a_qualifying_win_the_rate_prompt_opens_at_3_5_seconds_with_the_adverts_at_1_5_and_no_interstitial()
    {
        using var game = LevelFixture.AtLevel(3, prefs: p => { p.SetInt("cash", 500); p.SetInt("mode1levels", 3); });
        var ads = LevelFixture.RecordAdverts();
        var m = LevelFixture.Manager;
        for (int i = 0; i < m.totalEnemies; i++) m.NPCDeath();
        game.RunUntil(() => game.Shown("levelComplete"), 4, "the won panel");
        // Drops the requests made up to the panel's opening, so the exact comparisons below see
        // only later ones.
        ads.Clear();
        game.Run(1.45);
        Assert.Empty(ads);
        game.Run(0.1);
        Assert.Equal(new[] { "ShowRectBannerAd", "ShowBannerAd" }, ads);
        game.Run(1.8);
        Assert.False(game.Shown("rateusPanel"));
        game.Run(0.3);
        Assert.True(game.Shown("rateusPanel"));
        ads.Clear();
        game.Click("closeRateusPanel");
        // Closing the prompt asks for the rect banner again, and for nothing else.
        Assert.Equal(new[] { "ShowRectBannerAd" }, ads);
        Assert.False(game.Shown("rateusPanel"));
    }

    [Fact]
    public void After_the_rate_link_no_later_win_opens_the_prompt()
    {
        // The first game is disposed before the second starts, because both are reached through
        // the same static instances.
        using (var first = LevelFixture.AtLevel(3, prefs: p => p.SetInt("mode1levels", 3)))
        {
            for (int i = 0; i < LevelFixture.Manager.totalEnemies; i++) LevelFixture.Manager.NPCDeath();
            // The prompt is due about 6.5 seconds after the last kill: 3 to the panel and 3.5
            // more.
            first.Run(7);
            first.Click("rateusLink");
            Assert.Equal(1, first.Prefs.GetInt("rateUspanelNotShow"));
        }
        // The flag written by the link is handed to the second game through its prefs. Level and
        // progress match the first run, so the flag is what keeps the prompt away.
        using var again = LevelFixture.AtLevel(3, prefs: p => { p.SetInt("mode1levels", 3); p.SetInt("rateUspanelNotShow", 1); });
        for (int i = 0; i < LevelFixture.Manager.totalEnemies; i++) LevelFixture.Manager.NPCDeath();
        again.Run(8);
        Assert.False(again.Shown("rateusPanel"));
    }

    [Fact]
    public void After_a_loss_the_rect_banner_the_interstitial_and_the_banner_come_in_that_order_at_1_5_seconds()
    {
        using var game = LevelFixture.AtLevel(1);
        var ads = LevelFixture.RecordAdverts();
        LevelFixture.Setup.totalTime = 0.05f;
        game.Run(0.2);
        Assert.True(game.Shown("levelFail"));
        // The loss itself only hides the banner; the list is cleared so that the next comparison
        // covers the delayed requests alone.
        Assert.Equal(new[] { "HideBannerAd" }, ads);
        ads.Clear();
        game.Run(1.6);
        Assert.Equal(new[] { "ShowRectBannerAd", "ShowInterstitialLoading", "ShowBannerAd" }, ads);
    }

    [Fact]
    public void Next_level_from_the_won_panel_plays_the_successor_without_the_intro_and_retry_keeps_it_so()
    {
        // Level 20 is the last position of mode 1, and cutscene = 1 asks for the intro, so the
        // test shows both the jump between modes and the intro being switched off.
        using var game = WinByLastKill(0, p => p.SetInt("cutscene", 1), level: 20);
        game.Click("NextLevel");
        CloseAdvert(game);
        // The load swaps the scene at the end of a frame and the new run starts in the following
        // one, hence two frames.
        game.Frame();
        game.Frame();
        Assert.Equal(2, game.SceneIndex);
        // The successor of level 20 is 41, the first level of mode 3, not 21. The modes array
        // counts from 0, so mode 3 is modes[2].
        Assert.Equal((41, 3), (selectLevel.instance!.selectedLevel, menuManager.modeNo));
        Assert.Equal(0, game.Prefs.GetInt("cutscene"));
        Assert.True(ropeOff.instance!.Isstart);
        Assert.True(LevelFixture.Setup.modes[2]!.activeSelf);
        // Retry must find cutscene still at 0; otherwise the reloaded level would open with the
        // intro.
        LevelFixture.Manager.Retry();
        CloseAdvert(game);
        game.Frame();
        game.Frame();
        Assert.True(ropeOff.instance!.Isstart);
        Assert.False(LevelFixture.Manager.comingSoldier!.activeSelf);
    }

    [Fact]
    public void Home_from_the_lost_panel_goes_through_the_start_up_to_the_mode_screen()
    {
        using var game = LevelFixture.AtLevel(1);
        LevelFixture.Setup.totalTime = 0.05f;
        game.Run(0.3);
        game.Click("Home");
        game.Frame();
        Assert.Equal(0, game.SceneIndex);
        // The start-up scene moves on by itself after a wait, which 3.2 seconds covers; the mode
        // screen needs one more frame to show.
        game.Run(3.2);
        Assert.Equal(1, game.SceneIndex);
        game.Frame();
        Assert.True(game.Shown("modescreen"));
        Assert.Equal(0, game.Prefs.GetInt("nextLevel"));
    }
}
