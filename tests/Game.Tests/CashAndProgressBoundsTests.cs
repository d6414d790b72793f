/*
 * Checks that stored numbers at or beyond their limits do no harm. Cash changes are run on a bare
 * game and through a rewarded video, and the mode 2 progress key is read back through the level
 * buttons of the menu.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>Cash saturates within 0 .. int.MaxValue; progress keys out of range unlock as their nearest bound.</summary>
public class CashAndProgressBoundsTests
{
    /// <summary>
    /// The sum is bounded, not the stored value first: -10 + 100 gives 90, while 300 - 1000 = -700
    /// gives 0. In plain int arithmetic, int.MaxValue - 10 + 1000 would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1000, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(500, 1000, 1500)]
    [InlineData(300, -1000, 0)]
    [InlineData(int.MinValue, 100, 0)]
    [InlineData(-10, 100, 90)]
    public void Every_cash_change_saturates(int stored, int change, int after)
    {
        using var game = GameHarness.Start(prefs: p => p.SetInt("cash", stored));
        Assert.Equal(after, Cash.Add(change));
        Assert.Equal(after, game.Prefs.GetInt("cash"));
    }

    [Fact]
    public void A_rewarded_video_on_a_full_purse_keeps_the_purse_full()
    {
        using var ads = AdsGame.Start(video: 2f);
        ads.game.Prefs.SetInt("cash", int.MaxValue);
        AdsGame.Menu(isAdforCash: true);
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"), what: "the rewarded placement filling");
        ads.manager.ShowRewardedZarvaADS();
        // Just past the 2 s video, so its reward has been handled.
        ads.Run(2.1);
        Assert.Equal(int.MaxValue, ads.game.Prefs.GetInt("cash"));
    }

    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(-1, 1)]
    [InlineData(21, 20)]
    [InlineData(int.MaxValue, 20)]
    public void A_progress_key_out_of_range_unlocks_as_its_nearest_bound_and_stays_stored(int stored, int playable)
    {
        using var game = AtMenu(p => p.SetInt("mode2levels", stored));
        Assert.Equal(playable, Menu.mode2Levels.Count(b => b.interactable));
        Assert.Equal(playable, Menu.mode2Levels.Count(b => !b.transform.GetChild(1).gameObject.activeSelf));
        game.Click("menuPlay");
        game.Click("mode2");
        game.Run(0.6);
        // The bound applies on reading only; opening the mode must not rewrite the key.
        Assert.Equal(stored, game.Prefs.GetInt("mode2levels"));
    }
}
