namespace Game;

/// <summary>
/// Process-wide values of the game (shared instances, the chosen mode), put back to their
/// program-start values. Every runtime boot calls it, so each test starts like a fresh program.
/// Add a line here for every static of game state. Caches of generated content (meshes, sounds)
/// hold no state and stay, so a new boot does not build them again.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Engine.BootStatics.ResetAll();
        adsManager.Instance = null;
        adsManager.init_once = true;
        adsManager.m_StartTime = DateTime.Now;
        menuManager.instance = null;
        menuManager.modeNo = 1;
        gamePlayManager.instance = null;
        selectLevel.instance = null;
        nextLevelData.instance = null;
        weaponStore.instance = null;
    }
}
