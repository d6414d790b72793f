/*
 * Steps the adverts manager through simulated frames and checks when its placements ask the
 * network for an advert, ask again after a failure, or give up. A test starts the game through
 * AdsGame with a chosen fill rate, runs frames or seconds, then counts the requests recorded by
 * the simulated main network. The manager lives in statics that outlast a scene load, which the
 * last two tests depend on: one expects the first manager to win, the other clears the statics to
 * let a new one in.
 */
using AdNetworks;
using Engine;
using Game;

namespace Game.Tests;

public class AdsPlacementTests
{
    [Theory]
    [InlineData("interstitial", 7.0)]
    [InlineData("rewarded video", 5.0)]
    [InlineData("banner 240x200", 3.0)]
    public void Failed_loads_are_asked_for_again_after_their_fixed_delay_every_time(string placement, double delay)
    {
        using var ads = AdsGame.Start(fill: 0f);
        // With nothing filling, requests fall at about 0, d, 2d and 3d. For a 3 s delay that is 0,
        // 3, 6 and 9 within 9.5 s, and the next at 12 stays outside. The spare half second covers
        // the small lag that builds up over three retries.
        ads.Run(3 * delay + 0.5);
        var times = ads.RequestTimesOf(placement);
        Assert.Equal(4, times.Length);
        for (int i = 1; i < times.Length; i++)
            Assert.InRange(times[i] - times[i - 1], delay - 0.001, delay + 0.05); // a frame for the hand-off to the main thread
    }

    [Fact]
    public void Retries_wait_while_the_game_is_frozen()
    {
        using var ads = AdsGame.Start(fill: 0f);
        ads.Frame();
        ads.Frame(); // the first loads have failed; the retries are scheduled
        ads.runtime.Clock.timeScale = 0f;
        // Thirty seconds is well past the longest retry delay of 7 s, so a retry that ignored the
        // time scale would show up in the counts.
        ads.Run(30);
        Assert.Equal(1, ads.RequestsOf("interstitial"));
        Assert.Equal(1, ads.RequestsOf("rewarded video"));
        Assert.Equal(1, ads.RequestsOf("banner 240x200"));

        ads.runtime.Clock.timeScale = 1f;
        // The waits resume in full: 3.05 s passes the rectangle's 3 s but not the rewarded video's
        // 5 s, and the 4 s that follow bring the total to 7.05, just past the interstitial's 7 s.
        ads.Run(3.05);
        Assert.Equal(2, ads.RequestsOf("banner 240x200"));
        Assert.Equal(1, ads.RequestsOf("rewarded video"));
        ads.Run(4);
        Assert.Equal(2, ads.RequestsOf("interstitial"));
    }

    [Fact]
    public void A_failed_standard_banner_stays_unavailable_for_the_rest_of_the_run()
    {
        using var ads = AdsGame.Start(fill: 0f);
        ads.Frame();
        ads.Frame();
        // Filling is switched on only after the first loads have failed, so a banner request made
        // from here on would succeed and be noticed.
        SimulatedAdSettings.Current.fillRate = 1f;
        ads.Run(20);
        Assert.True(ads.manager.isRectBannerAdLoaded); // the network fills again; the rectangle retried
        Assert.Equal(1, ads.RequestsOf("banner"));
        Assert.False(ads.manager.isBannerAvilable);

        ads.manager.ShowBannerAd();
        ads.Run(5);
        Assert.False(ads.Shown("adBanner"));
        Assert.False(ads.manager.isBannerAdLoaded);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill.", ads.Log);
    }

    [Fact]
    public void A_second_start_up_keeps_the_first_manager_and_requests_nothing_again()
    {
        using var ads = AdsGame.Start(consented: true);
        var first = ads.manager;
        ads.Run(3.2);
        Assert.Equal(1, ads.game.SceneIndex);
        int requests = ads.kelto.Requests.Count;
        Assert.Equal(4, requests);

        SceneManager.LoadScene(0); // home from gameplay passes through the start-up
        ads.Frame();
        Assert.Equal(0, ads.game.SceneIndex);
        Assert.Same(first, adsManager.Instance);
        // The copy is counted only after a further frame, while the instance must already be the
        // first manager before that.
        ads.Frame();
        Assert.Single(GameObject.FindObjectsOfType<adsManager>());
        Assert.Same(first, adsManager.Instance);
        Assert.Equal(2, ads.kelto.initializeCount); // the copy repeats the main network's initialisation
        Assert.Equal(1, ads.Log.Count(l => l == "Zarva Ads initialized: True")); // and the guarded second one
        ads.Run(3.2);
        Assert.Equal(1, ads.game.SceneIndex);
        Assert.Equal(requests, ads.kelto.Requests.Count);
    }

    [Fact]
    public void Test_ads_replace_every_id_at_creation_and_always_fill()
    {
        using var ads = AdsGame.Start(fill: 0f, requestPlacements: false);
        ads.Frame();
        // A manager made fresh with the test switch set in its scene data (woken on activation).
        var go = new GameObject("adsManagerTest");
        // The object is inactive while the component is added, so the manager wakes only at
        // SetActive(true), when its test switch is already set.
        go.SetActive(false);
        var m = go.AddComponent<adsManager>();
        m.IsShowTestAds = true;
        // With the first manager still registered, the new one would be treated as a copy, as in
        // the second start-up test.
        adsManager.Instance = null;
        adsManager.init_once = true;
        go.SetActive(true);

        Assert.Same(m, adsManager.Instance);
        Assert.Equal(KeltoTestIds.AppId, ads.kelto.appId);
        Assert.Equal((KeltoTestIds.Banner, KeltoTestIds.Banner), (m.BannerAdID, m.RectBannerAdID));
        Assert.Equal((KeltoTestIds.Interstitial, KeltoTestIds.RewardedVideo), (m.InterstitialLoadingID, m.RewardedVideoAdID));
        Assert.Equal(ZarvaTestIds.GameId, m.ZarvaId);
        ads.Frame();
        ads.Frame();
        // The fill rate is still 0, so these loads can succeed only because the test ids are in
        // use.
        Assert.True(m.isBannerAvilable && m.isRectBannerAdLoaded && m.isRewardedVideoAdLoaded && m.myInterstitialLoadingAd!.IsLoaded());
        m.ShowBannerAd();
        Assert.Contains("Test Ad", SceneQuery.ShownTexts("adBadge"));
    }
}
