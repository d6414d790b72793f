using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// "Play it now": a level straight from the command line. The start-up runs as always (the ads
/// manager and its requests, the consent panel when it was never accepted); then, in place of the
/// menu, the gameplay scene loads with the level record, the mode and its position counter as the
/// level pages would set them. No stored key is written on the way: the menu's start steps are
/// skipped, so "cash" is not created and "cutscene" keeps what it held.
/// </summary>
public static class LevelShortcut
{
    [ResetOnBoot] static bool taken;

    /// <summary>Loads the requested level instead of the menu; false when no level was asked for.</summary>
    public static bool TryStart()
    {
        int level = GameSettings.Current.playLevel;
        // Once per start of the program: Home from that level goes to the menu like any other.
        if (level is < 1 or > 60 || taken) return false;
        taken = true;
        Prepare(level);
        if (GameSettings.Current.timedemo && selectLevel.instance is { } record) Timedemo.Adjust(record);
        SceneManager.LoadScene(GameScenes.Gameplay);
        return true;
    }

    /// <summary>Fills the record and the menu's counters for <paramref name="level"/>, as tapping its level button would.</summary>
    public static void Prepare(int level)
    {
        // Both live on switched-off objects: their start steps (which write stored keys) never run,
        // and the shared instances outlive the start-up scene like the menu's do.
        var holder = new GameObject("levelShortcut");
        holder.SetActive(false);
        var record = holder.AddComponent<selectLevel>();
        var menu = holder.AddComponent<menuManager>();
        selectLevel.instance = record;
        menuManager.instance = menu;
        if (nextLevelData.ParametersOf(level) is LevelRow row) row.WriteInto(record);
        record.selectedLevel = level;
        int mode = LevelRow.ModeOf(level);
        menuManager.modeNo = mode;
        int position = LevelRow.PositionOf(level);
        switch (mode)
        {
            case 1: menu.currentlevel = position; break;
            case 2: menu.currentlevel1 = position; break;
            default: menu.currentlevel2 = position; break;
        }
    }
}
