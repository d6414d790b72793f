/*
 * Plays the weapon store through its buttons and checks the screen, the saved preferences and the
 * shared weaponStore instance against each other. AtStore walks from the menu to the open store,
 * optionally with preferences set up first. Two indexes matter: the entry on show, which browsing
 * changes, and the saved currentSniper, which follows only when the shown weapon is owned. A
 * weapon counts as owned when its key holds 5, and the default weapon, index 0, needs no key.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

public class StoreTests
{
    /// <summary>
    /// Takes the same route as a player, since the store is reached from the level list. The final
    /// frame lets the per-frame updates run once, so the bars have already begun to move when a
    /// test starts.
    /// </summary>
    static GameHarness AtStore(Action<KeyValueStore>? prefs = null)
    {
        var game = AtMenu(prefs);
        game.Click("menuPlay");
        game.Click("mode1");
        game.Click("Level 1");
        game.Click("levelToStore");
        game.Frame();
        return game;
    }

    static weaponStore Shop => weaponStore.instance!;
    /// <summary>
    /// Gives the index of the first active entry, or -1 when none is active, so comparing it with 0
    /// also proves that something is shown.
    /// </summary>
    static int ShownEntry => Array.FindIndex(Shop.assaults, e => e.activeSelf);
    static float[] Targets => new[] { Shop.accuracy, Shop.fireRate, Shop.zooming, Shop.damage };
    /// <summary>
    /// Lists the bars in the same order as Targets, so index i means the same stat in both. Each
    /// read builds a new array, which is what lets a test keep a before and an after.
    /// </summary>
    static float[] Fills => new[] { Shop.accuracyImg!, Shop.fireRateImg!, Shop.zoomingImg!, Shop.damageImg! }.Select(i => i.fillAmount).ToArray();

    [Fact]
    public void A_fresh_player_opens_on_the_default_weapon_with_bars_easing_to_the_opening_targets()
    {
        using var game = AtStore();
        Assert.True(game.Shown("store"));
        Assert.True(game.Shown("guns"));
        Assert.False(game.Shown("modes") || game.Shown("modescreen"));
        Assert.Equal(0, ShownEntry);
        Assert.Equal("M4 Shooter", game.TextOf("weaponNameText"));
        Assert.False(game.Shown("priceImg") || game.Shown("purchaseWeapon"));
        Assert.True(game.Shown("startToLoading"));
        Assert.Equal(new[] { 0.35f, 0.5f, 0.15f, 0.25f }, Targets);
        Assert.Equal("500", game.TextOf("cashTxt"));

        // Each frame closes 4 x dt of the gap: after one 1/60 s frame from 0, a fifteenth of the way.
        var before = Fills;
        game.Frame();
        var after = Fills;
        // The gap is measured from the fill before the frame, not from 0, because AtStore has
        // already run one. A bar at 0.05 with a target of 0.35 has 0.3 to go and moves by 0.02.
        for (int i = 0; i < 4; i++)
            Assert.Equal(before[i] + (Targets[i] - before[i]) * (4f / 60f), after[i], 4);
        // After 180 frames the remaining gap is (14/15)^180 of the first, a few millionths, so
        // three decimals must match.
        game.Run(3);
        for (int i = 0; i < 4; i++) Assert.Equal(Targets[i], Fills[i], 3);
    }

    [Fact]
    public void Browsing_shows_prices_of_unowned_weapons_and_keeps_the_last_owned_selection()
    {
        using var game = AtStore(p => p.SetInt("Ak47", 5));
        game.Click("next_Weapon");
        Assert.Equal(1, ShownEntry);
        Assert.Equal("5000", game.TextOf("priceTxt"));
        Assert.True(game.Shown("purchaseWeapon"));
        Assert.False(game.Shown("startToLoading"));
        // The M4 is on show but not owned, so the saved choice stays on weapon 0.
        Assert.Equal(0, game.Prefs.GetInt("currentSniper"));
        Assert.Equal("M4 Carbine", game.TextOf("weaponNameText"));
        Assert.Equal(new[] { 0.35f, 0.6f, 0.2f, 0.25f }, Targets);

        game.Click("next_Weapon"); // the owned Ak47 becomes the selection without a purchase
        Assert.Equal(2, ShownEntry);
        Assert.Equal(2, game.Prefs.GetInt("currentSniper"));
        Assert.False(game.Shown("priceImg"));
        Assert.True(game.Shown("startToLoading"));

        game.Click("next_Weapon");
        Assert.Equal("20000", game.TextOf("priceTxt"));
        // The shotgun isn't owned, so the selection stays on the Ak47 passed just before, not on
        // the default weapon.
        Assert.Equal(2, game.Prefs.GetInt("currentSniper"));
        game.Click("next_Weapon");
        Assert.Equal(0, ShownEntry); // wraps round to the default weapon, which is always owned
        Assert.Equal(0, game.Prefs.GetInt("currentSniper"));
        // Going back from entry 0 wraps to 3, the opposite of the wrap just tested.
        game.Click("prev_Weapon");
        Assert.Equal(3, ShownEntry);
        Assert.Equal(new[] { 0.55f, 0.7f, 0.36f, 0.4f }, Targets);
    }

    [Theory]
    [InlineData(1, 5000, true)]
    [InlineData(1, 4999, false)]
    [InlineData(2, 10000, true)]
    [InlineData(3, 20000, true)]
    [InlineData(3, 19999, false)]
    public void Buying_needs_at_least_the_price(int weapon, int cash, bool bought)
    {
        using var game = AtStore(p => p.SetInt("cash", cash));
        // The store opens on entry 0, so the number of clicks equals the index of the weapon
        // reached.
        for (int i = 0; i < weapon; i++) game.Click("next_Weapon");
        string key = WeaponCatalogue.All[weapon].ownershipKey!;
        game.Click("purchaseWeapon");
        Assert.Equal(bought ? 5 : 0, game.Prefs.GetInt(key));
        // The price itself is enough: 5000 buys weapon 1 and leaves 0, while 4999 leaves the cash,
        // the key and the selection as they were.
        Assert.Equal(bought ? cash - WeaponCatalogue.All[weapon].price : cash, game.Prefs.GetInt("cash"));
        Assert.Equal(bought ? weapon : 0, game.Prefs.GetInt("currentSniper"));
        Assert.Equal(!bought, game.Shown("purchaseWeapon"));
        Assert.Equal(!bought, game.Shown("priceImg"));
        Assert.Equal(bought, game.Shown("startToLoading"));
        // The cash label is compared only after a frame has passed, which gives it time to pick up
        // the new balance.
        game.Frame();
        Assert.Equal(game.Prefs.GetInt("cash").ToString(), game.TextOf("cashTxt"));
    }

    [Fact]
    public void Buying_on_the_default_weapon_or_with_the_display_hidden_does_nothing()
    {
        using var game = AtStore(p => p.SetInt("cash", 50000));
        // Called directly because the button is hidden while an owned weapon is shown. The second
        // call has an unowned weapon and enough cash, so only the hidden display can stop it.
        Shop.purchaseWeapon();
        game.Click("next_Weapon");
        Shop.assaultObj!.SetActive(false);
        Shop.purchaseWeapon();
        Assert.Equal(50000, game.Prefs.GetInt("cash"));
        Assert.False(game.Prefs.HasKey("M4"));
    }

    [Fact]
    public void The_store_reopens_on_the_selected_weapon_with_the_opening_name_and_targets()
    {
        using var game = AtStore(p => { p.SetInt("Shotgun", 5); });
        // One step back from entry 0 wraps to the shotgun, which is owned and so becomes the saved
        // selection at once.
        game.Click("prev_Weapon");
        Assert.Equal(3, game.Prefs.GetInt("currentSniper"));
        game.Run(1);
        game.BackKey();
        Assert.False(game.Shown("store"));
        game.Click("levelToStore");
        Assert.Equal(3, ShownEntry);
        // Opening picks the entry from the saved selection, but the name and targets are the fixed
        // opening ones; the shotgun's own, such as 0.55 for accuracy, come only with browsing.
        Assert.Equal("M4 Shooter", game.TextOf("weaponNameText"));
        Assert.Equal(new[] { 0.35f, 0.5f, 0.15f, 0.25f }, Targets);
        Assert.True(game.Shown("startToLoading"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_selection_outside_the_four_weapons_opens_on_the_default_weapon(int stored)
    {
        // Valid indexes are 0 to 3. The two cases lie on either side, and neither may index past
        // the entries.
        using var game = AtStore(p => p.SetInt("currentSniper", stored));
        Assert.Equal(0, ShownEntry);
    }

    [Fact]
    public void Test_fire_plays_the_shown_weapons_animation_and_sound_and_the_model_follows_the_display()
    {
        using var game = AtStore(p => p.SetInt("M4", 5));
        game.Click("next_Weapon");
        // The menu model catches up with the store's display on a later frame, so the animators
        // are checked only after this one.
        game.Frame();
        Assert.True(Menu.M4Animator!.gameObject.activeInHierarchy);
        Assert.False(Menu.pistolAnimator!.gameObject.activeInHierarchy);
        game.Click("firePistol");
        Assert.Equal("m4menu", Menu.M4Animator.currentStateName);
        Assert.Null(Menu.pistolAnimator.currentStateName);
        // Keeps only voices still playing the M4's own clip, so the button click or another sound
        // can't be counted as the shot.
        var shot = game.runtime.Audio.Voices.Where(v => !v.finished && v.clip == Menu.fireSounds[1]).ToList();
        Assert.Single(shot);
        Assert.Equal(1f, shot[0].volumeScale);
        Assert.Same(Menu.GetComponent<AudioSource>(), shot[0].source);
    }

    [Fact]
    public void Closing_the_store_puts_the_main_canvas_back_to_screen_overlay()
    {
        using var game = AtStore();
        // Sets a different mode first; otherwise the canvas might already be in overlay and the
        // check would prove nothing.
        Shop.mainCanvas!.renderMode = RenderMode.ScreenSpaceCamera;
        game.Click("backtoLevels");
        Assert.Equal(RenderMode.ScreenSpaceOverlay, Shop.mainCanvas.renderMode);
    }
}
