/*
 * Checks what choosing a level in the menu leaves behind: the values in the selectLevel record,
 * the position counter of the level's mode, the glow on its button and the next button that
 * appears. Each test but the last opens the menu through AtMenu with chosen unlock counts, then
 * clicks buttons or calls the record's methods directly. The record works on static state, above
 * all menuManager.modeNo, so a test that skips the mode buttons sets that number before it touches
 * the record. Levels run from 1 to 60, twenty to a mode, so level 27 is position 7 of mode 2.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

public class LevelRecordTests
{
    /// <summary>
    /// Raises the unlock count of all three modes to 20. It is handed to AtMenu as a preference
    /// writer, so the counts are in place when the menu opens.
    /// </summary>
    static Action<KeyValueStore> AllUnlocked => p => { p.SetInt("mode1levels", 20); p.SetInt("mode2levels", 20); p.SetInt("mode3levels", 20); };

    [Fact]
    public void Every_level_button_fills_the_record_with_its_own_row_of_the_table()
    {
        using var game = AtMenu(AllUnlocked);
        var record = selectLevel.instance!;
        for (int level = 1; level <= 60; level++)
        {
            int mode = LevelRow.ModeOf(level), position = LevelRow.PositionOf(level);
            // Has to come before the click: the record picks the buttons to light by this number,
            // and with 0 it lights none.
            menuManager.modeNo = mode;
            // Every page of the mode on screen at once, so each button can take a click.
            Panel(mode).SetActive(true);
            for (int page = 0; page < 5; page++) Page(mode, page).SetActive(true);
            game.runtime.UI.Click(LevelsOf(mode)[position - 1].gameObject);
            var row = nextLevelData.ParametersOf(level)!.Value;
            Assert.Equal(level, record.selectedLevel);
            Assert.Equal((row.npctoSpawn, row.activeNpc, row.HuntPlayer, row.powerOfEnemies, row.TimeofLevel, row.healthPickup, row.gunPickup, row.ammoPickup),
                (record.npctoSpawn, record.activeNpc, record.HuntPlayer, record.powerOfEnemies, record.TimeofLevel, record.healthPickup, record.gunPickup, record.ammoPickup));
            // The counters are indexed by mode minus one. Level 45, for example, is position 5 of
            // mode 3, so currentlevel2 must read 5.
            Assert.Equal(position, new[] { Menu.currentlevel, Menu.currentlevel1, Menu.currentlevel2 }[mode - 1]);
            // Glowing gives zero-based indexes. Expecting a single entry also proves that the
            // button lit in the previous round went dark.
            Assert.Equal(new[] { position - 1 }, Glowing(mode));
            Assert.Equal($"Level {level}", LevelsOf(mode)[position - 1].gameObject.name);
        }
    }

    [Fact]
    public void Choosing_a_level_writes_the_two_log_lines_only_in_mode_one()
    {
        using var game = AtMenu(AllUnlocked);
        game.Click("menuPlay");
        game.Click("mode1");
        // Drops whatever the menu logged on the way here, so the exact comparison below sees the
        // lines of the level click alone.
        game.runtime.Log.Clear();
        Assert.False(Menu.mode1Next!.activeSelf);
        Menu.resetLevels(); // all unlocked opens on the last page; level 1 is a page away, where no finger reaches
        game.Click("Level 1");
        Assert.Equal(new[] { "ywsass", "ywsassTrue" }, game.Log);
        Assert.True(game.Shown("levelToStore"));

        game.Click("backtoModes");
        game.Click("mode2");
        game.runtime.Log.Clear();
        Menu.resetLevels();
        game.Click("Level 21");
        Assert.Empty(game.Log);
        Assert.True(Menu.mode2Next!.activeSelf);
    }

    [Fact]
    public void Level_27_lights_only_the_seventh_mode_two_button()
    {
        using var game = AtMenu(AllUnlocked);
        menuManager.modeNo = 2;
        var record = selectLevel.instance!;
        // Levels 22 and 40 light indexes 1 and 19 first, so the final choice has glows to clear.
        // Level 27 is then 27 - 20 = 7, index 6.
        record.funSelectedLevel(22);
        record.funSelectedLevel(40);
        record.funSelectedLevel(27);
        Assert.Equal(new[] { 6 }, Glowing(2));
        Assert.Empty(Glowing(1));
        Assert.Empty(Glowing(3));
    }

    [Fact]
    public void Glow_clears_only_the_unlocked_buttons()
    {
        using var game = AtMenu(p => p.SetInt("mode1levels", 3));
        menuManager.SetGlow(Menu.mode1Levels[5], true); // a locked button lit by hand stays lit
        menuManager.modeNo = 1;
        // Level 1 lights index 0, and level 2 clears it and lights index 1. With three levels
        // unlocked the clearing stops short of index 5, so the result is 1 and 5.
        selectLevel.instance!.funSelectedLevel(1);
        selectLevel.instance.funSelectedLevel(2);
        Assert.Equal(new[] { 1, 5 }, Glowing(1));
    }

    [Fact]
    public void With_mode_zero_the_record_stores_values_but_lights_and_reveals_nothing()
    {
        using var game = AtMenu(AllUnlocked);
        menuManager.modeNo = 0;
        var record = selectLevel.instance!;
        record.funSelectedLevel(5);
        record.timerLevel(600);
        Assert.Equal((5, 600), (record.selectedLevel, record.TimeofLevel));
        Assert.Empty(Glowing(1));
        // One check for three buttons: the combined condition is false when none of them is
        // active.
        Assert.False(Menu.mode1Next!.activeSelf || Menu.mode2Next!.activeSelf || Menu.mode3Next!.activeSelf);
        Assert.DoesNotContain("ywsass", game.Log);
    }

    [Fact]
    public void A_level_number_from_another_mode_lights_nothing()
    {
        using var game = AtMenu(AllUnlocked);
        var record = selectLevel.instance!;
        menuManager.modeNo = 1;
        // Level 3 lights a button first, so the empty result further down shows that level 35
        // still clears the old glow, and is stored, although mode 1 has no button for it.
        record.funSelectedLevel(3);
        record.funSelectedLevel(35);
        Assert.Equal(35, record.selectedLevel);
        Assert.Empty(Glowing(1));
        // The glow methods are also called directly, with 7 and 0, and must leave the buttons of
        // modes 2 and 3 dark.
        record.glow2(7);
        record.glow1(0);
        Assert.Empty(Glowing(2).Concat(Glowing(3)));
    }

    [Fact]
    public void The_record_and_the_counter_keep_the_menus_choice_in_gameplay()
    {
        // Level 23 is the last of the three unlocked in mode 2, so its button can be clicked
        // without turning pages, unlike in the tests that unlock everything.
        using var game = AtMenu(p => p.SetInt("mode2levels", 3));
        game.Click("menuPlay");
        game.Click("mode2");
        game.Click("Level 23");
        game.Click("levelToStore");
        game.Click("startToLoading");
        // Three seconds outlast the two-second wait between startToLoading and the gameplay scene,
        // which has index 2.
        game.Run(3);
        Assert.Equal(2, game.SceneIndex);

        var record = selectLevel.instance!;
        var row = nextLevelData.ParametersOf(23)!.Value;
        Assert.Equal(23, record.selectedLevel);
        Assert.Equal((row.npctoSpawn, row.activeNpc, row.powerOfEnemies, row.TimeofLevel), (record.npctoSpawn, record.activeNpc, record.powerOfEnemies, record.TimeofLevel));
        Assert.Equal(3, Menu.currentlevel1);
        Assert.Equal(2, menuManager.modeNo);
    }

    [Fact]
    public void Starting_the_record_sets_the_time_scale_back_to_one()
    {
        using var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", 1));
        game.Run(2.9);
        // Lowers the scale shortly before the menu scene is due, so that finding 1 afterwards
        // cannot be just the untouched default.
        game.runtime.Clock.timeScale = 0.4f;
        game.Run(0.6);
        Assert.Equal(1, game.SceneIndex);
        Assert.Equal(1f, game.runtime.Clock.timeScale);
        Assert.NotNull(selectLevel.instance);
    }
}
