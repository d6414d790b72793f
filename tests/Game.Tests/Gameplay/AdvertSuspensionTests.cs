/*
 * Checks that a full-screen advert freezes the level beneath it and releases the mouse cursor, and
 * that both resume once it is gone. Each test swaps in its own SimulatedAdSettings before the
 * level starts, waits until the adverts have loaded, shows one and compares the state before,
 * during and after. The settings are static, so the old ones are put back in a finally block,
 * which runs after the game has been disposed.
 */
using System.Numerics;
using AdNetworks;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>A full-screen advert over a level stops the level as a phone stops an app it covers.</summary>
public sealed class AdvertSuspensionTests
{
    /// <summary>
    /// ToArray reads the positions at once. A lazy sequence would read them only when compared, and
    /// an earlier snapshot would then show the soldiers' current places.
    /// </summary>
    static (float clock, float hitPoints, Vector3[] npcs, double time) Snapshot()
        => (LevelFixture.Setup.totalTime, LevelFixture.Player.hitPoints,
            GameObject.FindObjectsOfType<KitNpc>().Select(n => n.transform.position).ToArray(), Time.time);

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void A_hunted_level_under_a_20_second_advert_is_where_it_was_when_the_advert_closes(string kind)
    {
        var previous = SimulatedAdSettings.Current;
        SimulatedAdSettings.Current = new SimulatedAdSettings { fillRate = 1f, loadDelaySeconds = 0f, videoSeconds = 20f };
        try
        {
            using var game = LevelFixture.AtLevel(12, record: r => r.HuntPlayer = true);
            var ads = adsManager.Instance!;
            game.RunUntil(() => ads.myInterstitialLoadingAd?.IsLoaded() == true && AdPlatform.Current.zarva.IsReady(adsManager.VideoPlacement), 10, "the adverts' loads");
            game.Run(3);   // the soldiers are on their way
            var before = Snapshot();
            game.Run(0.5);
            Assert.NotEqual(before.npcs, Snapshot().npcs);   // they do move while nothing covers them

            // Taken again because the level has moved on for half a second since the first
            // snapshot.
            before = Snapshot();
            if (kind == "interstitial") ads.ShowInterstitialLoading(); else ads.ShowZarvaADS();
            string screen = kind == "interstitial" ? "adInterstitial" : "adVideo";
            game.Frame();
            Assert.True(game.Shown(screen));
            // With the single frame above this makes about 19.92 seconds, just short of the
            // video's 20, so the advert is still up when the level is compared.
            game.Run(19.9);
            var under = Snapshot();
            Assert.Equal(before.clock, under.clock);
            Assert.Equal(before.hitPoints, under.hitPoints);
            Assert.Equal(before.npcs, under.npcs);
            Assert.Equal(before.time, under.time);

            if (kind == "interstitial") game.Click("adClose");
            game.Run(0.5);   // the video ends on its own on the device's clock
            Assert.False(game.Shown(screen));
            game.Run(1);
            // The level clock counts down. After the interstitial the level plays for up to 0.5 +
            // 1 = 1.5 seconds; the video ends about 0.08 seconds into the first run, which leaves
            // about 1.42. The upper limit also rules out the level catching up on the 20 seconds
            // it was covered.
            Assert.InRange(before.clock - LevelFixture.Setup.totalTime, 0.9f, 1.6f);
            Assert.NotEqual(before.npcs, Snapshot().npcs);
        }
        finally { SimulatedAdSettings.Current = previous; }
    }

    [Fact]
    public void A_cursor_held_for_mouse_look_is_let_go_for_the_advert_and_taken_back_after()
    {
        var previous = SimulatedAdSettings.Current;
        SimulatedAdSettings.Current = new SimulatedAdSettings { fillRate = 1f, loadDelaySeconds = 0f };
        try
        {
            // Touch controls are stored as Off so that the level holds the cursor for mouse look,
            // which is checked before the advert is shown.
            using var game = LevelFixture.AtLevel(3, prefs: p => p.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.Off));
            var ads = adsManager.Instance!;
            game.RunUntil(() => ads.myInterstitialLoadingAd?.IsLoaded() == true, 10, "the interstitial's load");
            game.Run(0.2);
            Assert.True(game.runtime.Input.cursorLocked);
            ads.ShowInterstitialLoading();
            game.Frame();
            Assert.False(game.runtime.Input.cursorLocked);   // the close button can be clicked
            game.Click("adClose");
            game.Frame();
            game.Frame();
            Assert.True(game.runtime.Input.cursorLocked);
        }
        finally { SimulatedAdSettings.Current = previous; }
    }
}
