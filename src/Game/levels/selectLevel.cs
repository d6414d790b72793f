using Engine;

namespace Game;

/// <summary>
/// The record of the level about to be played. The menu's level buttons fill it; the gameplay
/// scene reads it, and the next-level path rewrites it there. The shared <see cref="instance"/>
/// keeps its values after the menu scene is gone, until a new menu start replaces it.
/// </summary>
public sealed class selectLevel : Behaviour
{
    [ResetOnBoot] public static selectLevel? instance;

    public int npctoSpawn;
    public int activeNpc;
    public int selectedLevel;
    public bool HuntPlayer;
    public int powerOfEnemies;
    public int healthPickup;
    public int gunPickup;
    public int ammoPickup;
    public int TimeofLevel;

    protected override void Start()
    {
        instance = this;
        Time.timeScale = 1f;
    }

    public void funNpctoSpawn(int npctoSpawnpara) => npctoSpawn = npctoSpawnpara;
    public void funActiveNpc(int activeNpcpara) => activeNpc = activeNpcpara;
    public void huntplayerfunc(bool huntplayer) => HuntPlayer = huntplayer;
    public void enemiesPowerFunc(int power) => powerOfEnemies = power;
    public void healthPickupfunc(int health) => healthPickup = health;
    public void gunPickupfunc(int gun) => gunPickup = gun;
    public void ammoPickupfunc(int ammo) => ammoPickup = ammo;

    public void funSelectedLevel(int selectedLevelara)
    {
        selectedLevel = selectedLevelara;
        switch (menuManager.modeNo)
        {
            case 1: glow(selectedLevelara); break;
            case 2: glow1(selectedLevelara); break;
            case 3: glow2(selectedLevelara); break;
        }
    }

    public void glow(int selectedLevelara)
    {
        var menu = menuManager.instance;
        if (menu == null) return;
        menu.hideGlow();
        Light(menu.mode1Levels, selectedLevelara - 1);
    }

    public void glow1(int selectedLevelara)
    {
        var menu = menuManager.instance;
        if (menu == null) return;
        menu.hideGlow1();
        Light(menu.mode2Levels, selectedLevelara - 21);
    }

    public void glow2(int selectedLevelara)
    {
        var menu = menuManager.instance;
        if (menu == null) return;
        menu.hideGlow2();
        Light(menu.mode3Levels, selectedLevelara - 41);
    }

    // A level number from another mode would index past the array: then nothing lights up.
    static void Light(Button[] buttons, int index)
    {
        if (index < 0 || index >= buttons.Length || buttons[index] == null) return;
        menuManager.SetGlow(buttons[index], true);
    }

    public void currentLevelfunc(int levelno) { if (menuManager.instance != null) menuManager.instance.currentlevel = levelno; }
    public void currentLevel1func(int levelno) { if (menuManager.instance != null) menuManager.instance.currentlevel1 = levelno; }
    public void currentLevel2func(int levelno) { if (menuManager.instance != null) menuManager.instance.currentlevel2 = levelno; }

    public void timerLevel(int timer)
    {
        TimeofLevel = timer;
        var menu = menuManager.instance;
        if (menu == null) return;
        switch (menuManager.modeNo)
        {
            case 1:
                Debug.Log("ywsass");
                menu.mode1Next?.SetActive(true);
                Debug.Log("ywsass" + (menu.mode1Next?.activeSelf == true ? "True" : "False"));
                break;
            case 2: menu.mode2Next?.SetActive(true); break;
            case 3: menu.mode3Next?.SetActive(true); break;
        }
    }
}
