/*
 * Checks how kills and the player's health decide a run: the delayed win, the continue offer at
 * low health, its outcomes, and the low-health warning. Tests mostly write hitPoints directly and
 * run a frame, because the level reacts to health in its frame update; one goes through
 * ApplyDamage to cover a single huge hit. While the offer is open the time scale is 0, yet
 * game.Run still advances the offer's own countdown. Full health is 300, and a video result sent
 * to adsManager stands for the end of an advert.
 */
using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class KillAndOfferTests
{
    [Fact]
    public void The_last_kill_opens_the_won_screen_three_seconds_later_while_the_timer_runs_on()
    {
        using var game = LevelFixture.AtLevel(2); // 3 NPCs
        var m = LevelFixture.Manager;
        // Health must be above 10 at the last kill, or no win is scheduled.
        m.player!.hitPoints = 150f;
        for (int i = 0; i < 3; i++) m.NPCDeath();
        game.Frame();
        Assert.Equal("0", game.TextOf("remainingEnemiesText"));
        Assert.True(m.IsLevelComplete);
        // Read after the win is registered, so the comparison below proves that the level clock
        // keeps falling during the wait.
        float left = LevelFixture.Setup.totalTime;
        game.Run(2.9);
        Assert.False(game.Shown("levelComplete"));
        Assert.True(LevelFixture.Setup.totalTime < left - 2.8f);
        // Brings the wait to about 3.15 seconds, so the panel must open between 2.9 and that.
        game.Run(0.25);
        Assert.True(game.Shown("levelComplete"));
        Assert.Equal("3", game.TextOf("CompletedRewardText"));
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_report_one_kill()
    {
        using var game = LevelFixture.AtLevel(1);
        var npc = LevelFixture.ActiveSpawner.liveNpcs[0];
        var health = npc.health!;
        health.ApplyDamage(1000f, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, null, true, false);
        // The second hit arrives before any frame has run. Were it counted too, the 2 NPCs of
        // level 1 would drop to 0 remaining and the run would be won.
        health.ApplyDamage(1000f, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, null, true, false);
        game.Frame();
        Assert.Equal(1, LevelFixture.Manager.remainingEnemies);
        Assert.Equal("1", game.TextOf("remainingEnemiesText"));
        Assert.DoesNotContain(npc, LevelFixture.ActiveSpawner.liveNpcs);
    }

    /// <summary>
    /// The limit is inclusive: exactly 10 already blocks the win, and so does 0.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(0f)]
    public void A_last_kill_with_the_player_at_10_or_below_schedules_nothing(float hp)
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        m.NPCDeath();
        // Health is lowered between the two kills with no frame in between, so the last kill
        // itself sees the low value before the continue offer can refill it.
        m.player!.hitPoints = hp;
        m.NPCDeath();
        Assert.False(m.IsLevelComplete);
        // IsInvoking looks the method up by its name as text, so the odd capitals must match the
        // method's.
        Assert.False(m.IsInvoking("levelCOmpleteEndScreen"));
    }

    [Fact]
    public void A_fall_to_8_opens_the_offer_once_freezes_the_game_and_fills_the_health_bar()
    {
        using var game = LevelFixture.AtLevel(1);
        var ads = LevelFixture.RecordAdverts();
        var m = LevelFixture.Manager;
        // A frame at 50 comes first, so the level sees health fall to 8 during play.
        m.player!.hitPoints = 50f;
        game.Frame();
        m.player.hitPoints = 8f;
        game.Frame();
        Assert.True(game.Shown("rewardedpanel"));
        Assert.Equal(0f, Time.timeScale);
        // The offer refills health and the bar at once, before any video is watched; the 8 that
        // triggered it is kept in hitpointTemp.
        Assert.Equal(300f, m.player.hitPoints);
        Assert.Equal(1f, m.healthImage!.fillAmount);
        Assert.Equal(8f, m.hitpointTemp);
        // Two more seconds with the offer open must not trigger it again: one banner request shows
        // that it opened once.
        game.Run(2);
        Assert.Single(ads, a => a == "ShowBannerAd");
        Assert.Contains(game.Log, l => l.EndsWith("oooooooooooooo hit points: 8"));
    }

    /// <summary>
    /// The frame check leaves out 0 itself, so a player set to exactly 0 gets neither the offer nor
    /// a freeze.
    /// </summary>
    [Fact]
    public void Exactly_zero_hit_points_opens_no_offer()
    {
        using var game = LevelFixture.AtLevel(1);
        LevelFixture.Player.hitPoints = 0f;
        game.Run(1);
        Assert.False(game.Shown("rewardedpanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void One_hit_from_full_health_to_below_1_opens_the_offer_once_and_restarts_nothing()
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        var player = m.player!;
        // 300 - 600 is far below zero, yet the player is not dead. The panel is checked before any
        // frame runs, so the damage call itself must open the offer.
        player.ApplyDamage(600f, null, false);
        Assert.True(game.Shown("rewardedpanel"));
        Assert.False(player.isDead);
        Assert.Equal(300f, player.hitPoints);
        game.Run(2);
        Assert.Equal(2, game.SceneIndex);
        // A single log line over two seconds shows that the frame check does not open a second
        // offer.
        Assert.Single(game.Log, l => l.StartsWith("oooooooooooooo hit points: "));
        Assert.False(game.Shown("levelFail"));
    }

    [Fact]
    public void The_offer_running_out_fails_the_level()
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        m.player!.hitPoints = 5f;
        // The countdown is 5 seconds: still open at 4.8, failed by 5.2.
        game.Run(4.8);
        Assert.True(game.Shown("rewardedpanel"));
        game.Run(0.4);
        Assert.True(m.IsLevelFailed);
        Assert.True(game.Shown("levelFail"));
        Assert.Equal("LEVEL FAILED!", game.TextOf("failtext"));
        // Health was refilled to 300 when the offer opened, so running out has to take it back to
        // 0.
        Assert.Equal(0f, m.player.hitPoints);
        // The health of 0 left by the failure must not bring the offer back.
        game.Run(2);
        Assert.False(game.Shown("rewardedpanel"));
    }

    [Fact]
    public void A_finished_video_revives_and_a_skipped_one_changes_nothing()
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        m.player!.hitPoints = 5f;
        game.Frame();
        // A skipped video leaves the offer open and the game frozen, so the player can still try
        // again.
        adsManager.Instance!.HandleShowResult(AdNetworks.ShowResult.Skipped);
        game.Frame();
        Assert.True(game.Shown("rewardedpanel"));
        Assert.Equal(0f, Time.timeScale);

        adsManager.Instance.HandleShowResult(AdNetworks.ShowResult.Finished);
        game.Frame();
        Assert.False(game.Shown("rewardedpanel"));
        Assert.True(game.Shown("timeTxt"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(300f, m.player.hitPoints);
        // Time runs again after the revive, but these two flags do not follow it: isGamePlay is
        // false and IsComplete is true.
        Assert.False(m.isGamePlay);
        Assert.True(InputControl.instance!.IsComplete);

        // After an extra-life request, every revive of the run gives 240.
        m.extraLiveswatchVideo();
        // Opens a second offer in the same run. The revive now gives 240, which is 80% of 300,
        // where the first gave the full 300.
        m.player.hitPoints = 4f;
        game.Frame();
        adsManager.Instance.HandleShowResult(AdNetworks.ShowResult.Finished);
        game.Frame();
        Assert.Equal(240f, m.player.hitPoints);
    }

    /// <summary>
    /// Both ends are exclusive: 69.9 and 10.01 show the warning, 70 and 10 do not. The row with 40
    /// lies well inside the range, so only the pause can hide it.
    /// </summary>
    [Theory]
    [InlineData(70f, false, false)]
    [InlineData(69.9f, false, true)]
    [InlineData(10.01f, false, true)]
    [InlineData(10f, false, false)]
    [InlineData(40f, true, false)]
    public void The_low_health_warning_and_extra_life_show_strictly_between_10_and_70_and_not_while_paused(float hp, bool paused, bool shown)
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        // Paused before health changes, so the frame below already sees the pause when it decides
        // on the warning.
        if (paused) m.pause_game();
        m.player!.hitPoints = hp;
        game.Frame();
        Assert.Equal(shown, m.healthlowSound!.activeSelf);
        Assert.Equal(shown, m.extralive!.activeSelf);
    }
}
