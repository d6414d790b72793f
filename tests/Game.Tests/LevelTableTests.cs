/*
 * Checks the nextLevelData table and the step from a finished level to the following one. A row
 * leads from its current level to its next one and carries the parameters of the level being
 * entered. nextLevelDataFunc takes the row from menuManager.modeNo and the record's selectedLevel,
 * so tests set both before calling it. It then writes the record, one position counter and, at the
 * end of a mode, the mode number. The scene load is checked after a further frame.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

public class LevelTableTests
{
    /// <summary>
    /// Yields one case per table row and passes just the level number, from which the theory looks
    /// its row up again.
    /// </summary>
    public static IEnumerable<object[]> Rows => nextLevelData.table.Select(r => new object[] { r.current });

    [Fact]
    public void Every_level_is_entered_exactly_once_and_the_data_keeps_its_known_quirks()
    {
        // Sorted, the entered levels must be 1 to 60, so no level is skipped or entered twice. The
        // current levels are compared unsorted, which also fixes the order of the rows.
        Assert.Equal(Enumerable.Range(1, 60), nextLevelData.table.Select(r => r.next).OrderBy(n => n));
        Assert.Equal(Enumerable.Range(1, 60), nextLevelData.table.Select(r => r.current));
        Assert.Equal(new[] { 11, 50 }, nextLevelData.table.Where(r => !r.HuntPlayer).Select(r => r.next));
        Assert.Equal(85, nextLevelData.ParametersOf(52)!.Value.powerOfEnemies);
        // Modes do not follow each other in number order: level 20 leads to 41 (mode 3), 40 to 1
        // (mode 1) and 60 to 21 (mode 2).
        Assert.Equal(new[] { (20, 41), (40, 1), (60, 21) }, nextLevelData.table.Where(r => r.endsMode).Select(r => (r.current, r.next)));
        int[][] timeSteps = { new[] { 300, 600, 900, 1200 }, new[] { 400, 800, 1200, 1600, 2000 }, new[] { 300, 600, 900, 1200 } };
        // Rows are grouped by the mode they lead into, so the row from 20 to 41 counts towards the
        // times of mode 3.
        for (int mode = 1; mode <= 3; mode++)
            Assert.Equal(timeSteps[mode - 1], nextLevelData.table.Where(r => r.nextMode == mode).Select(r => r.TimeofLevel).Distinct().OrderBy(t => t));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Next_level_rewrites_the_record_and_the_counter_then_reloads_gameplay(int current)
    {
        var row = nextLevelData.table.Single(r => r.current == current);
        using var game = AtMenu();
        var record = selectLevel.instance!;
        menuManager.modeNo = row.currentMode;
        record.selectedLevel = current;
        // 99 is a marker outside the positions 1 to 20, so a counter that was written can be told
        // from one left alone.
        Menu.currentlevel = Menu.currentlevel1 = Menu.currentlevel2 = 99;

        nextLevelData.instance!.nextLevelDataFunc();

        Assert.Equal(row.next, record.selectedLevel);
        Assert.Equal((row.npctoSpawn, row.activeNpc, row.HuntPlayer, row.powerOfEnemies, row.TimeofLevel, row.healthPickup, row.gunPickup, row.ammoPickup),
            (record.npctoSpawn, record.activeNpc, record.HuntPlayer, record.powerOfEnemies, record.TimeofLevel, record.healthPickup, record.gunPickup, record.ammoPickup));
        int nextMode = LevelRow.ModeOf(row.next), position = LevelRow.PositionOf(row.next);
        var counters = new[] { Menu.currentlevel, Menu.currentlevel1, Menu.currentlevel2 };
        // From level 20 the next is 41, mode 3, position 1, so the counters must read 99, 99, 1.
        for (int m = 1; m <= 3; m++) Assert.Equal(m == nextMode ? position : 99, counters[m - 1]);
        // The mode number moves only on a row that ends its mode; on other rows it must stay as it
        // was.
        Assert.Equal(row.endsMode ? nextMode : row.currentMode, menuManager.modeNo);
        if (row.endsMode) Assert.Equal(1, position);

        game.Frame();
        Assert.Equal(2, game.SceneIndex);
    }

    /// <summary>
    /// Level 35 has a row, but under mode 2, so the lookup must match the mode as well as the
    /// level. 0 and 61 lie just outside the table.
    /// </summary>
    [Theory]
    [InlineData(1, 35)] // a level of mode 2 while playing mode 1
    [InlineData(3, 0)]
    [InlineData(2, 61)]
    public void A_level_with_no_row_writes_nothing_but_still_reloads_gameplay(int mode, int level)
    {
        using var game = AtMenu();
        var record = selectLevel.instance!;
        menuManager.modeNo = mode;
        record.selectedLevel = level;
        // 77 and the 5 below are markers: finding them unchanged proves that neither the record
        // nor the counter was written.
        record.npctoSpawn = 77;
        Menu.currentlevel = 5;

        nextLevelData.instance!.nextLevelDataFunc();
        game.Frame();

        Assert.Equal((level, 77, 5, mode), (record.selectedLevel, record.npctoSpawn, Menu.currentlevel, menuManager.modeNo));
        Assert.Equal(2, game.SceneIndex);
    }

    /// <summary>
    /// Differs from a level without a row: with mode 0 even the scene load is left out, so the
    /// menu, scene 1, stays up.
    /// </summary>
    [Fact]
    public void Mode_zero_writes_nothing_and_loads_nothing()
    {
        using var game = AtMenu();
        menuManager.modeNo = 0;
        selectLevel.instance!.selectedLevel = 3;
        nextLevelData.instance!.nextLevelDataFunc();
        game.Frame();
        Assert.Equal(3, selectLevel.instance.selectedLevel);
        Assert.Equal(1, game.SceneIndex);
    }

    [Fact]
    public void The_record_outlives_the_menu_and_the_next_level_path_works_from_gameplay()
    {
        using var game = AtMenu(p => p.SetInt("mode1levels", 20));
        game.Click("menuPlay");
        game.Click("mode1");
        Menu.resetLevels();
        // resetLevels goes back to the first of the five pages, so four steps reach the last one,
        // where level 19 is. Each step gets 0.6 seconds before the next.
        for (int i = 0; i < 4; i++) { Menu.levelsNext(); game.Run(0.6); }
        game.Click("Level 19");
        game.Click("levelToStore");
        game.Click("startToLoading");
        game.Run(3);
        Assert.Equal(2, game.SceneIndex);

        var record = selectLevel.instance!;
        Assert.Equal((19, 21, 1200), (record.selectedLevel, record.npctoSpawn, record.TimeofLevel));
        Assert.Equal(19, menuManager.instance!.currentlevel);
        Assert.Equal(21, gamePlayManager.instance!.totalEnemies);

        nextLevelData.instance!.nextLevelDataFunc();
        game.Frame();
        // The index was 2 before the call too, so it cannot show a reload by itself; the enemy
        // total below does that.
        Assert.Equal(2, game.SceneIndex);
        Assert.Equal((20, 24), (record.selectedLevel, record.npctoSpawn));
        Assert.Equal(20, menuManager.instance.currentlevel);
        // Another frame runs before the manager is read again through its static instance. A total
        // of 24 in place of 21 shows that gameplay started afresh from the rewritten record.
        game.Frame();
        Assert.Equal(24, gamePlayManager.instance!.totalEnemies);
    }
}
