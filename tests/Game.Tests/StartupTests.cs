/*
 * Drives the start scene, index 0, through a headless game and checks what lets it move on to the
 * menu, scene 1. The stored PolicyIs value decides the path: 1 starts the wait of about three
 * seconds at once, while anything else holds the scene on the consent panel until accept is
 * clicked. Run advances game time in seconds and Frame by one step, so the tests check the scene
 * just before and just after the change is due.
 */
using Engine;

namespace Game.Tests;

public class StartupTests
{
    [Fact]
    public void First_run_waits_on_the_consent_panel_until_accepted()
    {
        using var game = GameHarness.Start();
        game.Run(10);
        Assert.Equal(0, game.SceneIndex);
        Assert.True(game.Shown("policy"));
        // The key must be absent, not merely 0, which shows that waiting on the panel writes
        // nothing to the store.
        Assert.False(game.Prefs.HasKey("PolicyIs"));

        game.Click("policy_func"); // the policy link leaves the panel up
        game.Run(5);
        Assert.True(game.Shown("policy"));
        Assert.Equal(0, game.SceneIndex);

        game.Click("accept");
        Assert.Equal(1, game.Prefs.GetInt("PolicyIs"));
        Assert.False(game.Shown("policy"));
        // The two runs bracket the delay: at 2.9 s after the click the scene is still 0, and at
        // 3.1 s it is 1.
        game.Run(2.9);
        Assert.Equal(0, game.SceneIndex);
        game.Run(0.2);
        Assert.Equal(1, game.SceneIndex);
    }

    [Fact]
    public void Banner_is_asked_for_only_once_consent_is_given()
    {
        // The banner takes half a second to load, so after five seconds a missing banner can only
        // be due to the pending consent.
        using var ads = AdsGame.Start(delay: 0.5f);
        ads.Run(5);
        Assert.True(ads.manager.isBannerAvilable); // loaded, but the pending consent never asks to show it
        Assert.False(ads.manager.isBannerAdLoaded);
        Assert.False(ads.Shown("adBanner"));

        ads.Click("accept");
        Assert.True(ads.manager.isBannerAdLoaded);
        Assert.True(ads.Shown("adBanner"));
    }

    [Fact]
    public void Policy_link_opens_the_policy_address()
    {
        using var game = GameHarness.Start();
        game.Frame();
        game.Click("policy_func");
        // The harness's opener records addresses in a list, so the test can compare the whole list
        // and also catch a second opening.
        var opener = (LoggingUrlOpener)game.runtime.App.urlOpener;
        Assert.Equal(new[] { GameSettings.Current.privacyPolicyUrl }, opener.opened);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // home pressed on a frozen result panel
    public void Accepted_start_passes_to_the_menu_three_seconds_later(float timeScaleOnEntry)
    {
        // Booting is held back so that the time scale can be set before the start scene first
        // runs, as when the player arrives from a frozen level.
        using var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", 1), boot: false);
        game.runtime.Clock.timeScale = timeScaleOnEntry;
        GameBoot.Start(game.runtime);
        game.Frame();
        Assert.False(game.Shown("policy"));
        Assert.Equal(1f, game.runtime.Clock.timeScale);
        game.Run(2.9);
        Assert.Equal(0, game.SceneIndex);
        game.Run(0.2);
        Assert.Equal(1, game.SceneIndex);
    }

    [Fact]
    public void Loading_label_climbs_from_its_first_call_and_stops_at_98_to_100()
    {
        using var game = GameHarness.Start(seed: 7);
        var label = GameObject.FindObjectOfType<lodingText>()!;
        game.Run(0.09);
        Assert.Equal(0, label.t);
        var seen = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            game.Frame();
            // Zeros are skipped so that seen[0] is the label's first step, which must be 1 to 3.
            if (label.t > 0) seen.Add(label.t);
        }
        Assert.InRange(seen[0], 1, 3);
        Assert.All(seen, v => Assert.InRange(v, 1, 100));
        Assert.InRange(seen[^1], 98, 100);
        Assert.Equal(seen[^1] + "%", game.TextOf("txt"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-5)]
    public void Consent_other_than_one_shows_the_panel(int stored)
    {
        using var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", stored));
        // Four seconds is longer than the accepted path needs to reach the menu, so still being in
        // scene 0 shows that the wait never began.
        game.Run(4);
        Assert.True(game.Shown("policy"));
        Assert.Equal(0, game.SceneIndex);
    }
}
