using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// The game's level design: for every level, the level that follows it and that level's
/// parameters. Every level appears exactly once as a next level, so the table is also the one
/// list of level parameter sets (the menu's level buttons take theirs from <see cref="ParametersOf"/>).
/// </summary>
public sealed class nextLevelData : Behaviour
{
    [ResetOnBoot] public static nextLevelData? instance;

    //        current, next, npctoSpawn, activeNpc, HuntPlayer, powerOfEnemies, TimeofLevel, healthPickup, gunPickup, ammoPickup
    public static readonly IReadOnlyList<LevelRow> table = new LevelRow[]
    {
        // Mode 1
        new(1, 2, 3, 1, true, 85, 300, 0, 2, 0),
        new(2, 3, 4, 1, true, 85, 300, 2, 2, 0),
        new(3, 4, 5, 1, true, 85, 300, 2, 2, 0),
        new(4, 5, 5, 2, true, 85, 300, 1, 2, 0),
        new(5, 6, 8, 2, true, 95, 600, 2, 2, 0),
        new(6, 7, 10, 2, true, 95, 600, 1, 2, 0),
        new(7, 8, 11, 3, true, 150, 600, 1, 2, 0),
        new(8, 9, 12, 3, true, 150, 600, 2, 2, 1),
        new(9, 10, 11, 2, true, 150, 600, 3, 3, 1),
        new(10, 11, 14, 3, false, 150, 900, 3, 4, 0),
        new(11, 12, 15, 2, true, 150, 900, 3, 4, 1),
        new(12, 13, 16, 2, true, 250, 900, 3, 4, 0),
        new(13, 14, 17, 3, true, 250, 900, 4, 3, 0),
        new(14, 15, 18, 3, true, 250, 900, 5, 4, 0),
        new(15, 16, 16, 3, true, 300, 1200, 6, 7, 0),
        new(16, 17, 17, 3, true, 300, 1200, 8, 9, 1),
        new(17, 18, 20, 3, true, 400, 1200, 9, 11, 0),
        new(18, 19, 21, 3, true, 400, 1200, 9, 12, 1),
        new(19, 20, 24, 3, true, 400, 1200, 12, 13, 2),
        new(20, 41, 2, 2, true, 60, 300, 1, 2, 0),
        // Mode 2
        new(21, 22, 3, 1, true, 60, 400, 1, 3, 0),
        new(22, 23, 4, 1, true, 60, 400, 1, 3, 0),
        new(23, 24, 6, 3, true, 85, 400, 1, 2, 0),
        new(24, 25, 7, 3, true, 85, 800, 2, 4, 0),
        new(25, 26, 8, 3, true, 95, 800, 4, 3, 0),
        new(26, 27, 10, 4, true, 95, 800, 4, 4, 0),
        new(27, 28, 11, 4, true, 150, 800, 4, 5, 0),
        new(28, 29, 13, 4, true, 150, 1200, 4, 5, 0),
        new(29, 30, 14, 2, true, 150, 1200, 6, 7, 0),
        new(30, 31, 16, 4, true, 150, 1200, 7, 7, 0),
        new(31, 32, 18, 4, true, 150, 1200, 8, 8, 0),
        new(32, 33, 19, 4, true, 250, 1600, 9, 9, 0),
        new(33, 34, 20, 3, true, 250, 1600, 7, 11, 0),
        new(34, 35, 21, 3, true, 250, 1600, 7, 12, 0),
        new(35, 36, 22, 4, true, 300, 1600, 8, 12, 0),
        new(36, 37, 24, 4, true, 300, 2000, 11, 12, 0),
        new(37, 38, 26, 4, true, 300, 2000, 7, 12, 0),
        new(38, 39, 28, 4, true, 400, 2000, 10, 12, 2),
        new(39, 40, 28, 3, true, 400, 2000, 7, 15, 1),
        new(40, 1, 2, 1, true, 60, 300, 0, 2, 0),
        // Mode 3
        new(41, 42, 4, 2, true, 60, 300, 2, 2, 0),
        new(42, 43, 5, 2, true, 85, 300, 2, 2, 0),
        new(43, 44, 6, 3, true, 85, 300, 2, 2, 0),
        new(44, 45, 7, 3, true, 85, 300, 1, 3, 0),
        new(45, 46, 8, 3, true, 95, 600, 4, 2, 0),
        new(46, 47, 10, 4, true, 95, 600, 3, 4, 0),
        new(47, 48, 11, 4, true, 150, 600, 3, 6, 1),
        new(48, 49, 13, 4, true, 150, 600, 4, 7, 0),
        new(49, 50, 14, 3, false, 150, 600, 4, 7, 2),
        new(50, 51, 16, 4, true, 150, 900, 5, 7, 2),
        new(51, 52, 18, 4, true, 85, 900, 5, 12, 0),
        new(52, 53, 19, 4, true, 250, 900, 7, 9, 1),
        new(53, 54, 20, 3, true, 250, 900, 9, 9, 0),
        new(54, 55, 21, 3, true, 250, 900, 9, 9, 2),
        new(55, 56, 22, 4, true, 300, 1200, 9, 11, 1),
        new(56, 57, 24, 4, true, 300, 1200, 8, 12, 2),
        new(57, 58, 26, 5, true, 400, 1200, 9, 11, 1),
        new(58, 59, 28, 4, true, 400, 1200, 12, 9, 1),
        new(59, 60, 28, 3, true, 400, 1200, 12, 12, 2),
        new(60, 21, 2, 2, true, 60, 400, 2, 2, 0),
    };

    protected override void Start() => instance = this;

    /// <summary>The row that leaves <paramref name="level"/> while playing <paramref name="mode"/>; rows never match a level of another mode.</summary>
    public static LevelRow? RowLeaving(int mode, int level)
    {
        foreach (var row in table)
            if (row.current == level && row.currentMode == mode) return row;
        return null;
    }

    /// <summary>The parameter set of a level: the row whose next level it is.</summary>
    public static LevelRow? ParametersOf(int level)
    {
        foreach (var row in table)
            if (row.next == level) return row;
        return null;
    }

    /// <summary>Advances the record to the level after the one just played, then reloads gameplay.</summary>
    public void nextLevelDataFunc()
    {
        int mode = menuManager.modeNo;
        if (mode is < 1 or > 3) return;
        var record = selectLevel.instance;
        if (record != null && RowLeaving(mode, record.selectedLevel) is LevelRow row)
        {
            WriteCounter(row);
            row.WriteInto(record);
        }
        SceneManager.LoadScene(GameScenes.Gameplay);
    }

    static void WriteCounter(LevelRow row)
    {
        var menu = menuManager.instance;
        int position = LevelRow.PositionOf(row.next);
        if (menu != null)
        {
            switch (row.nextMode)
            {
                case 1: menu.currentlevel = position; break;
                case 2: menu.currentlevel1 = position; break;
                case 3: menu.currentlevel2 = position; break;
            }
        }
        if (row.endsMode) menuManager.modeNo = row.nextMode;
    }
}
