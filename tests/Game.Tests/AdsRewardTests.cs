/*
 * Follows a rewarded video from either network to its payout. A finished video reaches the
 * manager's dispatch, which pays 1000 cash and clears the flag when the menu has asked for cash,
 * and otherwise revives through the gameplay manager. A skipped video reaches neither. The tests
 * set the cash and the menu flag first, show the video, run past its length or click skip, then
 * read the stored cash, the flag, the recorded revives and the log.
 */
using AdNetworks;
using Engine;
using Game;

namespace Game.Tests;

public class AdsRewardTests
{
    [Fact]
    public void Finished_cash_video_pays_1000_once_and_the_next_one_revives()
    {
        using var ads = AdsGame.Start(video: 2f);
        ads.game.Prefs.SetInt("cash", 500);
        var menu = AdsGame.Menu(isAdforCash: true);
        // A menu asking for cash and a revive recorder are both present, so the test also settles
        // which goes first: the cash request does, and the revive list stays empty.
        var revived = ads.RecordRevives();
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"), what: "the rewarded placement filling");

        ads.manager.ShowRewardedZarvaADS();
        Assert.True(ads.Shown("adRewardedVideo"));
        Assert.True(ads.Shown("adSkip"));
        ads.runtime.Clock.timeScale = 0f; // the continue offer freezes the game; the video plays on
        // The video lasts 2 s and the time scale is 0, so it can end within these 2.1 s only by
        // counting unscaled time.
        ads.Run(2.1);
        Assert.False(ads.Shown("adRewardedVideo"));
        Assert.Equal(1500, ads.game.Prefs.GetInt("cash"));
        Assert.False(menu.isAdforCash);
        Assert.Empty(revived);
        // Comparing the whole filtered sequence, not just looking for a line, also proves that the
        // result was reported once.
        Assert.Equal(new[] { "Finished", "Watched full Video . Result was :: Finished" }, ads.Log.Where(l => l.Contains("Finished")));

        // No new press of the add-cash button: the next finished video revives instead.
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"), what: "the placement refilling");
        ads.manager.ShowRewardedZarvaADS();
        ads.Run(2.1);
        Assert.Equal(1500, ads.game.Prefs.GetInt("cash"));
        Assert.Equal(new[] { gamePlayManager.instance }, revived);
    }

    [Fact]
    public void Skipped_second_network_video_pays_nothing_and_leaves_the_flags()
    {
        using var ads = AdsGame.Start(video: 5f);
        ads.game.Prefs.SetInt("cash", 500);
        var menu = AdsGame.Menu(isAdforCash: true);
        var revived = ads.RecordRevives();
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"));
        ads.manager.ShowRewardedZarvaADS();
        ads.Run(1);
        // One second of the 5 s video has played, which leaves 4 on the countdown.
        Assert.Contains("Reward in 4 s", SceneQuery.ShownTexts("adCountdown"));
        ads.runtime.Clock.timeScale = 0f; // a continue offer waiting on the video
        ads.Click("adSkip");
        ads.Frame();
        Assert.False(ads.Shown("adRewardedVideo"));
        Assert.Equal(0f, ads.runtime.Clock.timeScale); // still paused
        Assert.Equal(500, ads.game.Prefs.GetInt("cash"));
        // The flag survives a skip, so the player's cash request still stands for the next video
        // that is watched to its end.
        Assert.True(menu.isAdforCash);
        Assert.Empty(revived);
        Assert.Contains("Skipped", ads.Log);
        Assert.Contains("No award given. Result was :: Skipped", ads.Log);
    }

    [Fact]
    public void Rewarded_placement_not_ready_does_nothing_at_all()
    {
        using var ads = AdsGame.Start(fill: 0f, debugLogs: false);
        ads.Frame();
        AdsGame.Menu(isAdforCash: true);
        // The count is taken after the start-up has logged its lines. The single second run below
        // is shorter than the main network's shortest retry delay of 3 s, so no retry adds lines
        // of its own.
        var lines = ads.Log.Count;
        ads.manager.ShowRewardedZarvaADS();
        ads.Run(1);
        Assert.False(ads.Shown(AdOverlay.RootName));
        Assert.Equal(lines, ads.Log.Count);
    }

    [Fact]
    public void Main_rewarded_video_pays_through_the_dispatch_and_a_skipped_one_reports_skipped()
    {
        using var ads = AdsGame.Start(video: 1f);
        var revived = ads.RecordRevives();
        ads.RunUntil(() => ads.manager.isRewardedVideoAdLoaded, what: "the main rewarded video loading");

        ads.manager.ShowRewardedVideoAd();
        Assert.True(ads.Shown("adRewardedVideo"));
        ads.Run(1.1);
        Assert.True(ads.manager.isVideoCompleted);
        // No menu was made in this test, so the dispatch goes to the revive.
        Assert.Equal(new[] { gamePlayManager.instance }, revived);
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1000 cash", ads.Log);
        Assert.DoesNotContain("On Rewarded Video Skipped", ads.Log);

        ads.RunUntil(() => ads.manager.isRewardedVideoAdLoaded, what: "the next main rewarded video"); // closing asked for it
        ads.manager.ShowRewardedVideoAd();
        // Showing a video clears the completed mark left by the previous one. Without that, the
        // close handler would take the skipped video for a watched one and not report the skip.
        Assert.False(ads.manager.isVideoCompleted);
        ads.Click("adSkip");
        ads.Frame();
        // The one revive is still that of the first video.
        Assert.Single(revived);
        Assert.Contains("On Rewarded Video Skipped", ads.Log);
    }

    [Fact]
    public void Dispatch_with_neither_controller_does_nothing()
    {
        using var ads = AdsGame.Start();
        ads.game.Prefs.SetInt("cash", 500);
        // The first call finds no menu and no gameplay manager. The second finds a menu that has
        // not asked for cash, so it moves on to the revive and again has nobody to call.
        ads.manager.OnRewardedVideoComplete();
        var menu = AdsGame.Menu(isAdforCash: false);
        ads.manager.OnRewardedVideoComplete();
        Assert.Equal(500, ads.game.Prefs.GetInt("cash"));
        Assert.False(menu.isAdforCash);
    }
}
