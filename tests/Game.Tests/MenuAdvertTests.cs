/*
 * Checks when the menu asks for banners, videos and interstitials, and who gets the back key while
 * one is up. Each test starts from AtMenuWithAds, drives the menu by clicks or the back key, and
 * reads the result from the advert objects on screen. Banners are told apart by count: one is the
 * standard banner, two means the rectangle has joined it. A full-screen advert takes the back key
 * from the menu, so tests dismiss it before going on.
 */
using Engine;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>The menu's advert requests, seen through the real ads manager and our in-process networks.</summary>
public class MenuAdvertTests
{
    /// <summary>
    /// Gets past the start-up scene and asserts that the menu, scene 1, is up, so a slow start
    /// fails here and not in a later advert check. The caller disposes the result.
    /// </summary>
    static AdsGame AtMenuWithAds()
    {
        var ads = AdsGame.Start(fill: 1f, delay: 0.5f, consented: true);
        ads.Run(3.2);
        Assert.Equal(1, ads.game.SceneIndex);
        return ads;
    }

    /// <summary>
    /// Counts the banners that are really shown; one that exists but is hidden does not add to the
    /// number.
    /// </summary>
    static int ShownBanners() => GameObject.FindAllNamed("adBanner").Count(EventSystem.IsShown);

    [Fact]
    public void Menu_start_shows_the_standard_banner_and_keeps_the_rectangle_hidden()
    {
        using var ads = AtMenuWithAds();
        Assert.Equal(1, ShownBanners());
        Assert.True(ads.manager.isBannerAdLoaded);
    }

    [Fact]
    public void Quit_panel_by_the_back_key_shows_the_rectangle_banner_and_a_video_once()
    {
        using var ads = AtMenuWithAds();
        ads.game.BackKey();
        Assert.True(Menu.quitPanle!.activeSelf);
        Assert.Equal(2, ShownBanners());
        Assert.True(ads.Shown("adVideo"));
        // The video has to go first: while it is up the back key does nothing, and the panel would
        // stay open.
        ads.Click("adSkip");
        ads.game.BackKey();
        Assert.False(Menu.quitPanle.activeSelf);
        Assert.Equal(1, ShownBanners());

        // On this second opening quitno is clicked with no adSkip before it, since the video
        // belongs to the first opening.
        ads.game.BackKey();
        ads.Click("quitno");
        Assert.Equal(1, ShownBanners());
    }

    [Fact]
    public void Settings_panel_asks_for_both_adverts_on_every_opening_and_hides_the_rectangle_on_every_closing()
    {
        using var ads = AtMenuWithAds();
        // Two rounds show that the requests are not limited to the first opening, and cover both
        // ways out: the close button first, then the back key.
        for (int round = 0; round < 2; round++)
        {
            ads.Click("setting_panel");
            Assert.Equal(2, ShownBanners());
            Assert.True(ads.Shown("adVideo"));
            ads.Click("adSkip");
            ads.Run(1.5); // the second network readies its next video
            if (round == 0) ads.Click("Close_setting_panel");
            else ads.game.BackKey();
            Assert.Equal(1, ShownBanners());
            Assert.False(Menu.settingPanel!.activeSelf);
        }
    }

    [Fact]
    public void Start_to_loading_asks_for_the_interstitial_when_the_two_seconds_are_up()
    {
        using var ads = AtMenuWithAds();
        // Opens the store screen directly, without choosing a mode and level, as only the wait
        // after startToLoading matters here.
        Menu.levelToStore();
        ads.Click("startToLoading");
        // The two checks close in on the two-second mark: nothing at 1.9 seconds, the interstitial
        // at 2.1.
        ads.Run(1.9);
        Assert.False(ads.Shown("adInterstitial"));
        Assert.Equal(1, ads.game.SceneIndex);
        ads.Run(0.2);
        Assert.True(ads.Shown("adInterstitial"));
    }

    [Fact]
    public void Entering_a_modes_level_pages_shows_the_loading_interstitial()
    {
        using var ads = AtMenuWithAds();
        ads.Click("menuPlay");
        ads.Click("mode1");
        Assert.True(ads.Shown("adInterstitial"));
        ads.Click("adClose");
        Assert.False(ads.Shown("adInterstitial"));
        // The level pages are already open beneath the advert, so closing it must reveal them
        // without another click.
        Assert.True(Menu.modes[0].activeSelf);
    }

    [Fact]
    public void While_a_full_screen_advert_is_up_the_back_key_is_the_adverts()
    {
        using var ads = AtMenuWithAds();
        ads.Click("menuPlay");
        ads.Click("mode1");
        Assert.True(ads.Shown("adInterstitial"));
        ads.game.BackKey();                           // closes the interstitial, not the level pages under it
        Assert.False(ads.Shown("adInterstitial"));
        Assert.True(Menu.modes[0].activeSelf);
        ads.game.BackKey();                           // then the key is the menu's again
        Assert.True(Menu.modescreen!.activeSelf);
        ads.game.BackKey();
        Assert.True(Menu.menuscreen!.activeSelf);

        ads.game.BackKey();                           // the quit panel, with its video on top
        Assert.True(ads.Shown("adVideo"));
        ads.game.BackKey();                           // under a video the back key does nothing
        ads.game.BackKey();
        Assert.True(ads.Shown("adVideo"));
        // The panel staying open shows that neither key press got through the video to the menu.
        Assert.True(Menu.quitPanle!.activeSelf);
        ads.Click("adSkip");
        ads.game.BackKey();
        Assert.False(Menu.quitPanle.activeSelf);
    }
}
