/*
 * Checks what the player sees when the manager's show and hide methods are called before, during
 * and after loading. Loads are completed by running simulated time past the configured delay, and
 * the result is read from named objects in the advert overlay, such as adBanner or adInterstitial,
 * together with the manager's flags. Both banner kinds share one object name, so tests tell them
 * apart by size or by which is shown. Later tests cover the overlay itself: it takes clicks,
 * outlives scenes and leaves no objects behind.
 */
using AdNetworks;
using Engine;

namespace Game.Tests;

public class AdsShowHideTests
{
    [Fact]
    public void Every_show_and_hide_is_safe_before_anything_was_requested()
    {
        using var ads = AdsGame.Start(delay: 1f, requestPlacements: false);
        var m = ads.manager;
        ads.Frame();
        // None of the adverts exist until they are requested, so the calls below must cope with
        // null fields.
        Assert.Null(m.myBannerView);
        Assert.Null(m.myInterstitialLoadingAd);
        Assert.Null(m.rewardBasedVideo);
        Assert.Null(m.myRectBannerView);

        // The second network has not filled yet: nothing anywhere.
        m.ShowBannerAd(); m.HideBannerAd(); m.ShowRectBannerAd(); m.HideRectBannerAd();
        m.ShowInterstitialLoading(); m.ShowZarvaADS(); m.ShowRewardedZarvaADS(); m.ShowRewardedVideoAd(); m.HideBannerAdBottom();
        ads.Frame();
        // Asking to show must not mark anything as loaded, nor start a request on the main
        // network.
        Assert.False(m.isBannerAdLoaded || m.isBannerAvilable || m.isRectBannerAdLoaded || m.isRewardedVideoAdLoaded);
        Assert.Empty(ads.kelto.Requests);
        Assert.False(ads.Shown(AdOverlay.RootName));

        // Once the second network is ready, the loading interstitial falls back to its default placement.
        ads.RunUntil(() => ads.zarva.IsReady(), what: "the second network filling");
        // The main interstitial is still null here, and the fallback treats that like one that has
        // not loaded.
        m.ShowInterstitialLoading();
        Assert.True(ads.Shown("adVideo"));
        Assert.False(ads.Shown("adInterstitial"));
        Assert.Empty(ads.kelto.Requests);
    }

    [Fact]
    public void Banner_asked_for_before_it_loads_shows_nothing_until_asked_again_after_the_load()
    {
        using var ads = AdsGame.Start(delay: 1.5f);
        var m = ads.manager;
        ads.Frame();
        // An early request to show is not remembered: the load that completes later leaves the
        // banner hidden, and only a second call shows it.
        m.ShowBannerAd();
        Assert.False(m.isBannerAvilable);
        Assert.False(m.isBannerAdLoaded);

        ads.Run(1.6);
        Assert.True(m.isBannerAvilable);
        Assert.False(ads.Shown("adBanner")); // loaded hidden: seen only through ShowBannerAd

        m.ShowBannerAd();
        // In this test isBannerAdLoaded turns on with showing and off with hiding, while
        // isBannerAvilable follows the load and stays true after a hide. Despite its name, the
        // first does not tell whether an advert has arrived.
        Assert.True(m.isBannerAdLoaded);
        Assert.True(ads.Shown("adBanner"));
        ads.Run(30);
        Assert.True(ads.Shown("adBanner")); // stays until hidden

        m.HideBannerAd();
        Assert.False(m.isBannerAdLoaded);
        Assert.True(m.isBannerAvilable);
        Assert.False(ads.Shown("adBanner"));
    }

    [Fact]
    public void Rect_banner_shows_only_once_loaded_and_sits_bottom_left_at_its_size()
    {
        using var ads = AdsGame.Start(delay: 1f);
        var m = ads.manager;
        ads.Frame();
        m.ShowRectBannerAd();
        // The 1 s load completes in this time, yet the earlier call does not bring the rectangle
        // up.
        ads.Run(1.2);
        Assert.False(ads.Shown("adBanner"));
        Assert.True(m.isRectBannerAdLoaded);

        m.ShowRectBannerAd();
        var view = GameObject.Find("adBanner")!;
        var rt = view.GetComponent<RectTransform>()!;
        // Anchors count y downwards, so (0, 1) is the bottom left corner.
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), rt.anchorMin);
        Assert.Equal(new System.Numerics.Vector2(240 * AdOverlay.CanvasUnitsPerPoint, 200 * AdOverlay.CanvasUnitsPerPoint), rt.sizeDelta);
        m.HideRectBannerAd();
        Assert.False(ads.Shown("adBanner"));
    }

    /// <summary>
    /// The two numbers are the expected anchor: x runs from 0 at the left to 1 at the right, y from
    /// 0 at the top to 1 at the bottom. BottomRight is therefore (1, 1) and Top is (0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0.5f, 0f)]
    [InlineData(AdPosition.Bottom, 0.5f, 1f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 1f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 1f)]
    [InlineData(AdPosition.BottomRight, 1f, 1f)]
    [InlineData(AdPosition.Center, 0.5f, 0.5f)]
    public void Repositioned_banner_shows_on_load_at_its_position_code(AdPosition position, float ax, float ay)
    {
        using var ads = AdsGame.Start(delay: 0.5f);
        ads.Frame();
        // The first banner needs 0.5 s to load, so it is in place before the move is asked for.
        ads.Run(1);
        ads.manager.RequestBannerReposition(position);
        Assert.True(ads.manager.isBannerAdLoaded); // the old banner had loaded
        // The repositioned banner is a new load of 0.5 s, and unlike the first one it appears
        // without a call to ShowBannerAd.
        ads.Run(0.6);
        // The loaded rectangle has the same object name but stays hidden, so filtering by
        // visibility must leave exactly one. The 320 by 50 size below confirms that it is the
        // standard banner.
        var banners = GameObject.FindAllNamed("adBanner").Where(EventSystem.IsShown).ToArray();
        var rt = Assert.Single(banners).GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(ax, ay), rt.anchorMin);
        Assert.Equal(new System.Numerics.Vector2(320 * AdOverlay.CanvasUnitsPerPoint, 50 * AdOverlay.CanvasUnitsPerPoint), rt.sizeDelta);
    }

    [Fact]
    public void Interstitial_falls_back_to_the_second_network_until_its_own_advert_has_loaded()
    {
        using var ads = AdsGame.Start(fill: 0f);
        var m = ads.manager;
        ads.Frame();
        ads.Frame(); // every first load failed
        SimulatedAdSettings.Current.fillRate = 1f;
        ads.RunUntil(() => ads.zarva.IsReady(), what: "the second network filling");
        Assert.False(m.myInterstitialLoadingAd!.IsLoaded()); // its retry is 7 s away

        m.ShowInterstitialLoading();
        Assert.True(ads.Shown("adVideo"));
        ads.Click("adSkip");
        Assert.False(ads.Shown("adVideo"));

        ads.RunUntil(() => m.myInterstitialLoadingAd!.IsLoaded(), what: "the interstitial retry filling");
        m.ShowInterstitialLoading();
        Assert.True(ads.Shown("adInterstitial"));
        // Counted just before closing, because the failed first load and its retry are already in
        // the number.
        int before = ads.RequestsOf("interstitial");
        ads.Click("adClose");
        Assert.False(ads.Shown("adInterstitial"));
        ads.Frame();
        Assert.Equal(before + 1, ads.RequestsOf("interstitial")); // closing asks for the next one at once
    }

    [Fact]
    public void A_full_screen_advert_takes_every_click_so_nothing_below_reacts()
    {
        using var ads = AdsGame.Start();
        ads.Frame();
        ads.Frame();
        ads.manager.ShowInterstitialLoading();
        Assert.True(ads.Shown("adInterstitial"));
        var overlay = GameObject.Find(AdOverlay.RootName)!;
        // Two points lie near opposite corners and the third is exactly halfway between them, so a
        // gap at the edges of the advert's click area would be caught as well as one in the
        // middle.
        foreach (var p in new[] { new System.Numerics.Vector2(5, 5), new System.Numerics.Vector2(640, 360), new System.Numerics.Vector2(1275, 715) })
        {
            var hit = ads.runtime.UI.HitTest(p);
            Assert.NotNull(hit);
            // Roots are compared because the hit may land on any child of the overlay.
            Assert.Same(overlay.transform, hit!.transform.root);
        }
    }

    [Fact]
    public void Advert_overlay_survives_scene_loads()
    {
        using var ads = AdsGame.Start(consented: true);
        ads.Frame();
        ads.Frame();
        ads.manager.ShowInterstitialLoading();
        // The start-up's own step to the menu, taken under the advert (its timer stands still there).
        GameObject.FindObjectOfType<loading>()!.load_menu();
        ads.Run(3.2);
        Assert.Equal(1, ads.game.SceneIndex);
        Assert.True(ads.Shown("adInterstitial"));
        ads.Click("adClose");
        Assert.False(ads.Shown("adInterstitial"));
    }

    [Fact]
    public void Many_show_and_hide_cycles_leave_no_advert_objects_behind()
    {
        // Videos of 0.1 s let one play to its end inside the 0.2 s that the cycle allows.
        using var ads = AdsGame.Start(video: 0.1f);
        var m = ads.manager;
        ads.Run(1);
        // Shows and dismisses the adverts of both networks once, waiting for each full-screen one
        // to be ready first, then moves the banner and returns the number of live objects. Even
        // rounds move the banner to the bottom and odd ones away from it, so each round really
        // replaces it.
        int Cycle(int round)
        {
            m.ShowBannerAd(); ads.Frame(); m.HideBannerAd();
            m.ShowRectBannerAd(); ads.Frame(); m.HideRectBannerAd();
            ads.RunUntil(() => m.myInterstitialLoadingAd!.IsLoaded());
            m.ShowInterstitialLoading(); ads.Frame(); ads.Click("adClose");
            ads.RunUntil(() => m.isRewardedVideoAdLoaded);
            m.ShowRewardedVideoAd(); ads.Frame(); ads.Click("adSkip");
            ads.RunUntil(() => ads.zarva.IsReady(adsManager.RewardedVideoPlacement));
            m.ShowRewardedZarvaADS(); ads.Run(0.2); // runs to the end
            ads.RunUntil(() => ads.zarva.IsReady());
            m.ShowZarvaADS(); ads.Frame(); ads.Click("adSkip");
            m.moveBannerToBottom(round % 2 == 0);
            ads.Run(0.5); // the moved banner has loaded and replaced the old one
            // Banner artwork differs between house adverts, so a banner counts as one object.
            return ads.runtime.Objects.All.Count(go => go.name == "adBanner" || !InsideBanner(go.transform));
        }
        // The walk starts at the parent, so an adBanner object does not count as being inside
        // itself and only its artwork is left out.
        static bool InsideBanner(Transform t)
        {
            for (var p = t.parent; p != null; p = p.parent) if (p.gameObject.name == "adBanner") return true;
            return false;
        }
        // The baseline is taken after one full cycle, so objects created on first use are already
        // in it. From then on, a single object left behind per cycle fails the very next round.
        int afterFirst = Cycle(0);
        for (int round = 1; round < 40; round++) Assert.Equal(afterFirst, Cycle(round));
        Assert.Equal(2, GameObject.FindAllNamed("adBanner").Length); // the standard banner and the rectangle
        Assert.False(ads.Shown("adInterstitial") || ads.Shown("adRewardedVideo") || ads.Shown("adVideo"));
    }
}
