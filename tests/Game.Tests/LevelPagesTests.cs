/*
 * Drives the level-select pages through the menu's own buttons and checks which page shows, which
 * arrows are usable and when a mode opens on a later page. Each test starts a game with `AtMenu`,
 * which can store unlock counts before the menu reads them. It then clicks from the title to a
 * mode and runs the clock past the half-second turns. The automatic jump hangs on one flag per
 * mode, so the order in which screens are entered and left matters.
 */
using System.Numerics;
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>
/// The flags are numbered one behind the modes: `autolevelMod` belongs to mode 1, `autolevelMod1`
/// to mode 2 and `autolevelMod2` to mode 3.
/// </summary>
public class LevelPagesTests
{
    /// <summary>
    /// Reads each page's own active flag, so it also works for a mode whose panel is hidden.
    /// </summary>
    static bool[] PagesShown(int mode) => Enumerable.Range(0, 5).Select(p => Page(mode, p).activeSelf).ToArray();

    [Fact]
    public void Pages_turn_with_their_animations_and_each_arrow_locks_for_half_a_second()
    {
        using var game = AtMenu();
        game.Click("menuPlay");
        game.Click("mode1");
        Assert.Equal(new[] { true, false, false, false, false }, PagesShown(1));
        Assert.False(PrevArrow(1).activeSelf);
        Assert.True(NextArrow(1).activeSelf);

        game.Click("levelsNext");
        Assert.Equal(1, Menu.a);
        Assert.Equal("showAnim", Page(1, 1).GetComponent<Animator>()!.currentStateName);
        Assert.Equal("hideAnim", Page(1, 0).GetComponent<Animator>()!.currentStateName);
        Assert.Equal(new[] { true, true, false, false, false }, PagesShown(1)); // the old page stays while it slides away
        Assert.True(PrevArrow(1).activeSelf);
        Assert.False(SceneQuery.Click("levelsNext")); // locked during the turn
        // 0.45 and then 0.55 seconds bracket the half-second lock; by the second check the old
        // page has been hidden too.
        game.Run(0.45);
        Assert.False(Interactable(NextArrow(1)));
        game.Run(0.1);
        Assert.True(Interactable(NextArrow(1)));
        Assert.Equal(new[] { false, true, false, false, false }, PagesShown(1));
        Assert.Equal(Vector2.Zero, Page(1, 1).GetComponent<RectTransform>()!.anchoredPosition);

        // Each wait outlasts the lock, or the next click would find the arrow disabled. Three
        // turns go from the second page to the fifth and last.
        for (int i = 0; i < 3; i++) { game.Click("levelsNext"); game.Run(0.55); }
        Assert.Equal(4, Menu.a);
        Assert.False(NextArrow(1).activeSelf);
        // Called directly, because the hidden arrow can no longer be clicked.
        Menu.levelsNext(); // already on the last page
        Assert.Equal(4, Menu.a);

        game.Click("levelsBack");
        Assert.Equal(3, Menu.a);
        // Turning back plays the second pair of animations, and the back arrow has a lock of its
        // own.
        Assert.Equal("showAnim2", Page(1, 3).GetComponent<Animator>()!.currentStateName);
        Assert.Equal("hideAnim2", Page(1, 4).GetComponent<Animator>()!.currentStateName);
        Assert.True(NextArrow(1).activeSelf);
        Assert.False(SceneQuery.Click("levelsBack"));
        game.Run(0.55);
        Assert.Equal(new[] { false, false, false, true, false }, PagesShown(1));
        for (int i = 0; i < 3; i++) { game.Click("levelsBack"); game.Run(0.55); }
        Assert.Equal(0, Menu.a);
        Assert.False(PrevArrow(1).activeSelf);
        Assert.Equal(new[] { true, false, false, false, false }, PagesShown(1));
        Assert.Equal((0, 0), (Menu.b, Menu.c));
    }

    /// <summary>
    /// Four levels fill a page, so counts from 5 to 20 open page (count - 1) / 4 in whole numbers:
    /// 12 gives 11 / 4 = 2. Counts that cause no jump, 0 to 4 and the too large 25, leave the flag
    /// armed. Playable levels stay between 1 and 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 1)]
    [InlineData(1, 0, true, 1)]
    [InlineData(4, 0, true, 4)]
    [InlineData(5, 1, false, 5)]
    [InlineData(12, 2, false, 12)]
    [InlineData(20, 4, false, 20)]
    [InlineData(25, 0, true, 20)]
    public void Entering_a_mode_jumps_to_the_page_of_the_newest_unlocked_level(int unlockCount, int page, bool stillArmed, int playable)
    {
        using var game = AtMenu(p => p.SetInt("mode3levels", unlockCount));
        Assert.Equal(playable, Menu.mode3Levels.Count(b => b.interactable));
        Assert.Equal(playable, Menu.mode3Levels.Count(b => !b.transform.GetChild(1).gameObject.activeSelf));
        // Unlock counts are kept per mode, so mode 3's leaves mode 1 with its first level only.
        Assert.All(Menu.mode1Levels.Skip(1), b => Assert.False(b.interactable));

        game.Click("menuPlay");
        game.Click("mode3");
        Assert.Equal(page, Menu.c);
        Assert.Equal(stillArmed, Menu.autolevelMod2);
        Assert.Equal(page < 4, NextArrow(3).activeSelf);
        Assert.Equal(page > 0, PrevArrow(3).activeSelf);
        // Lets the jump's slide finish, since the page before stays active until then.
        game.Run(0.6);
        Assert.True(Page(3, page).activeSelf);
        if (page > 0) Assert.False(Page(3, page - 1).activeSelf);

        // Leaving and coming back keeps the page and does not jump again.
        game.Click("backtoModes");
        game.Click("mode3");
        Assert.Equal(stillArmed && page == 0 ? 0 : page, Menu.c);
    }

    [Fact]
    public void Only_the_first_entry_into_mode_two_logs_an_armed_jump_and_modes_one_and_three_log_nothing()
    {
        // Nine levels put the newest on page 2, so the first entry jumps and disarms the flag; the
        // second entry therefore logs False.
        using var game = AtMenu(p => p.SetInt("mode2levels", 9));
        game.Click("menuPlay");
        game.Click("mode1");
        game.Click("backtoModes");
        game.Click("mode3");
        game.Click("backtoModes");
        Assert.DoesNotContain(game.Log, l => l.StartsWith("automod is"));
        game.Click("mode2");
        game.Click("backtoModes");
        game.Click("mode2");
        // Comparing the whole sequence fixes both the order and the number of lines.
        Assert.Equal(new[] { "automod is: True", "automod is: False" }, game.Log.Where(l => l.StartsWith("automod is")));
        Assert.Equal(2, Menu.b);
    }

    [Fact]
    public void Reset_puts_every_panel_back_on_page_zero()
    {
        using var game = AtMenu(p => p.SetInt("mode1levels", 17));
        game.Click("menuPlay");
        game.Click("mode1");
        Assert.Equal(4, Menu.a);
        // A reset during the slide has to stop the animator as well as move the page back, or the
        // animation would go on shifting it.
        game.Run(0.2); // mid-slide
        Menu.resetLevels();
        // Covers the two modes that were never opened, too.
        for (int mode = 1; mode <= 3; mode++)
        {
            Assert.Equal(new[] { true, false, false, false, false }, PagesShown(mode));
            Assert.Equal(Vector2.Zero, Page(mode, 0).GetComponent<RectTransform>()!.anchoredPosition);
            Assert.False(Page(mode, 0).GetComponent<Animator>()!.enabled);
            Assert.True(NextArrow(mode).activeSelf);
            Assert.False(PrevArrow(mode).activeSelf);
        }
        Assert.Equal((0, 0, 0), (Menu.a, Menu.b, Menu.c));
        Assert.False(Menu.autolevelMod); // the flags are not touched
    }

    [Fact]
    public void The_title_play_button_resets_the_pages_and_the_mode_screen_re_arms_the_jump()
    {
        using var game = AtMenu(p => p.SetInt("mode1levels", 6));
        game.Click("menuPlay");
        game.Click("mode1");
        Assert.Equal(1, Menu.a);
        game.BackKey(); // to the modes, mode 0
        game.BackKey(); // to the title
        // Backing out left mode 0, for which the mode screen arms nothing, so the mode is set by
        // hand before the title button is pressed.
        menuManager.modeNo = 1;
        game.Click("menuPlay");
        Assert.Equal(0, Menu.a);
        Assert.True(Menu.autolevelMod);
        game.Click("mode1");
        // Armed again, the flag makes this entry jump to page 1 for six levels, although the reset
        // had gone back to page 0.
        Assert.Equal(1, Menu.a);
    }

    [Theory]
    [InlineData("forward")]
    [InlineData("back")]
    public void Leaving_a_mode_during_a_turn_does_not_leave_its_arrow_locked(string turn)
    {
        using var game = AtMenu(p => p.SetInt("mode1levels", 9));
        game.Click("menuPlay");
        game.Click("mode1"); // the jump turns forward twice, to page 2
        if (turn == "back")
        {
            // Lets the forward turns end first, so that only the back arrow is locked when the
            // mode is left.
            game.Run(0.6);
            game.Click("levelsBack");
        }
        game.BackKey(); // out to the modes before the turn has finished
        // The lock's half second passes away from the level pages; unlocking must not depend on
        // their staying open.
        game.Run(0.6);
        game.Click("mode1");

        // Forward ends on page 2 and back on page 1, so the arrow under test is visible in both
        // cases.
        var arrow = turn == "forward" ? NextArrow(1) : PrevArrow(1);
        Assert.True(arrow.activeSelf);
        Assert.True(Interactable(arrow));
        game.Click(turn == "forward" ? "levelsNext" : "levelsBack");
    }

    [Fact]
    public void Next_button_logic_with_no_mode_changes_nothing()
    {
        using var game = AtMenu();
        menuManager.modeNo = 0;
        // Cleared by hand, so that any flag found set afterwards was set by activating the object
        // below.
        Menu.autolevelMod = Menu.autolevelMod1 = Menu.autolevelMod2 = false;
        var logic = GameObject.FindAllNamed("NextButtonLogic").Single();
        logic.SetActive(true);
        Assert.False(Menu.autolevelMod || Menu.autolevelMod1 || Menu.autolevelMod2);
        Assert.True(Menu.menuscreen!.activeSelf);

        // Switched off first, because the logic runs when the object becomes active and it already
        // is.
        logic.SetActive(false);
        menuManager.modeNo = 2;
        logic.SetActive(true);
        Assert.True(Menu.autolevelMod1);
        Assert.False(Menu.autolevelMod || Menu.autolevelMod2);
        Assert.False(Menu.menuscreen.activeSelf);
    }
}
